using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Adds rendering's module and per-scene service to every run.</summary>
internal static class RenderingRegistration
{
#pragma warning disable CA2255 // The engine's built-in modules register when the engine assembly loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        BuiltInModules.Add(static rt => new RenderSystem(rt));
        SceneServices.Register(static scene => new SceneRendering(scene.Name));
    }
}
