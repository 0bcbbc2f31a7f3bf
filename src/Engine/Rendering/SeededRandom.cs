namespace Engine.Rendering;

/// <summary>A small deterministic generator (SplitMix64) for content made from a seed.</summary>
public sealed class SeededRandom
{
    private ulong _state;

    public SeededRandom(int seed) => _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / 16777216f);
}
