namespace Engine.RaylibBackend;

/// <summary>
/// A family of lit shaders compiled on first need, one per combination in use of: the draw's light
/// count, how many of those are lit per pixel, and whether vignette and grain are on. Code that is not
/// there costs nothing, while code switched off by a uniform still runs for every pixel.
/// </summary>
internal sealed class WorldShaderSet : IDisposable
{
    private readonly Dictionary<int, WorldShader> _variants = new();
    private readonly Func<int, int, string> _vertex;
    private readonly Func<int, int, bool, string> _fragment;
    private readonly Action<string> _log;
    private bool _reported;

    /// <param name="vertex">Vertex source for (total lights, lights per pixel).</param>
    /// <param name="fragment">Fragment source for (total lights, lights per pixel, vignette and grain).</param>
    public WorldShaderSet(Func<int, int, string> vertex, Func<int, int, bool, string> fragment, Action<string> log)
    {
        _vertex = vertex;
        _fragment = fragment;
        _log = log;
    }

    /// <summary>The shader for these counts, or null if it does not compile (reported once).</summary>
    public WorldShader? Get(int total, int perPixel, bool mood)
    {
        total = Math.Clamp(total, 0, ShaderSources.MaxLights);
        perPixel = Math.Clamp(perPixel, 0, total);
        int key = (total * (ShaderSources.MaxLights + 1) + perPixel) * 2 + (mood ? 1 : 0);
        if (!_variants.TryGetValue(key, out var s))
        {
            s = new WorldShader(_vertex(total, perPixel), _fragment(total, perPixel, mood), total);
            _variants[key] = s;
        }
        if (s.Valid) return s;
        if (!_reported)
        {
            _reported = true;
            _log($"error: the lit shader for {total} lights ({perPixel} per pixel) did not compile; those surfaces are drawn plain");
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var s in _variants.Values) s.Dispose();
        _variants.Clear();
    }
}
