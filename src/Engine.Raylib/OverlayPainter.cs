using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>Draws the 2D overlay list: rectangles, images with fills, and aligned, wrapped text.</summary>
internal sealed unsafe class OverlayPainter
{
    private readonly RaylibTextMeasurer _measurer;
    private readonly GpuResourceCache _cache;
    private readonly TextLayout _layout = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<Vector2> _rim = new(8);
    private int[] _codepoints = new int[256];

    public OverlayPainter(RaylibTextMeasurer measurer, GpuResourceCache cache)
    {
        _measurer = measurer;
        _cache = cache;
    }

    public void Draw(List<OverlayItem> items)
    {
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
            }
        }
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
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(4); // triangles
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int k = 0; k + 1 < _rim.Count; k++)
        {
            // Counter-clockwise on screen, the front face for raylib's 2D drawing.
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

    private void DrawText(in OverlayItem it)
    {
        var text = it.Text!;
        float requested = it.FontSize > 0 ? it.FontSize : 18;
        var (font, size) = _measurer.Resolve(requested);
        _layout.Layout(text, it.Rect, size, it.Align, it.Wrap, _measurer, _lines);
        var color = RaylibConversions.ToColor(it.Color);
        foreach (var line in _lines)
        {
            int n = Decode(text, line.Start, line.Length);
            fixed (int* cps = _codepoints)
                Raylib.DrawTextCodepoints(font, cps, n, new Vector2(MathF.Round(line.X), MathF.Round(line.Y)), size, 0, color);
        }
    }

    private int Decode(string text, int start, int length)
    {
        if (_codepoints.Length < length) _codepoints = new int[Math.Max(length, _codepoints.Length * 2)];
        int n = 0;
        for (int i = start; i < start + length; i++)
        {
            int cp = FontLibrary.NextCodepoint(text, ref i, start + length);
            if (cp >= 0) _codepoints[n++] = cp;
        }
        return n;
    }

    private static Rectangle ToRect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
