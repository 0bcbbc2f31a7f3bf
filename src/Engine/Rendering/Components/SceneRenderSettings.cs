namespace Engine.Rendering;

/// <summary>The lighting and fog of one scene (what <see cref="RenderSettings"/> reads and writes).</summary>
public sealed class SceneRenderSettings
{
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f);
    public bool Fog { get; set; }
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public float FogDensity { get; set; } = 0.01f;
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; } = 300f;
    public Color SkyboxColor { get; set; } = Color.Black;

    /// <summary>The fog as the renderer takes it (off when <see cref="Fog"/> is false).</summary>
    public FogSettings ToFog() => new()
    {
        Mode = Fog ? FogMode : FogMode.None,
        Color = FogColor,
        Density = MathF.Max(0f, FogDensity),
        Start = FogStartDistance,
        End = FogEndDistance,
    };
}
