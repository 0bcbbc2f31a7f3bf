using System.Numerics;

namespace PromoArt;

/// <summary>
/// A picture being painted: straight RGBA in floats, shapes laid "over" what is there with their edges smoothed by
/// 4 × 4 samples a pixel. Coordinates are pixels from the top left.
/// </summary>
public sealed class Canvas
{
    private const int Samples = 4;
    private readonly Vector4[] _px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills every pixel with the colour a function gives for its centre.</summary>
    public void Shade(Func<Vector2, Vector4> colourAt)
    {
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++) _px[y * Width + x] = colourAt(new Vector2(x + 0.5f, y + 0.5f));
        });
    }

    /// <summary>Lays a colour over the pixels inside a shape, the edge smoothed; only the shape's bounding box is visited.</summary>
    public void Fill(Func<Vector2, bool> inside, Vector4 colour, RectangleBounds bounds)
    {
        int x0 = Math.Max(0, (int)bounds.MinX), y0 = Math.Max(0, (int)bounds.MinY);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bounds.MaxX)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bounds.MaxY));
        if (x1 < x0 || y1 < y0) return;
        Parallel.For(y0, y1 + 1, y =>
        {
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (inside(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples))) hits++;
                if (hits > 0) Over(x, y, colour, hits / (float)(Samples * Samples));
            }
        });
    }

    /// <summary>Lays a colour over every pixel with the strength a function gives (glows, shadows).</summary>
    public void Glow(Func<Vector2, float> strength, Vector4 colour, RectangleBounds bounds)
    {
        int x0 = Math.Max(0, (int)bounds.MinX), y0 = Math.Max(0, (int)bounds.MinY);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bounds.MaxX)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bounds.MaxY));
        Parallel.For(y0, y1 + 1, y =>
        {
            for (int x = x0; x <= x1; x++)
            {
                float s = Math.Clamp(strength(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (s > 0f) Over(x, y, colour, s);
            }
        });
    }

    /// <summary>Lays a colour through an 8-bit coverage mask placed with its top-left corner at (x, y).</summary>
    public void Mask(byte[] coverage, int maskWidth, int maskHeight, int x, int y, Vector4 colour)
    {
        for (int my = 0; my < maskHeight; my++)
        {
            int py = y + my;
            if (py < 0 || py >= Height) continue;
            for (int mx = 0; mx < maskWidth; mx++)
            {
                int px = x + mx;
                if (px < 0 || px >= Width) continue;
                byte c = coverage[my * maskWidth + mx];
                if (c > 0) Over(px, py, colour, c / 255f);
            }
        }
    }

    private void Over(int x, int y, Vector4 colour, float coverage)
    {
        ref var dst = ref _px[y * Width + x];
        float a = colour.W * coverage;
        float outA = a + dst.W * (1f - a);
        if (outA <= 0f) return;
        var rgb = (new Vector3(colour.X, colour.Y, colour.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            var p = Vector4.Clamp(_px[i], Vector4.Zero, Vector4.One);
            bytes[i * 4] = (byte)MathF.Round(p.X * 255f);
            bytes[i * 4 + 1] = (byte)MathF.Round(p.Y * 255f);
            bytes[i * 4 + 2] = (byte)MathF.Round(p.Z * 255f);
            bytes[i * 4 + 3] = (byte)MathF.Round(p.W * 255f);
        }
        return bytes;
    }
}

/// <summary>The box a shape lies in, so painting visits only its pixels.</summary>
public readonly record struct RectangleBounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public static RectangleBounds Around(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
}
