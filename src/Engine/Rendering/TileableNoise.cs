using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Seeded gradient and cell noise that repeats with a whole-number period, so pictures built from it tile.
/// Coordinates are in lattice cells; a period of P repeats every P cells.
/// </summary>
public sealed class TileableNoise
{
    private readonly uint _seed;

    public TileableNoise(int seed) => _seed = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u;

    /// <summary>A well-mixed 32-bit hash of a lattice point and a channel.</summary>
    public uint Hash(int x, int y, int channel = 0)
    {
        uint h = _seed ^ (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)channel * 0xCB1AB31Fu;
        h ^= h >> 16; h *= 0x7FEB352Du;
        h ^= h >> 15; h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    /// <summary>A hash mapped to 0..1.</summary>
    public float Hash01(int x, int y, int channel = 0) => (Hash(x, y, channel) >> 8) * (1f / 16777216f);

    /// <summary>Gradient noise in about -1..1, repeating every <paramref name="periodX"/> by <paramref name="periodY"/> cells.</summary>
    public float Gradient(float x, float y, int periodX, int periodY)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float n00 = Dot(x0, y0, fx, fy, periodX, periodY);
        float n10 = Dot(x0 + 1, y0, fx - 1, fy, periodX, periodY);
        float n01 = Dot(x0, y0 + 1, fx, fy - 1, periodX, periodY);
        float n11 = Dot(x0 + 1, y0 + 1, fx - 1, fy - 1, periodX, periodY);
        float u = Fade(fx), v = Fade(fy);
        float a = n00 + (n10 - n00) * u, b = n01 + (n11 - n01) * u;
        return (a + (b - a) * v) * 1.41421356f;
    }

    /// <summary>Fractal sum of gradient noise, each octave twice the frequency (and period) of the last; about -1..1.</summary>
    public float Fractal(float x, float y, int periodX, int periodY, int octaves, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Gradient(x, y, periodX, periodY) * amp;
            norm += amp;
            amp *= gain;
            x *= 2; y *= 2; periodX *= 2; periodY *= 2;
        }
        return sum / norm;
    }

    /// <summary>
    /// Distances to the nearest and second-nearest random point of a grid of cells (one point per cell),
    /// and the id of the nearest cell; repeats every period.
    /// </summary>
    public (float F1, float F2, int CellId) Cellular(float x, float y, int periodX, int periodY, float jitter = 0.9f)
    {
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        int id = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                int wx = Wrap(gx, periodX), wy = Wrap(gy, periodY);
                float px = gx + 0.5f + (Hash01(wx, wy, 11) - 0.5f) * jitter;
                float py = gy + 0.5f + (Hash01(wx, wy, 12) - 0.5f) * jitter;
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < f1) { f2 = f1; f1 = d; id = wy * periodX + wx; }
                else if (d < f2) f2 = d;
            }
        return (f1, f2, id);
    }

    public static int Wrap(int v, int period) => period <= 0 ? v : ((v % period) + period) % period;

    private float Dot(int ix, int iy, float fx, float fy, int px, int py)
    {
        uint h = Hash(Wrap(ix, px), Wrap(iy, py), 1);
        float angle = h * (MathF.Tau / 4294967296f);
        return MathF.Cos(angle) * fx + MathF.Sin(angle) * fy;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
}
