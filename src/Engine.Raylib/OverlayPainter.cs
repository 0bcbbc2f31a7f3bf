using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the 2D overlay in list order: rectangles, images with fills, textured triangles (the UI's images), text laid
/// out in a box and text runs (the UI's lines).
/// </summary>
internal sealed unsafe class OverlayPainter
{
    // Triangles drawn per batch check; well under raylib's default batch.
    private const int TriangleChunk = 1024;

    private readonly GlyphPainter _glyphs;
    private readonly GpuResourceCache _cache;
    private readonly Engine.Rendering.TextLayout _layout = new();
    private readonly List<Engine.Rendering.TextLine> _lines = new();
    private readonly List<Vector2> _rim = new(8);

    public OverlayPainter(GlyphPainter glyphs, GpuResourceCache cache)
    {
        _glyphs = glyphs;
        _cache = cache;
    }

    public void Draw(RenderFrame frame)
    {
        var items = frame.Overlay;
        if (items.Count == 0) return;
        // 2D needs no face culling, and the UI's triangles wind either way (a mirrored element turns them over).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            switch (it.Kind)
            {
                case OverlayItemKind.Rectangle:
                    Raylib.DrawRectangleRec(ToRect(it.Rect), RaylibConversions.ToColor(it.Color));
                    break;
                case OverlayItemKind.Image when it.Texture != null:
                    DrawImage(it);
                    break;
                case OverlayItemKind.Text when !string.IsNullOrEmpty(it.Text):
                    DrawText(it);
                    break;
                case OverlayItemKind.TextRun when !string.IsNullOrEmpty(it.Text):
                    _glyphs.DrawRun(it.Text, 0, it.Text.Length, new Vector2(it.Rect.X, it.Rect.Y), it.Rect.Height, it.FontSize,
                        RaylibConversions.ToColor(it.Color), it.Rotation, it.Bold, it.Font);
                    break;
                case OverlayItemKind.Triangles:
                    DrawTriangles(frame.OverlayVertices, it.VertexStart, it.VertexCount, it.Texture);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(in OverlayItem it)
    {
        var tex = _cache.GetTexture(it.Texture!);
        var color = RaylibConversions.ToColor(it.Color);
        var r = it.Rect;
        var uv = it.Uv;
        float amount = Math.Clamp(it.FillAmount, 0, 1);
        switch (it.Fill)
        {
            case ImageFill.Horizontal:
                r = r with { Width = r.Width * amount };
                uv = uv with { Width = uv.Width * amount };
                break;
            case ImageFill.Vertical:
                r = new ScreenRect(r.X, r.Bottom - r.Height * amount, r.Width, r.Height * amount);
                uv = new ScreenRect(uv.X, uv.Bottom - uv.Height * amount, uv.Width, uv.Height * amount);
                break;
            case ImageFill.Radial:
                DrawRadial(tex, it.Rect, it.Uv, amount, color);
                return;
        }
        if (r.Width <= 0 || r.Height <= 0) return;
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Raylib.DrawTexturePro(tex, src, ToRect(r), Vector2.Zero, 0, color);
    }

    // A clockwise sweep from twelve o'clock, as a fan of triangles that passes through every corner.
    private void DrawRadial(Texture2D tex, ScreenRect r, ScreenRect uv, float amount, RlColor color)
    {
        RadialFill.Outline(r, amount, _rim);
        if (_rim.Count < 2) return;
        var c = r.Center;
        Rlgl.CheckRenderBatchLimit(3 * _rim.Count);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(4); // triangles
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int k = 0; k + 1 < _rim.Count; k++)
        {
            Vertex(c, r, uv); Vertex(_rim[k + 1], r, uv); Vertex(_rim[k], r, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, ScreenRect r, ScreenRect uv)
    {
        float u = uv.X + (p.X - r.X) / r.Width * uv.Width, v = uv.Y + (p.Y - r.Y) / r.Height * uv.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawTriangles(List<UiVertex> vertices, int start, int count, Engine.Rendering.Texture? texture)
    {
        if (count < 3 || start < 0 || start + count > vertices.Count) return;
        // Plain colour samples the same white texel as raylib's rectangles, so both go in one batch.
        var tex = texture != null ? _cache.GetTexture(texture) : Raylib.GetShapesTexture();
        var texel = texture != null ? default : Raylib.GetShapesTextureRectangle();
        bool plain = texture == null;
        for (int chunk = start; chunk < start + count; chunk += TriangleChunk * 3)
        {
            int n = Math.Min(TriangleChunk * 3, start + count - chunk);
            Rlgl.CheckRenderBatchLimit(n);
            // Changing the texture may open a new draw that keeps an old mode, and Begin switching that mode puts the draw
            // back on the default texture; so the texture is set on both sides of Begin.
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(4); // triangles
            Rlgl.SetTexture(tex.Id);
            for (int i = chunk; i < chunk + n; i++)
            {
                var v = vertices[i];
                var (r, g, b, a) = v.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                if (plain) Rlgl.TexCoord2f((texel.X + texel.Width * 0.5f) / tex.Width, (texel.Y + texel.Height * 0.5f) / tex.Height);
                else Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawText(in OverlayItem it)
    {
        var text = it.Text!;
        float size = it.FontSize > 0 ? it.FontSize : 18;
        _layout.Layout(text, it.Rect, size, it.Align, it.Wrap, it.Bold ? _glyphs.BoldMeasurer : _glyphs.Measurer, _lines);
        var color = RaylibConversions.ToColor(it.Color);
        foreach (var line in _lines)
            _glyphs.DrawRun(text, line.Start, line.Length, new Vector2(line.X, line.Y), size, size, color, 0f, it.Bold);
    }

    private static Rectangle ToRect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
