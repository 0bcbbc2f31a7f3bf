namespace Engine.Rendering;

/// <summary>
/// A tired bulb: makes the <see cref="Light"/> on its object mostly steady with a slow waver and short dips, and dims an
/// optional glowing mesh (<see cref="Glow"/>, its own material's emission) with it. The pattern is a smooth function of
/// unscaled time with a phase of its own, made from the run's seed and the bulb's name when first active: runs with one
/// seed flicker alike, bulbs do not flicker in step, and a bulb added or taken away changes no other random draw of the
/// game (her choices, the codes), so recorded runs stay as they were.
/// </summary>
public sealed class LightFlicker : Component
{
    private Light? _light;
    private float _phase;
    private Color _glowBase;
    private bool _glowTaken;

    /// <summary>The intensity without flicker; taken from the light when first active if not set.</summary>
    public float BaseIntensity { get; set; } = float.NaN;

    /// <summary>How deep the dips go, 0 (only a slow waver) .. 1 (down to a quarter of the base).</summary>
    public float Depth { get; set; } = 1f;

    /// <summary>How fast it wavers; 1 is a tired bulb, 3 a failing one.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A bulb mesh whose emission follows the light.</summary>
    public MeshRenderer? Glow { get; set; }

    /// <summary>This frame's factor on the base intensity.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>The flicker factor at time t (seconds) for a phase; about 0.25 .. 1.05.</summary>
    public static float Evaluate(float t, float phase, float depth)
    {
        t += phase;
        float slow = 0.94f + 0.06f * MathF.Sin(t * 2.3f) * MathF.Sin(t * 0.7f + 1f);
        float dip = MathF.Max(0f, MathF.Sin(t * 1.3f) * MathF.Sin(t * 7.1f) * MathF.Sin(t * 0.45f) - 0.6f) * 1.8f;
        return Math.Clamp(slow - dip * Math.Clamp(depth, 0f, 1f), 0.25f, 1.05f);
    }

    protected internal override void Start()
    {
        _light = GetComponent<Light>();
        if (_light == null) Logging.Log.Warning($"LightFlicker on '{Name}' has no Light on its object");
        else if (float.IsNaN(BaseIntensity)) BaseIntensity = _light.Intensity;
        _phase = PhaseOf(GameRandom.Seed, Name);
    }

    /// <summary>The phase (0 .. 100 s) of the bulb named <paramref name="name"/> in a run with <paramref name="seed"/>.</summary>
    public static float PhaseOf(int seed, string name)
    {
        // FNV-1a of the name: the same on every machine and in every process, unlike string.GetHashCode.
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return new SeededRandom((int)(hash ^ (uint)seed * 0x9E3779B9u)).NextFloat() * 100f;
    }

    protected internal override void Update()
    {
        Factor = Evaluate(Time.UnscaledTime * Speed, _phase, Depth);
        if (_light != null && !float.IsNaN(BaseIntensity)) _light.Intensity = BaseIntensity * Factor;
        if (Glow?.Material is { } material)
        {
            if (!_glowTaken)
            {
                _glowBase = material.EmissionColor;
                _glowTaken = true;
            }
            var c = _glowBase * Factor;
            material.EmissionColor = c with { A = _glowBase.A };
        }
    }
}
