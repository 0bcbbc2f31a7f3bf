/*
 * Registers, as the engine assembly loads, a factory that builds a SceneRendering from a scene's
 * name.
 */
using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Gives every scene its rendering service.</summary>
internal static class RenderingRegistration
{
#pragma warning disable CA2255 // The engine's built-in modules register when the engine assembly loads.
    /// <summary>
    /// The runtime calls this by itself, so it must stay static, parameterless and void.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        SceneServices.Register(static scene => new SceneRendering(scene.Name));
    }
}
