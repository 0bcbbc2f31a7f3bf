using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Navigation;

/// <summary>Makes every engine run move its agents, and every scene have its navigation once something asks for it.</summary>
internal static class NavigationRegistration
{
#pragma warning disable CA2255 // Engine subsystems register themselves when the engine assembly loads, before any run exists.
    [ModuleInitializer]
    internal static void Register()
    {
        BuiltInModules.Add(static runtime => new NavigationModule(runtime));
        SceneServices.Register(static scene => new SceneNavigation(scene));
    }
#pragma warning restore CA2255
}
