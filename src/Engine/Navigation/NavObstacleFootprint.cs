using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Which floor spans an obstacle cuts: those whose cell centre lies in the box's footprint grown by a square of
/// the agent radius plus half a cell (the same square metric the mesh is eroded with, so the cut edge keeps the
/// full radius), and whose standing room the box reaches into. The footprint is the convex hull of the box's
/// corners seen from above, so turned and tilted boxes work too.
/// </summary>
internal static class NavObstacleFootprint
{
    public static void CollectSpans(NavMesh mesh, NavObstacle obstacle)
    {
        obstacle.CarvedSpanCount = 0;
        if (!NavMesh.IsFinite(obstacle.Center)) return;
        var box = new NavSourceBox(obstacle.Center, obstacle.Size, obstacle.Rotation, NavSourceKind.Blocking);
        Span<Vector3> corners = stackalloc Vector3[8];
        NavRasterizer.BoxCorners(box, corners);
        NavHeightfield field = mesh.Field;
        NavGrid grid = field.Grid;
        float reach = mesh.Settings.AgentRadius + grid.CellSize * 0.5f;
        Span<Vector3> grown = stackalloc Vector3[32];
        for (int i = 0; i < 8; i++)
            for (int k = 0; k < 4; k++)
                grown[i * 4 + k] = corners[i] + new Vector3((k & 1) != 0 ? reach : -reach, 0f, (k & 2) != 0 ? reach : -reach);
        Span<Vector2> hull = stackalloc Vector2[33];
        int hullCount = ConvexHull(grown, hull);
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        foreach (Vector3 c in corners)
        {
            minY = MathF.Min(minY, c.Y); maxY = MathF.Max(maxY, c.Y);
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minZ = MathF.Min(minZ, c.Z); maxZ = MathF.Max(maxZ, c.Z);
        }
        float height = mesh.Settings.AgentHeight;
        obstacle.CutMin = new Vector3(minX - reach, minY - height, minZ - reach);
        obstacle.CutMax = new Vector3(maxX + reach, maxY, maxZ + reach);
        // Half a cell more holds every cut cell whole: a line that misses this hull crosses no cut floor.
        float whole = reach + grid.CellSize * 0.5f + 1e-3f;
        for (int i = 0; i < 8; i++)
            for (int k = 0; k < 4; k++)
                grown[i * 4 + k] = corners[i] + new Vector3((k & 1) != 0 ? whole : -whole, 0f, (k & 2) != 0 ? whole : -whole);
        obstacle.CutHullCount = ConvexHull(grown, obstacle.CutHull);
        for (int i = 0; i < 8; i++)
            for (int k = 0; k < 4; k++)
                grown[i * 4 + k] = corners[i] + new Vector3((k & 1) != 0 ? reach : -reach, 0f, (k & 2) != 0 ? reach : -reach);
        int x0 = Math.Max(0, grid.CellX(minX - reach)), x1 = Math.Min(grid.Width - 1, grid.CellX(maxX + reach));
        int z0 = Math.Max(0, grid.CellZ(minZ - reach)), z1 = Math.Min(grid.Depth - 1, grid.CellZ(maxZ + reach));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var centre = new Vector2(grid.CellCenterX(x), grid.CellCenterZ(z));
                if (!Inside(centre, hull[..hullCount])) continue;
                int column = grid.Column(x, z);
                for (int s = field.ColumnStart[column]; s < field.ColumnStart[column + 1]; s++)
                {
                    float top = field.Top[s];
                    if (maxY <= top || minY >= top + height) continue;
                    if (obstacle.CarvedSpanCount == obstacle.CarvedSpans.Length)
                        Array.Resize(ref obstacle.CarvedSpans, Math.Max(64, obstacle.CarvedSpans.Length * 2));
                    obstacle.CarvedSpans[obstacle.CarvedSpanCount++] = s;
                }
            }
    }

    /// <summary>Andrew's monotone chain on the X-Z projection; counter-clockwise, no repeated end point.</summary>
    internal static int ConvexHull(ReadOnlySpan<Vector3> points, Span<Vector2> hull)
    {
        Span<Vector2> sorted = stackalloc Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) sorted[i] = new Vector2(points[i].X, points[i].Z);
        for (int i = 1; i < sorted.Length; i++)
        {
            Vector2 key = sorted[i];
            int j = i - 1;
            while (j >= 0 && (sorted[j].X > key.X || (sorted[j].X == key.X && sorted[j].Y > key.Y)))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = key;
        }
        int k = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0f) k--;
            hull[k++] = sorted[i];
        }
        int lower = k + 1;
        for (int i = sorted.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0f) k--;
            hull[k++] = sorted[i];
        }
        return Math.Max(1, k - 1);
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Strictly inside a counter-clockwise convex polygon (a centre exactly on the edge is outside).</summary>
    private static bool Inside(Vector2 p, ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3) return false;
        for (int i = 0; i < polygon.Length; i++)
            if (Cross(polygon[i], polygon[(i + 1) % polygon.Length], p) <= 1e-7f) return false;
        return true;
    }

    /// <summary>Whether the segment a-b meets the (counter-clockwise, convex) polygon: its part inside every edge's half-plane is not empty.</summary>
    internal static bool SegmentMeets(Vector2 a, Vector2 b, ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3) return false;
        float enter = 0f, leave = 1f;
        Vector2 d = b - a;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 p = polygon[i], q = polygon[(i + 1) % polygon.Length];
            // Inside is to the left of p->q: cross(q - p, x - p) >= 0, linear along the segment.
            float at = Cross(p, q, a), change = (q.X - p.X) * d.Y - (q.Y - p.Y) * d.X;
            if (MathF.Abs(change) < 1e-12f)
            {
                if (at < 0f) return false;
                continue;
            }
            float t = -at / change;
            if (change > 0f) enter = MathF.Max(enter, t);
            else leave = MathF.Min(leave, t);
            if (enter > leave) return false;
        }
        return true;
    }

    /// <summary>Zero inside the (counter-clockwise) polygon, else the squared distance to its nearest edge.</summary>
    internal static float DistanceSquaredToConvex(Vector2 p, ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length == 1) return Vector2.DistanceSquared(p, polygon[0]);
        bool inside = polygon.Length >= 3;
        float best = float.PositiveInfinity;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Length];
            if (Cross(a, b, p) < 0f) inside = false;
            Vector2 ab = b - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
        }
        return inside ? 0f : best;
    }
}
