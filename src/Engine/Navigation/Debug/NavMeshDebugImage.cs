/*
 * Draws a navigation mesh and its overlays into a bitmap for inspection by eye. The Add methods
 * only collect bands, boxes, lines and points and return the same object, so calls can be chained;
 * they have to come before Render, which reads those lists and the mesh as it stands at that
 * moment. For each band Render sets up a world-to-pixel mapping and a height test, then paints
 * polygons, boxes, obstacles, lines and points in that order, so later layers lie on top.
 * DrawFootprint handles boxes and obstacles alike, and Save renders afresh before writing.
 */
using System.Numerics;

namespace Engine.Navigation.Debug;

/// <summary>
/// A top-down picture of a navigation mesh: one panel per height band (storey) side by side, +X to the right
/// and +Z up. Polygons are filled (shade rising with height inside the band) and outlined; carving obstacles
/// are red, idle ones orange; extra boxes, lines and paths are drawn on every panel their height reaches.
/// </summary>
public sealed class NavMeshDebugImage
{
    private const int Margin = 8;
    private readonly NavMesh _mesh;
    private readonly float _pixelsPerMetre;
    private readonly List<(float Min, float Max)> _bands = new();
    private readonly List<(NavSourceBox Box, uint Colour)> _boxes = new();
    private readonly List<(Vector3 A, Vector3 B, uint Colour)> _lines = new();
    private readonly List<(Vector3 Point, uint Colour)> _points = new();

