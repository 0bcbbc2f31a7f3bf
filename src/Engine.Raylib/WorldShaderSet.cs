/*
 * Clamps a requested variant's light counts, looks it up and, on a miss, builds both sources
 * through the delegates and compiles them. Shaders that fail stay cached too, so a broken variant
 * is compiled once and then yields null on each request.
 */
namespace Engine.RaylibBackend;

/// <summary>A family of lit shaders, one per <see cref="ShaderVariant"/> in use, compiled on first need.</summary>
internal sealed class WorldShaderSet : IDisposable
{
    private readonly Dictionary<ShaderVariant, WorldShader> _variants = new();
    private readonly Func<ShaderVariant, string> _vertex;
    private readonly Func<ShaderVariant, string> _fragment;
    /// <summary>
    /// One flag for the whole set: after the first failure is logged, other failing variants return
    /// null silently.
    /// </summary>
    private bool _reported;

    public WorldShaderSet(Func<ShaderVariant, string> vertex, Func<ShaderVariant, string> fragment)
    {
        _vertex = vertex;
        _fragment = fragment;
    }

    /// <summary>
    /// Includes variants that failed to compile.
    /// </summary>
    public int Count => _variants.Count;

    /// <summary>The shader for a variant, or null if it does not compile (reported once).</summary>
    public WorldShader? Get(ShaderVariant variant)
    {
        // Clamping precedes the lookup so equivalent requests share one entry: Lights -1 with
        // PixelLights 3 becomes 0 and 0.
        int lights = Math.Clamp(variant.Lights, 0, ShaderSources.MaxLights);
        variant = variant with { Lights = lights, PixelLights = Math.Clamp(variant.PixelLights, 0, lights) };
        if (!_variants.TryGetValue(variant, out var s))
        {
            long since = Engine.Diagnostics.FrameWatch.Now();
            s = new WorldShader(_vertex(variant), _fragment(variant), lights);
            _variants[variant] = s;
            Engine.Diagnostics.FrameWatch.Note("lit shader compiled", since);
        }
        if (s.Valid) return s;
        if (!_reported)
        {
            _reported = true;
            Engine.Logging.Log.Error($"A lit shader did not compile ({variant}); its surfaces are drawn plain");
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var s in _variants.Values) s.Dispose();
        _variants.Clear();
    }
}
