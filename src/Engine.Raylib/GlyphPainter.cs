using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using UiFont = Engine.UI.Font;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws lines of 2D text glyph by glyph: each glyph's bitmap comes from the atlas made for the pixel height the text is
/// drawn at (crisp), and each glyph is placed at the advances of <see cref="TrueTypeFontMetrics"/>, so a line is exactly
/// as wide as the UI measured it. Unturned text is snapped to whole pixels. Font sizes are the em in pixels.
/// Without the game's font file, raylib's built-in font draws and measures instead.
/// </summary>
internal sealed unsafe class GlyphPainter
{
    private readonly FontLibrary _fonts;
    private readonly TrueTypeFontMetrics? _metrics;

    public GlyphPainter(FontLibrary fonts, TrueTypeFontMetrics? metrics)
    {
        _fonts = fonts;
        _metrics = metrics;
        Measurer = metrics ?? (ITextMeasurer)new BuiltInMeasurer();
        BoldMeasurer = metrics?.BoldMeasurer ?? Measurer;
    }

    /// <summary>Widths as regular text is drawn.</summary>
    public ITextMeasurer Measurer { get; }
    public ITextMeasurer BoldMeasurer { get; }

    /// <summary>
    /// Draws text[start..start+length] as one line whose line box has its top-left corner at <paramref name="origin"/> and is
    /// <paramref name="lineHeight"/> pixels high (the glyphs are centred in it), turned <paramref name="rotation"/> degrees
    /// clockwise about that corner.
    /// </summary>
    public void DrawRun(string text, int start, int length, Vector2 origin, float lineHeight, float emSize, RlColor color, float rotation = 0f,
        bool bold = false, UiFont? font = null)
    {
        if (length <= 0 || !(emSize > 0f)) return;
        if (_metrics == null)
        {
            DrawBuiltIn(text, start, length, origin, lineHeight, emSize, color, rotation);
            return;
        }
        var (face, fauxBold) = _metrics.FaceFor(font, bold);
        var ttf = face.Font;
        float glyphHeight = emSize * ttf.HeightOverEm;
        var atlas = _fonts.Get(face.Path, glyphHeight);
        if (atlas.GlyphCount == 0 || atlas.Glyphs == null) return;
        // Glyphs of an atlas made for this height are drawn one texel a pixel (within half a pixel of the exact size, which
        // only the advances keep); an atlas of a nearby height, used when too many sizes are in use, is scaled.
        float scale = MathF.Abs(atlas.BaseSize - glyphHeight) <= 0.5f ? 1f : glyphHeight / atlas.BaseSize;
        float pad = atlas.GlyphPadding;
        float top = (lineHeight - atlas.BaseSize * scale) * 0.5f;
        bool snap = rotation == 0f;
        var right = Vector2.UnitX;
        var down = Vector2.UnitY;
        if (!snap)
        {
            float r = rotation * MathF.PI / 180f;
            right = new Vector2(MathF.Cos(r), MathF.Sin(r));
            down = new Vector2(-right.Y, right.X);
        }
        float stroke = fauxBold ? TrueTypeFontMetrics.FauxBoldStroke * emSize : 0f;
        int copies = fauxBold ? Math.Max(1, (int)MathF.Ceiling(stroke)) : 0;
        float aw = atlas.Texture.Width, ah = atlas.Texture.Height;

        Rlgl.CheckRenderBatchLimit(4 * length * (copies + 1));
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(7); // quads
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float pen = 0f;
        int end = Math.Min(text.Length, start + length);
        for (int i = start; i < end; i++)
        {
            int cp = TrueTypeFontMetrics.NextCodepoint(text, ref i, end);
            if (cp < 0 || cp == '\r') continue;
            if (cp != ' ')
            {
                int gi = Raylib.GetGlyphIndex(atlas, cp);
                var rec = atlas.Recs[gi];
                var glyph = atlas.Glyphs[gi];
                float x0 = pen + glyph.OffsetX * scale - pad * scale;
                float y0 = top + glyph.OffsetY * scale - pad * scale;
                float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / aw, v0 = (rec.Y - pad) / ah;
                float u1 = (rec.X + rec.Width + pad) / aw, v1 = (rec.Y + rec.Height + pad) / ah;
                for (int k = 0; k <= copies; k++)
                {
                    float dx = copies == 0 ? 0f : stroke * k / copies;
                    Quad(origin, right, down, x0 + dx, y0, w, h, u0, v0, u1, v1, snap);
                }
            }
            pen += (ttf.Advance(cp) + (fauxBold ? TrueTypeFontMetrics.FauxBoldStroke : 0f)) * emSize;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(Vector2 origin, Vector2 right, Vector2 down, float x, float y, float w, float h, float u0, float v0, float u1, float v1, bool snap)
    {
        if (snap)
        {
            // Whole pixels keep the glyph bitmaps unfiltered.
            float px = MathF.Round(origin.X + x), py = MathF.Round(origin.Y + y);
            Corner(new Vector2(px, py), u0, v0);
            Corner(new Vector2(px, py + h), u0, v1);
            Corner(new Vector2(px + w, py + h), u1, v1);
            Corner(new Vector2(px + w, py), u1, v0);
            return;
        }
        var a = origin + right * x + down * y;
        Corner(a, u0, v0);
        Corner(a + down * h, u0, v1);
        Corner(a + down * h + right * w, u1, v1);
        Corner(a + right * w, u1, v0);
    }

    private static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawBuiltIn(string text, int start, int length, Vector2 origin, float lineHeight, float emSize, RlColor color, float rotation)
    {
        var font = Raylib.GetFontDefault();
        string part = start == 0 && length == text.Length ? text : text.Substring(start, Math.Min(length, text.Length - start));
        var top = origin + new Vector2(0, (lineHeight - emSize) * 0.5f);
        Raylib.DrawTextPro(font, part, top, Vector2.Zero, rotation, emSize, emSize / 10f, color);
    }

    // raylib's built-in font as it draws: its own advances plus a tenth of the size between glyphs.
    private sealed class BuiltInMeasurer : ITextMeasurer
    {
        public float Measure(string text, int start, int length, float fontSize) =>
            FontLibrary.Measure(Raylib.GetFontDefault(), text, start, length, fontSize, fontSize / 10f);
    }
}
