/*
 * Scales the halo material's alpha by the linked flicker's Factor in each LateUpdate, and does
 * nothing while the bulb, renderer or material is missing.
 */
using Engine;
using Engine.Rendering;

namespace RenderDemo;

/// <summary>Fades a halo's own material with a bulb's flicker.</summary>
internal sealed class HaloPulse : Component
{
    public LightFlicker? Bulb { get; set; }
    public Color Color { get; set; } = new(1f, 0.78f, 0.5f, 0.85f);

    protected override void LateUpdate()
    {
        if (Bulb == null || GetComponent<MeshRenderer>()?.Material is not { } material) return;
        material.BaseColor = Color with { A = Color.A * Bulb.Factor };
    }
}
