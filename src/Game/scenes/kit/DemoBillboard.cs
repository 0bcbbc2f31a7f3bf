using Engine;
using Engine.Rendering;

namespace Controllers
{
    /// <summary>Turns its node to the drawing camera every frame and fades its own material with a bulb (a halo round it).</summary>
    public class DemoBillboard : Component
    {
        public LightFlicker? bulb;
        public Color color = new(1f, 0.78f, 0.5f, 0.6f);

        protected override void LateUpdate()
        {
            if (Camera.Drawing is { } cam) Node.Rotation = cam.Node.Rotation;
            if (bulb != null && GetComponent<MeshRenderer>()?.Material is { } material) material.BaseColor = color with { A = color.A * bulb.Factor };
        }
    }
}
