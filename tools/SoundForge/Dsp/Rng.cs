/*
 * Turns a number or a name into a repeatable stream of draws. Each kind of draw ends in NextULong,
 * which advances the one shared state, so adding, dropping or reordering a draw changes what
 * follows. Nothing is locked, so threads need their own instances.
 */
namespace SoundForge.Dsp;

/// <summary>A small seeded generator (SplitMix64) so that every run writes byte-identical files.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public Rng(string name) : this(Hash(name)) { }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => Next() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>
    /// The range must not be empty: equal bounds make the modulus zero and throw.
    /// </summary>
    public int Int(int minInclusive, int maxExclusive) => minInclusive + (int)(NextULong() % (ulong)(maxExclusive - minInclusive));

    public bool Chance(float p) => Next() < p;

    /// <summary>A factor spread around 1 by ± <paramref name="amount"/> (0.1 = ±10 %).</summary>
    public float Vary(float amount) => 1f + Signed() * amount;

    public float Gaussian()
    {
        // The floor keeps Log away from zero and limits results to about ±5.7.
        float u = MathF.Max(Next(), 1e-7f), v = Next();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }

    /// <summary>
    /// Takes one draw from the parent, so forking twice with the same salt gives different streams.
    /// </summary>
    public Rng Fork(string salt) => new(NextULong() ^ Hash(salt));

    private static ulong Hash(string s)
    {
        // string.GetHashCode varies between processes, so seeds need this fixed hash.
        ulong h = 1469598103934665603UL;
        foreach (char c in s) h = (h ^ c) * 1099511628211UL;
        return h;
    }
}
