using Engine;
using Engine.Rendering;

namespace RenderDemo;

/// <summary>Developer drawing: a cross on every light and a line from the eye's feet to it.</summary>
internal sealed class LightMarkers : Component
{
    protected override void Update()
    {
        foreach (var light in RenderSystem.Current!.Lights)
        {
            var p = light.Node.Position;
            DebugDraw.Cross(p, 0.3f, Color.Green);
            DebugDraw.Line(Node.Position - new System.Numerics.Vector3(0, 1.2f, 0), p, Color.Yellow);
        }
    }
}
