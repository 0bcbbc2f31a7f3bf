using Engine;
using Engine.Rendering;

namespace RenderDemo;

/// <summary>Turns its node to the drawing camera every frame (a halo round a bulb).</summary>
internal sealed class FaceCamera : Component
{
    protected override void LateUpdate()
    {
        if (Camera.Drawing is { } cam) Node.Rotation = cam.Node.Rotation;
    }
}
