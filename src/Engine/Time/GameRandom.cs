namespace Engine;

/// <summary>
/// The one source of random draws for the game; seeded by the host so a headless run with the same seed repeats exactly.
/// Main thread only.
/// </summary>
public static class GameRandom
{
    private static System.Random _random = new(0);

    public static int Seed { get; private set; }

    public static void Reseed(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>A point inside the unit sphere.</summary>
    public static System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
