using Engine;
using Engine.Rendering;

namespace RenderDemo;

/// <summary>A slow sine on a light's intensity, as the raw house benchmark does, so both paths light alike.</summary>
internal sealed class LightWaver : Component
{
    public float Base { get; set; } = 1.4f;
    public float Swing { get; set; } = 0.2f;
    public float Phase { get; set; }

    protected override void Update()
    {
        if (GetComponent<Light>() is { } light) light.Intensity = Base + Swing * MathF.Sin(Time.TimeSinceStart * 3f + Phase);
    }
}
