namespace Engine.RaylibBackend;

/// <summary>The lit shader compiled for each light count in use, on first need.</summary>
internal sealed class WorldShaderSet : IDisposable
{
    private readonly WorldShader?[] _byCount = new WorldShader?[ShaderSources.MaxLights + 1];
    private readonly Func<int, string> _fragment;
    private readonly string _vertex;
    private readonly Action<string> _log;
    private bool _reported;

    public WorldShaderSet(string vertex, Func<int, string> fragment, Action<string> log)
    {
        _vertex = vertex;
        _fragment = fragment;
        _log = log;
    }

    /// <summary>The shader for this many lights, or null if it does not compile (reported once).</summary>
    public WorldShader? Get(int lightCount)
    {
        lightCount = Math.Clamp(lightCount, 0, ShaderSources.MaxLights);
        var s = _byCount[lightCount] ??= new WorldShader(_vertex, _fragment(lightCount), lightCount);
        if (s.Valid) return s;
        if (!_reported) { _reported = true; _log($"error: the lit shader for {lightCount} lights did not compile; those surfaces are drawn plain"); }
        return null;
    }

    public void Dispose()
    {
        foreach (var s in _byCount) s?.Dispose();
    }
}
