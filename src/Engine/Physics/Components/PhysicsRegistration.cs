using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>Makes every scene have a physics world once something needs one.</summary>
internal static class PhysicsRegistration
{
#pragma warning disable CA2255 // Engine subsystems register themselves when the engine assembly loads, before any run exists.
    [ModuleInitializer]
    internal static void Register()
    {
        SceneServices.Register(static scene => new ScenePhysics(scene));
        SceneObject.LayerOrTagChanged = Collider.OnLayerOrTagChanged;
    }
#pragma warning restore CA2255
}
