using System.Numerics;
using Raylib_cs;

namespace PromoArt;

/// <summary>
/// Text from the game's own font, rasterised by raylib's TrueType reader into 8-bit glyph masks (no window, no GPU) and
/// laid onto a canvas by the glyphs' advances. Bold is the same glyphs laid a little apart.
/// </summary>
public sealed unsafe class Lettering : IDisposable
{
    private readonly GlyphInfo* _glyphs;
    private readonly int _count;
    private readonly Dictionary<int, int> _index = new();

    public Lettering(byte[] ttf, int size, string characters)
    {
        Size = size;
        var codepoints = characters.EnumerateRunes().Select(r => r.Value).Distinct().Order().ToArray();
        _count = codepoints.Length;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            _glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (_glyphs == null) throw new InvalidOperationException("the font could not be rasterised");
        for (int i = 0; i < _count; i++) _index[_glyphs[i].Value] = i;
    }

    public int Size { get; }

    public float Measure(string text)
    {
        float width = 0f;
        foreach (var rune in text.EnumerateRunes())
            if (_index.TryGetValue(rune.Value, out int i)) width += Advance(i);
        return width;
    }

    /// <summary>Draws a line with its top-left corner at <paramref name="topLeft"/>; <paramref name="bold"/> thickens the strokes.</summary>
    public void Draw(Canvas canvas, string text, Vector2 topLeft, Vector4 colour, bool bold = false)
    {
        float x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!_index.TryGetValue(rune.Value, out int i)) continue;
            var g = _glyphs[i];
            var mask = Mask(g.Image);
            int gx = (int)MathF.Round(x) + g.OffsetX;
            int gy = (int)MathF.Round(topLeft.Y) + g.OffsetY;
            int spread = bold ? Math.Max(1, Size / 36) : 0;
            for (int dx = -spread; dx <= spread; dx++) canvas.Mask(mask, g.Image.Width, g.Image.Height, gx + dx, gy, colour);
            x += Advance(i) + (bold ? spread : 0);
        }
    }

    /// <summary>Draws a line centred on <paramref name="centreX"/>.</summary>
    public void DrawCentred(Canvas canvas, string text, float centreX, float top, Vector4 colour, bool bold = false) =>
        Draw(canvas, text, new Vector2(centreX - Measure(text) / 2f, top), colour, bold);

    private float Advance(int i) => _glyphs[i].AdvanceX != 0 ? _glyphs[i].AdvanceX : _glyphs[i].Image.Width;

    private static byte[] Mask(Image image)
    {
        var bytes = new byte[image.Width * image.Height];
        if (image.Data != null && bytes.Length > 0) new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return bytes;
    }

    public void Dispose() => Raylib.UnloadFontData(_glyphs, _count);
}
