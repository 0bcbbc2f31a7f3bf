using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.Navigation;

/// <summary>Makes every scene have its navigation once something asks for it.</summary>
internal static class NavigationRegistration
{
#pragma warning disable CA2255 // Engine subsystems register themselves when the engine assembly loads, before any run exists.
    [ModuleInitializer]
    internal static void Register()
    {
        SceneServices.Register(static scene => new SceneNavigation(scene));
    }
#pragma warning restore CA2255
}
