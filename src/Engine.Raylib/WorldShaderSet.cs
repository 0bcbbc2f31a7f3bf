namespace Engine.RaylibBackend;

/// <summary>
/// The lit shader compiled for each light count in use, with and without vignette and grain, on first
/// need: code that is not there costs nothing, while code switched off by a uniform still runs per pixel.
/// </summary>
internal sealed class WorldShaderSet : IDisposable
{
    private readonly WorldShader?[] _variants = new WorldShader?[(ShaderSources.MaxLights + 1) * 2];
    private readonly Func<int, bool, string> _fragment;
    private readonly Func<int, string> _vertex;
    private readonly Action<string> _log;
    private bool _reported;

    /// <param name="vertex">Vertex source for a light count.</param>
    /// <param name="fragment">Fragment source for a light count, with or without vignette and grain.</param>
    public WorldShaderSet(Func<int, string> vertex, Func<int, bool, string> fragment, Action<string> log)
    {
        _vertex = vertex;
        _fragment = fragment;
        _log = log;
    }

    /// <summary>The shader for this many lights, or null if it does not compile (reported once).</summary>
    public WorldShader? Get(int lightCount, bool mood = false)
    {
        lightCount = Math.Clamp(lightCount, 0, ShaderSources.MaxLights);
        int key = lightCount * 2 + (mood ? 1 : 0);
        var s = _variants[key] ??= new WorldShader(_vertex(lightCount), _fragment(lightCount, mood), lightCount);
        if (s.Valid) return s;
        if (!_reported) { _reported = true; _log($"error: the lit shader for {lightCount} lights did not compile; those surfaces are drawn plain"); }
        return null;
    }

    public void Dispose()
    {
        foreach (var s in _variants) s?.Dispose();
    }
}
