namespace Engine.Rendering;

/// <summary>
/// The house's old-film mood on a camera: darkened corners and a moving grain, both 0..1. Only at the full quality level.
/// </summary>
public sealed class FilmEffect : Component
{
    private float _vignette = 0.5f;
    private float _grain = 0.3f;

    public float Vignette
    {
        get => _vignette;
        set => _vignette = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _vignette;
    }

    public float Grain
    {
        get => _grain;
        set => _grain = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _grain;
    }
}