    public NavMeshDebugImage(NavMesh mesh, float pixelsPerMetre = 20f)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        // The negated comparison also rejects NaN, which a plain "<= 0" test would let through;
        // infinity fails the upper limit.
        if (!(pixelsPerMetre > 0f) || pixelsPerMetre > 400f) throw new ArgumentOutOfRangeException(nameof(pixelsPerMetre), "pixels per metre must lie in (0, 400]");
        _mesh = mesh;
        _pixelsPerMetre = pixelsPerMetre;
    }

    /// <summary>Adds a panel for the surfaces with heights in [min, max). Without bands one panel shows everything.</summary>
    public NavMeshDebugImage AddBand(float min, float max)
    {
        _bands.Add((min, max));
        return this;
    }

    /// <summary>Outlines a box's footprint.</summary>
    public NavMeshDebugImage AddBox(Vector3 center, Vector3 size, Quaternion rotation, uint colour)
    {
        _boxes.Add((new NavSourceBox(center, size, rotation, NavSourceKind.Blocking), colour));
        return this;
    }

    public NavMeshDebugImage AddLine(Vector3 a, Vector3 b, uint colour)
    {
        _lines.Add((a, b, colour));
        return this;
    }

    public NavMeshDebugImage AddPoint(Vector3 point, uint colour)
    {
        _points.Add((point, colour));
        return this;
    }

    public NavMeshDebugImage AddPath(NavMeshPath path, uint colour)
    {
        // A path of three corners becomes two lines and three points. Each piece is tested against
        // the bands on its own, so a path over stairs is shared out among the panels.
        for (int i = 1; i < path.Corners.Count; i++) AddLine(path.Corners[i - 1], path.Corners[i], colour);
        foreach (Vector3 corner in path.Corners) AddPoint(corner, colour);
        return this;
    }

    public NavDebugCanvas Render()
    {
        NavGrid grid = _mesh.Field.Grid;
        // The fallback band accepts all finite heights and stays out of _bands, so a band added
        // after this render starts a fresh list.
        var bands = _bands.Count > 0 ? _bands : new List<(float, float)> { (float.NegativeInfinity, float.PositiveInfinity) };
        // Rounding up keeps a partly covered last pixel, and the minimum of 1 gives even an empty
        // grid a panel. 100 cells of 0.25 m at 20 pixels per metre make 500 pixels.
        int panelWidth = Math.Max(1, (int)MathF.Ceiling(grid.Width * grid.CellSize * _pixelsPerMetre));
        int panelHeight = Math.Max(1, (int)MathF.Ceiling(grid.Depth * grid.CellSize * _pixelsPerMetre));
        // There is a margin before each panel and one after the last: two 500-pixel panels need 2
        // * 508 + 8 = 1024 pixels.
        var canvas = new NavDebugCanvas(bands.Count * (panelWidth + Margin) + Margin, panelHeight + 2 * Margin, 0x1A1A1EFF);
        var polygons = new List<NavPolygonInfo>();
        _mesh.GetPolygons(polygons);
        for (int b = 0; b < bands.Count; b++)
        {
            (float min, float max) = bands[b];
            int left = Margin + b * (panelWidth + Margin);
            canvas.FillRect(left, Margin, left + panelWidth, Margin + panelHeight, 0x2C2C34FF);
            (int X, int Y) ToPixel(float x, float z) => (
                left + (int)MathF.Floor((x - grid.OriginX) * _pixelsPerMetre),
                Margin + panelHeight - 1 - (int)MathF.Floor((z - grid.OriginZ) * _pixelsPerMetre));
            // Heights are half-open: with bands [0, 3) and [3, 6) a point at 3 lands only in the
            // upper one. A polygon rising from 0 to 3 shows on both, because its top touches the
            // second band's minimum.
            bool InBand(float lo, float hi) => hi >= min && lo < max;

            // Shading uses the height range of the polygons found in the band, not the band's own
            // limits, which may be infinite.
            float bandLow = float.PositiveInfinity, bandHigh = float.NegativeInfinity;
            foreach (NavPolygonInfo p in polygons)
                if (InBand(p.Min.Y, p.Max.Y)) { bandLow = MathF.Min(bandLow, p.Min.Y); bandHigh = MathF.Max(bandHigh, p.Max.Y); }
            foreach (NavPolygonInfo p in polygons)
            {
                if (!InBand(p.Min.Y, p.Max.Y)) continue;
                (int x0, int y1) = ToPixel(p.Min.X, p.Min.Z);
                (int x1, int y0) = ToPixel(p.Max.X, p.Max.Z);
                // In a band whose polygons reach from 0 to 4, one lying between 1 and 2 gets 1.5 /
                // 4 = 0.375. A completely flat band gets 0.5, which avoids dividing by zero.
                float shade = bandHigh > bandLow ? ((p.Min.Y + p.Max.Y) * 0.5f - bandLow) / (bandHigh - bandLow) : 0.5f;
                // Pixel rows run against Z, so the polygon's maximum Z gives the top row y0. That
                // edge falls in the row just beyond the polygon, hence the shift by one: 1 m at 20
                // pixels per metre covers 20 rows, from y0 + 1 up to but not including y1 + 1.
                canvas.FillRect(x0, y0 + 1, x1, y1 + 1, PolygonColour(p.Id, shade));
                canvas.DrawRect(x0, y0 + 1, x1 + 1, y1 + 2, 0x0E2A1CFF);
            }
            foreach ((NavSourceBox box, uint colour) in _boxes)
            {
                NavRasterizer.WorldBounds(box, out Vector3 bmin, out Vector3 bmax);
                if (InBand(bmin.Y, bmax.Y)) DrawFootprint(canvas, box, colour, ToPixel, fill: false);
            }
            foreach (NavObstacle obstacle in _mesh.Obstacles)
            {
                if (!NavMesh.IsFinite(obstacle.Center)) continue;
                var box = new NavSourceBox(obstacle.Center, obstacle.Size, obstacle.Rotation, NavSourceKind.Blocking);
                NavRasterizer.WorldBounds(box, out Vector3 bmin, out Vector3 bmax);
                // Lowering the box's bottom by the agent height also shows obstacles hanging over
                // a storey within an agent's height. With height 2, a box whose bottom is at 4
                // appears in a band ending at 3, since 4 - 2 < 3.
                if (InBand(bmin.Y - _mesh.Settings.AgentHeight, bmax.Y))
                    DrawFootprint(canvas, box, obstacle.Carving ? 0xE03030FFu : 0xF0A030FFu, ToPixel, fill: obstacle.Carving);
            }
            foreach ((Vector3 a, Vector3 c, uint colour) in _lines)
            {
                if (!InBand(MathF.Min(a.Y, c.Y), MathF.Max(a.Y, c.Y))) continue;
                (int ax, int ay) = ToPixel(a.X, a.Z);
                (int cx, int cy) = ToPixel(c.X, c.Z);
                canvas.DrawLine(ax, ay, cx, cy, colour);
            }
            foreach ((Vector3 point, uint colour) in _points)
            {
                if (!InBand(point.Y, point.Y)) continue;
                (int px, int py) = ToPixel(point.X, point.Z);
                canvas.FillDisc(px, py, 2, colour);
            }
        }
        return canvas;
    }

    public void Save(string path) => Render().Save(path);

    private static void DrawFootprint(NavDebugCanvas canvas, NavSourceBox box, uint colour, Func<float, float, (int X, int Y)> toPixel, bool fill)
    {
        // All eight corners are flattened onto the ground plane, so a tilted box shows its true
        // outline from above, which can have more than four sides.
        Span<Vector3> corners = stackalloc Vector3[8];
        NavRasterizer.BoxCorners(box, corners);
        Span<Vector2> hull = stackalloc Vector2[9];
        int count = NavObstacleFootprint.ConvexHull(corners, hull);
        if (fill)
        {
            float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
            for (int i = 0; i < count; i++)
            {
                minX = MathF.Min(minX, hull[i].X); maxX = MathF.Max(maxX, hull[i].X);
                minZ = MathF.Min(minZ, hull[i].Y); maxZ = MathF.Max(maxZ, hull[i].Y);
            }
            (int px0, int py1) = toPixel(minX, minZ);
            (int px1, int py0) = toPixel(maxX, maxZ);
            // Metres per pixel, measured by mapping two points one metre apart because only the
            // mapping is passed in: 20 pixels apart gives 0.05. The inner maximum prevents
            // division by zero.
            float step = 1f / MathF.Max(1f, MathF.Abs(toPixel(1f, 0f).X - toPixel(0f, 0f).X));
            for (int py = py0; py <= py1; py++)
                for (int px = px0; px <= px1; px++)
                {
                    // Samples the pixel's centre, hence the half step. Z counts down from the
                    // maximum as rows go down the picture.
                    float wx = minX + (px - px0 + 0.5f) * step, wz = maxZ - (py - py0 + 0.5f) * step;
                    // Distance zero means inside the hull or on its edge, so the corners of the
                    // bounding rectangle stay unpainted.
                    if (NavObstacleFootprint.DistanceSquaredToConvex(new Vector2(wx, wz), hull[..count]) == 0f)
                        canvas.Blend(px, py, (colour & 0xFFFFFF00u) | 0x70u);
                }
        }
        for (int i = 0; i < count; i++)
        {
            // The modulo joins the last corner back to the first.
            Vector2 a = hull[i], b = hull[(i + 1) % count];
            (int ax, int ay) = toPixel(a.X, a.Y);
            (int bx, int by) = toPixel(b.X, b.Y);
            canvas.DrawLine(ax, ay, bx, by, colour);
        }
    }

    /// <summary>Greens and teals that tell neighbours apart, lighter higher up.</summary>
    private static uint PolygonColour(int id, float shade)
    {
        // The product wraps at 32 bits, which scatters consecutive ids: bits 8 to 15 are 121 for
        // id 1 and 243 for id 2, giving jitters of about 0.47 and 0.95. The same id keeps its tint
        // between renders.
        uint hash = (uint)id * 2654435761u;
        float jitter = ((hash >> 8) & 0xFF) / 255f;
        // Light stays between 0.35 and 0.8, so the lowest polygons still stand out from the dark
        // panel.
        float light = 0.35f + 0.45f * Math.Clamp(shade, 0f, 1f);
        int r = (int)(255 * light * (0.25f + 0.25f * jitter));
        int g = (int)(255 * light * (0.75f + 0.25f * (1 - jitter)));
        int b = (int)(255 * light * (0.45f + 0.4f * jitter));
        return (uint)(Math.Clamp(r, 0, 255) << 24 | Math.Clamp(g, 0, 255) << 16 | Math.Clamp(b, 0, 255) << 8 | 0xFF);
    }
}
