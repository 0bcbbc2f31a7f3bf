/*
 * Rasterises simple shapes into one byte array in memory, four bytes a pixel with y growing
 * downwards, and hands that array to the PNG encoder on saving. Each shape method only works out
 * which pixels it covers; the writing goes through Blend, which clips to the canvas and mixes the
 * colour in. Shapes may therefore reach past the edges, and with translucent colours the order of
 * calls shows, as later shapes lie over earlier ones.
 */
using System.Numerics;

namespace Engine.Navigation.Debug;

/// <summary>An RGBA picture with the few drawing operations the debug views need. Colours are 0xRRGGBBAA.</summary>
public sealed class NavDebugCanvas
{
    private readonly byte[] _pixels;

    public NavDebugCanvas(int width, int height, uint background)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"canvas size {width} x {height} must be positive");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        // The background is blended over zeroed bytes, so an opaque one is stored as given, while
        // 0xFFFFFF80 ends up as 128 in all four bytes.
        FillRect(0, 0, width, height, background);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major RGBA, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>
    /// Does no clipping of its own, unlike Blend: x and y must lie inside the canvas, since an x
    /// equal to Width would address the next row.
    /// </summary>
    public uint GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (uint)(_pixels[i] << 24 | _pixels[i + 1] << 16 | _pixels[i + 2] << 8 | _pixels[i + 3]);
    }

    /// <summary>Blends a colour over one pixel by its alpha; outside the canvas nothing happens.</summary>
    public void Blend(int x, int y, uint rgba)
    {
        // The cast turns negative coordinates into huge values, so one comparison per axis rejects
        // both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        int alpha = (int)(rgba & 0xFF);
        if (alpha == 255)
        {
            _pixels[i] = (byte)(rgba >> 24);
            _pixels[i + 1] = (byte)(rgba >> 16);
            _pixels[i + 2] = (byte)(rgba >> 8);
            _pixels[i + 3] = 255;
            return;
        }
        for (int c = 0; c < 3; c++)
        {
            int source = (int)(rgba >> (24 - 8 * c)) & 0xFF;
            // Adding 127 rounds the division to nearest: 255 at alpha 128 over 100 gives 45467 /
            // 255 = 178.
            _pixels[i + c] = (byte)((source * alpha + _pixels[i + c] * (255 - alpha) + 127) / 255);
        }
        // Alpha only ever rises, so drawing translucent shapes keeps an opaque picture opaque.
        _pixels[i + 3] = (byte)Math.Max(_pixels[i + 3], alpha);
    }

    /// <summary>Fills [x0, x1) x [y0, y1).</summary>
    public void FillRect(int x0, int y0, int x1, int y1, uint rgba)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        x1 = Math.Min(Width, x1); y1 = Math.Min(Height, y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) Blend(x, y, rgba);
    }

    public void DrawRect(int x0, int y0, int x1, int y1, uint rgba)
    {
        // x1 and y1 are exclusive as in FillRect, hence the far edges at x1 - 1 and y1 - 1.
        DrawLine(x0, y0, x1 - 1, y0, rgba);
        DrawLine(x0, y1 - 1, x1 - 1, y1 - 1, rgba);
        DrawLine(x0, y0, x0, y1 - 1, rgba);
        DrawLine(x1 - 1, y0, x1 - 1, y1 - 1, rgba);
    }

    /// <summary>Bresenham line, both ends included.</summary>
    public void DrawLine(int x0, int y0, int x1, int y1, uint rgba)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        // dy is held negative, so error balances both axes: (0,0) to (3,1) starts at 2 and plots
        // (0,0), (1,0), (2,1), (3,1).
        int error = dx + dy;
        // Bounds the loop at 65536 pixels; a longer line is cut short.
        int guard = 1 << 16;
        while (guard-- > 0)
        {
            Blend(x0, y0, rgba);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * error;
            if (e2 >= dy) { error += dy; x0 += sx; }
            if (e2 <= dx) { error += dx; y0 += sy; }
        }
    }

    /// <summary>A line drawn in dashes of <paramref name="dash"/> pixels with gaps as long.</summary>
    public void DrawDashedLine(int x0, int y0, int x1, int y1, uint rgba, int dash = 4)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int error = dx + dy;
        int guard = 1 << 16;
        for (int step = 0; guard-- > 0; step++)
        {
            // With dash 4, steps 0 to 3 are drawn and 4 to 7 skipped; the Max keeps a dash of 0
            // from dividing by zero.
            if (step / Math.Max(1, dash) % 2 == 0) Blend(x0, y0, rgba);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * error;
            if (e2 >= dy) { error += dy; x0 += sx; }
            if (e2 <= dx) { error += dx; y0 += sy; }
        }
    }

    /// <summary>Fills a simple polygon given in pixel coordinates (scanlines through pixel centres, even-odd rule).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, uint rgba)
    {
        if (points.Length < 3) return;
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        foreach (Vector2 p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        // An edge crosses a scanline at most once, so one slot per point is enough.
        Span<float> crossings = points.Length <= 64 ? stackalloc float[points.Length] : new float[points.Length];
        for (int y = y0; y <= y1; y++)
        {
            float scan = y + 0.5f;
            int count = 0;
            for (int i = 0; i < points.Length; i++)
            {
                Vector2 a = points[i], b = points[(i + 1) % points.Length];
                // A point exactly on the scanline counts with those of smaller y, so a vertex
                // shared by two edges isn't counted twice where the outline passes through.
                // Horizontal edges are skipped too, which keeps the division below from a zero
                // divisor.
                if ((a.Y <= scan) == (b.Y <= scan)) continue;
                crossings[count++] = a.X + (scan - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            }
            crossings[..count].Sort();
            for (int k = 0; k + 1 < count; k += 2)
            {
                // Takes the pixels whose centres lie between the crossings: 1.2 and 4.5 give x
                // from 1 to 4.
                int from = Math.Max(0, (int)MathF.Ceiling(crossings[k] - 0.5f));
                int to = Math.Min(Width - 1, (int)MathF.Floor(crossings[k + 1] - 0.5f));
                for (int x = from; x <= to; x++) Blend(x, y, rgba);
            }
        }
    }

    public void FillDisc(int cx, int cy, int radius, uint rgba)
    {
        for (int y = -radius; y <= radius; y++)
            for (int x = -radius; x <= radius; x++)
                if (x * x + y * y <= radius * radius) Blend(cx + x, cy + y, rgba);
    }

    /// <summary>The rim of a disc, one pixel wide.</summary>
    public void DrawCircle(int cx, int cy, int radius, uint rgba)
    {
        int inner = Math.Max(0, radius - 1);
        for (int y = -radius; y <= radius; y++)
            for (int x = -radius; x <= radius; x++)
            {
                int d = x * x + y * y;
                // Radius 2 keeps squared distances 2 to 4; radius 0 draws nothing, whereas
                // FillDisc then fills one pixel.
                if (d <= radius * radius && d > inner * inner) Blend(cx + x, cy + y, rgba);
            }
    }

    public void Save(string path) => PngEncoder.Save(path, Width, Height, _pixels);
}
