/*
 * Build converts a draw command into vertices appended to the caller's list, choosing a path by
 * command kind and then by image type. Each path works in the quad's own space, with (0, 0) at the
 * top-left and y down, and leaves placement to the quad's PointAt as vertices are written. Sliced
 * emits up to nine cells; Filled cuts a straight strip or hands over to Radial, which fans
 * triangles around the centre. No state is kept between calls, and earlier contents of the list
 * stay in place.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns rectangle and image commands into textured triangles (three vertices each), so that a renderer that can draw
/// triangles draws every image type the same way: simple, sliced in nine, and filled horizontally, vertically or radially.
/// Text commands give no triangles.
/// </summary>
public static class ImageGeometry
{
    /// <summary>Appends the triangles of one command to <paramref name="triangles"/>.</summary>
    public static void Build(in UiDrawCommand command, List<UiVertex> triangles)
    {
        var quad = command.Quad;
        float w = quad.Size.X;
        float h = quad.Size.Y;
        // Written as negated comparisons so that a NaN size is rejected along with zero and
        // negative ones; the helpers below divide by w and h and rely on this.
        if (!(w > 0f) || !(h > 0f)) return;
        var uv = command.Sprite?.Uv ?? new RectangleF(0f, 0f, 1f, 1f);
        var color = command.Color;
        switch (command.Kind)
        {
            case UiDrawKind.Rect:
                Quad(triangles, quad, uv, color, 0f, 0f, w, h);
                return;
            case UiDrawKind.Image:
                break;
            default:
                return;
        }
        switch (command.ImageType)
        {
            // A sliced command whose sprite is missing or has no border falls through to the
            // default case and is drawn stretched.
            case ImageType.Sliced when command.Sprite is { HasBorder: true } sprite:
                Sliced(triangles, command, sprite, uv);
                return;
            case ImageType.Filled:
                Filled(triangles, command, uv);
                return;
            default:
                Quad(triangles, quad, uv, color, 0f, 0f, w, h);
                return;
        }
    }

    private static void Sliced(List<UiVertex> output, in UiDrawCommand c, Sprite sprite, RectangleF uv)
    {
        var quad = c.Quad;
        float w = quad.Size.X;
        float h = quad.Size.Y;
        // Border: left, bottom, right, top. Borders wider than the quad shrink in proportion.
        float left = c.Border.X, bottom = c.Border.Y, right = c.Border.Z, top = c.Border.W;
        // With left 30, right 50 and w 40, k is 0.5, so the borders become 15 and 25. They then
        // meet exactly and the middle column has no width, instead of the columns overlapping.
        if (left + right > w)
        {
            float k = w / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > h)
        {
            float k = h / (top + bottom);
            top *= k;
            bottom *= k;
        }
        Span<float> xs = stackalloc float[] { 0f, left, w - right, w };
        // Rows run downwards from the top edge, so the top border comes first, here and in vs.
        Span<float> ys = stackalloc float[] { 0f, top, h - bottom, h };
        // Texture cuts use the sprite's own border as a fraction of its size, while xs and ys use
        // the command's border, which may be scaled or shrunk. A border of 16 on a sprite 64 wide
        // cuts at 0.25 whatever width the corner is drawn at.
        Span<float> us = stackalloc float[] { 0f, sprite.Border.X / sprite.Width, 1f - sprite.Border.Z / sprite.Width, 1f };
        Span<float> vs = stackalloc float[] { 0f, sprite.Border.W / sprite.Height, 1f - sprite.Border.Y / sprite.Height, 1f };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // Cells without area, from a zero border or from borders that fill the quad, give
                // no triangles.
                if (!(xs[col + 1] > xs[col]) || !(ys[row + 1] > ys[row])) continue;
                Emit(output, quad, c.Color,
                    new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row]), new Vector2(xs[col + 1], ys[row + 1]), new Vector2(xs[col], ys[row + 1]),
                    Uv(uv, us[col], vs[row]), Uv(uv, us[col + 1], vs[row]), Uv(uv, us[col + 1], vs[row + 1]), Uv(uv, us[col], vs[row + 1]));
            }
        }
    }

    private static void Filled(List<UiVertex> output, in UiDrawCommand c, RectangleF uv)
    {
        var quad = c.Quad;
        float w = quad.Size.X;
        float h = quad.Size.Y;
        float a = MathUtil.Clamp01(c.FillAmount);
        if (!(a > 0f)) return;
        switch (c.FillMethod)
        {
            case FillMethod.Horizontal:
                // Quad derives texture coordinates from position, so a fill crops the sprite
                // instead of squeezing it: 0.25 from the right of a 200 wide quad covers x 150 to
                // 200 and the last quarter of the sprite.
                if (c.FillOrigin == (int)Image.OriginHorizontal.Right) Quad(output, quad, uv, c.Color, (1f - a) * w, 0f, w, h);
                else Quad(output, quad, uv, c.Color, 0f, 0f, a * w, h);
                return;
            case FillMethod.Vertical:
                if (c.FillOrigin == (int)Image.OriginVertical.Top) Quad(output, quad, uv, c.Color, 0f, 0f, w, a * h);
                else Quad(output, quad, uv, c.Color, 0f, (1f - a) * h, w, h);
                return;
            default:
                Radial(output, c, uv, a);
                return;
        }
    }

    private static void Radial(List<UiVertex> output, in UiDrawCommand c, RectangleF uv, float amount)
    {
        var quad = c.Quad;
        float w = quad.Size.X;
        float h = quad.Size.Y;
        if (amount >= 1f)
        {
            Quad(output, quad, uv, c.Color, 0f, 0f, w, h);
            return;
        }
        // Angles in the quad's own space, y down: a growing angle turns clockwise on the screen.
        float start = c.FillOrigin switch
        {
            (int)Image.Origin360.Right => 0f,
            (int)Image.Origin360.Top => 1.5f * MathF.PI,
            (int)Image.Origin360.Left => MathF.PI,
            _ => 0.5f * MathF.PI,
        };
        float sign = c.FillClockwise ? 1f : -1f;
        float sweep = amount * 2f * MathF.PI;
        float hw = w * 0.5f, hh = h * 0.5f;
        var center = new Vector2(hw, hh);
        float alpha = MathF.Atan2(hh, hw);
        // The angles from the centre to the bottom-right, bottom-left, top-left and top-right
        // corners, in that order because y points down.
        Span<float> corners = stackalloc float[] { alpha, MathF.PI - alpha, MathF.PI + alpha, 2f * MathF.PI - alpha };
        Span<float> crossed = stackalloc float[4];
        int n = 0;
        foreach (float corner in corners)
        {
            // How far the sweep turns before it reaches this corner, from 0 up to a full turn;
            // sign makes it count in the fill's direction. Corners exactly at either end are left
            // out, since the boundary points there already cover them.
            float delta = Wrap(sign * (corner - start));
            if (delta > 0f && delta < sweep) crossed[n++] = delta;
        }
        // The corners were visited in fixed angle order, but the fan needs them in the order the
        // sweep meets them, which depends on start and direction.
        crossed[..n].Sort();
        var previous = Boundary(center, start);
        // Each crossed corner ends one triangle, and the extra last step ends at the sweep itself;
        // without the corner points a straight edge would cut them off. For a square filled 0.25
        // clockwise from the bottom, only the bottom-left corner is crossed, at 45 of 90 degrees,
        // giving two triangles.
        for (int i = 0; i <= n; i++)
        {
            float delta = i < n ? crossed[i] : sweep;
            var next = Boundary(center, start + sign * delta);
            Triangle(output, quad, uv, c.Color, center, previous, next);
            previous = next;
        }
    }

    private static float Wrap(float angle)
    {
        float full = 2f * MathF.PI;
        // The remainder keeps the sign of the angle, so a negative result needs one full turn
        // added.
        angle %= full;
        return angle < 0f ? angle + full : angle;
    }

    // Where the ray from the centre at that angle leaves the rectangle (the centre is also the half size).
    private static Vector2 Boundary(Vector2 center, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // A direction almost parallel to an axis gets infinity for the side it cannot reach, so
        // Min picks the other one. Sine and cosine are never both near zero, so one distance is
        // finite.
        float tx = MathF.Abs(d.X) > 1e-6f ? center.X / MathF.Abs(d.X) : float.PositiveInfinity;
        float ty = MathF.Abs(d.Y) > 1e-6f ? center.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        var p = center + d * Math.Min(tx, ty);
        // Rounding can put the point slightly outside; clamping keeps it, and the texture
        // coordinates derived from it, within the quad.
        return Vector2.Clamp(p, Vector2.Zero, center * 2f);
    }

    private static void Quad(List<UiVertex> output, in UiQuad quad, RectangleF uv, Color color, float x0, float y0, float x1, float y1)
    {
        float w = quad.Size.X, h = quad.Size.Y;
        Emit(output, quad, color, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1),
            Uv(uv, x0 / w, y0 / h), Uv(uv, x1 / w, y0 / h), Uv(uv, x1 / w, y1 / h), Uv(uv, x0 / w, y1 / h));
    }

    private static void Triangle(List<UiVertex> output, in UiQuad quad, RectangleF uv, Color color, Vector2 a, Vector2 b, Vector2 c)
    {
        float w = quad.Size.X, h = quad.Size.Y;
        output.Add(new UiVertex(quad.PointAt(a.X, a.Y), Uv(uv, a.X / w, a.Y / h), color));
        output.Add(new UiVertex(quad.PointAt(b.X, b.Y), Uv(uv, b.X / w, b.Y / h), color));
        output.Add(new UiVertex(quad.PointAt(c.X, c.Y), Uv(uv, c.X / w, c.Y / h), color));
    }

    // Two triangles for a quad given in the quad's own space (top-left, top-right, bottom-right, bottom-left).
    private static void Emit(List<UiVertex> output, in UiQuad quad, Color color, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        Vector2 uvTl, Vector2 uvTr, Vector2 uvBr, Vector2 uvBl)
    {
        var ptl = new UiVertex(quad.PointAt(tl.X, tl.Y), uvTl, color);
        var ptr = new UiVertex(quad.PointAt(tr.X, tr.Y), uvTr, color);
        var pbr = new UiVertex(quad.PointAt(br.X, br.Y), uvBr, color);
        var pbl = new UiVertex(quad.PointAt(bl.X, bl.Y), uvBl, color);
        // Both triangles share the top-left to bottom-right diagonal and run the same way round,
        // so they have the same winding.
        output.Add(ptl);
        output.Add(ptr);
        output.Add(pbr);
        output.Add(ptl);
        output.Add(pbr);
        output.Add(pbl);
    }

    /// <summary>
    /// Maps a fraction of the sprite, v growing downwards, into the sprite's part of the texture: u
    /// 0.5 with X 0.25 and Width 0.5 gives 0.5.
    /// </summary>
    private static Vector2 Uv(RectangleF uv, float u, float v) => new(uv.X + u * uv.Width, uv.Y + v * uv.Height);
}
