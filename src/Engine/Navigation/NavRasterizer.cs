/*
 * Converts source boxes and triangles into height ranges per grid column and adds them to the span
 * columns given to the constructor, each marked walkable or not. AddBox chooses between a vertical
 * line test for walkable boxes, a footprint overlap test for upright blocking boxes, and face
 * clipping for tilted ones. Tilted boxes and AddTriangle share RasterizeTriangle, which cuts a
 * triangle cell by cell and passes each height range to a callback. Cell ranges are clamped to the
 * grid first, so parts of a shape outside it add nothing.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Turns boxes and triangles into solid spans of the heightfield.
/// Walkable boxes are sampled at cell centres (a floor covers a cell when it lies under the cell's centre);
/// blocking boxes cover every cell they touch, so thin walls are never missed.
/// Triangles cover every cell they touch and are treated as double-sided shells.
/// </summary>
internal sealed class NavRasterizer
{
    /// <summary>
    /// Keeps a shape that only touches a cell's edge from covering that cell. CoveredRange applies
    /// it as a fraction of a cell, the upright box test as a world distance.
    /// </summary>
    private const float BoundaryEpsilon = 1e-4f;
    private readonly NavGrid _grid;
    private readonly NavSpanColumns _columns;
    private readonly float _minWalkableNormalY;
    private readonly float _smallObstacleSize;

    public NavRasterizer(NavGrid grid, NavSpanColumns columns, float maxSlopeDegrees, float smallObstacleSize)
    {
        _grid = grid;
        _columns = columns;
        // A surface's slope is within the limit when its unit normal's Y is at least the cosine of
        // that angle. The small margin lets a slope exactly at the limit pass despite rounding: 45
        // degrees gives about 0.70710 instead of 0.70711.
        _minWalkableNormalY = MathF.Cos(maxSlopeDegrees * (MathF.PI / 180f)) - 1e-5f;
        _smallObstacleSize = smallObstacleSize;
    }

    public void AddBox(in NavSourceBox box)
    {
        if (box.Kind == NavSourceKind.Walkable) AddWalkableBox(box);
        else if (TryUprightAxis(box.Rotation, out int vertical))
        {
            WorldBounds(box, out Vector3 min, out Vector3 max);
            // A blocking box whose world footprint fits the limit on both X and Z is replaced by
            // its axis-aligned bounds, so its yaw no longer affects which cells it covers. The
            // replacement has no rotation, hence vertical axis 1 (Y).
            bool small = max.X - min.X <= _smallObstacleSize && max.Z - min.Z <= _smallObstacleSize;
            if (small) AddUprightBlockingBox(new NavSourceBox((min + max) * 0.5f, max - min, Quaternion.Identity, box.Kind), 1);
            else AddUprightBlockingBox(box, vertical);
        }
        else AddTiltedBlockingBox(box);
    }

    /// <summary>
    /// The absolute normal Y makes winding irrelevant. A triangle without area has a NaN normal,
    /// which fails the comparison, so it can only add blocking spans.
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, NavSourceKind kind)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        bool walkable = kind == NavSourceKind.Walkable && MathF.Abs(normal.Y) >= _minWalkableNormalY;
        RasterizeTriangle(a, b, c, (column, min, max) => _columns.Add(column, min, max, walkable));
    }

    private void AddWalkableBox(in NavSourceBox box)
    {
        // Moves the world axes into the box's frame once, so each cell centre needs only two
        // scaled additions instead of a full rotation. The conjugate equals the inverse only for a
        // unit quaternion.
        Quaternion inverse = Quaternion.Conjugate(box.Rotation);
        Vector3 half = box.Size * 0.5f;
        Vector3 up = Vector3.Transform(Vector3.UnitY, inverse);
        Vector3 alongX = Vector3.Transform(Vector3.UnitX, inverse);
        Vector3 alongZ = Vector3.Transform(Vector3.UnitZ, inverse);
        Vector3 originLocal = Vector3.Transform(-box.Center, inverse);
        WorldBounds(box, out Vector3 min, out Vector3 max);
        // Picks the cells whose centre lies at or past the minimum and before the maximum. In cell
        // units, a box from 1.5 to 3.5 gets cells 1 and 2: centre 1.5 is in, centre 3.5 is out, so
        // two floors meeting there do not both claim cell 3.
        int x0 = Math.Max(0, (int)MathF.Ceiling((min.X - _grid.OriginX) * _grid.InverseCellSize - 0.5f));
        int x1 = Math.Min(_grid.Width - 1, (int)MathF.Ceiling((max.X - _grid.OriginX) * _grid.InverseCellSize - 0.5f) - 1);
        int z0 = Math.Max(0, (int)MathF.Ceiling((min.Z - _grid.OriginZ) * _grid.InverseCellSize - 0.5f));
        int z1 = Math.Min(_grid.Depth - 1, (int)MathF.Ceiling((max.Z - _grid.OriginZ) * _grid.InverseCellSize - 0.5f) - 1);
        for (int z = z0; z <= z1; z++)
        {
            float cz = _grid.CellCenterZ(z);
            for (int x = x0; x <= x1; x++)
            {
                float cx = _grid.CellCenterX(x);
                Vector3 local = originLocal + alongX * cx + alongZ * cz;
                if (!VerticalLineThroughBox(local, up, half, out float bottom, out float top, out int exitAxis)) continue;
                // The line runs upward, so it leaves through the face on the side that up points
                // to along the exit axis. That face's world normal decides walkability: a column
                // leaving through a steep side is added as blocking even though the box is a
                // walkable source.
                Vector3 exitNormal = exitAxis switch
                {
                    0 => Vector3.UnitX * MathF.Sign(up.X),
                    1 => Vector3.UnitY * MathF.Sign(up.Y),
                    _ => Vector3.UnitZ * MathF.Sign(up.Z),
                };
                float normalY = Vector3.Transform(exitNormal, box.Rotation).Y;
                _columns.Add(_grid.Column(x, z), bottom, top, normalY >= _minWalkableNormalY);
            }
        }
    }

    /// <summary>Where the vertical line through a point (given in the box's frame at world height 0) enters and leaves the box.</summary>
    private static bool VerticalLineThroughBox(Vector3 local, Vector3 up, Vector3 half, out float enter, out float exit, out int exitAxis)
    {
        // Intersects the line with the three pairs of parallel faces, keeping the latest entry and
        // the earliest exit. As the line starts at world height 0 and up has unit length, both
        // results are world heights: a level box of half height 0.5 centred at height 2 gives
        // local.Y = -2, hence 1.5 and 2.5.
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        exitAxis = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? local.X : axis == 1 ? local.Y : local.Z;
            float d = axis == 0 ? up.X : axis == 1 ? up.Y : up.Z;
            float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            // A line parallel to this pair of faces never crosses them, so it either stays between
            // them throughout or misses the box; dividing by d here would blow up.
            if (MathF.Abs(d) < 1e-7f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) enter = t1;
            if (t2 < exit)
            {
                exit = t2;
                exitAxis = axis;
            }
        }
        // A box without thickness along the line gives equal heights and counts as a miss.
        return exit > enter;
    }

    /// <summary>
    /// Finds which box axis points up or down in the world, within about a quarter of a degree. A
    /// box lying on its side therefore still counts as upright, with vertical 0 or 2.
    /// </summary>
    private static bool TryUprightAxis(Quaternion rotation, out int vertical)
    {
        for (vertical = 0; vertical < 3; vertical++)
        {
            Vector3 axis = vertical == 0 ? Vector3.UnitX : vertical == 1 ? Vector3.UnitY : Vector3.UnitZ;
            if (MathF.Abs(Vector3.Transform(axis, rotation).Y) > 0.99999f) return true;
        }
        return false;
    }

    /// <summary>
    /// Tests the box's rectangular footprint against each cell square along the box's own two
    /// horizontal axes; the world axes are already covered by CoveredRange. Every cell hit gets the
    /// box's full height range.
    /// </summary>
    private void AddUprightBlockingBox(in NavSourceBox box, int vertical)
    {
        WorldBounds(box, out Vector3 min, out Vector3 max);
        Vector3 half = box.Size * 0.5f;
        int firstAxis = vertical == 0 ? 1 : 0;
        int secondAxis = vertical == 2 ? 1 : 2;
        Vector2 axisA = HorizontalAxis(box.Rotation, firstAxis, out float halfA, half);
        Vector2 axisB = HorizontalAxis(box.Rotation, secondAxis, out float halfB, half);
        float cellHalf = _grid.CellSize * 0.5f;
        // The reach is the box's half extent plus the cell square's half width as seen along that
        // axis. With a half extent of 1, cells of 0.5 and no yaw it is 1.2499, so a cell centred
        // 1.25 away, touching only at the edge, is skipped.
        float reachA = halfA + (MathF.Abs(axisA.X) + MathF.Abs(axisA.Y)) * cellHalf - BoundaryEpsilon;
        float reachB = halfB + (MathF.Abs(axisB.X) + MathF.Abs(axisB.Y)) * cellHalf - BoundaryEpsilon;
        CoveredRange(min, max, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            float dz = _grid.CellCenterZ(z) - box.Center.Z;
            for (int x = x0; x <= x1; x++)
            {
                float dx = _grid.CellCenterX(x) - box.Center.X;
                if (MathF.Abs(dx * axisA.X + dz * axisA.Y) >= reachA) continue;
                if (MathF.Abs(dx * axisB.X + dz * axisB.Y) >= reachB) continue;
                _columns.Add(_grid.Column(x, z), min.Y, max.Y, false);
            }
        }
    }

    /// <summary>
    /// Returns a box axis as a direction on the ground, with world Z in the vector's Y. The axis
    /// must be close to horizontal, as the normalisation needs a non-zero X-Z part.
    /// </summary>
    private static Vector2 HorizontalAxis(Quaternion rotation, int axis, out float halfExtent, Vector3 half)
    {
        Vector3 unit = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        Vector3 world = Vector3.Transform(unit, rotation);
        halfExtent = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
        return Vector2.Normalize(new Vector2(world.X, world.Z));
    }

    /// <summary>A tilted solid: the union of its faces clipped to each column gives the column's solid range.</summary>
    private void AddTiltedBlockingBox(in NavSourceBox box)
    {
        WorldBounds(box, out Vector3 min, out Vector3 max);
        CoveredRange(min, max, out int x0, out int x1, out int z0, out int z1);
        if (x1 < x0 || z1 < z0) return;
        int width = x1 - x0 + 1, depth = z1 - z0 + 1;
        var low = new float[width * depth];
        var high = new float[width * depth];
        Array.Fill(low, float.PositiveInfinity);
        Array.Fill(high, float.NegativeInfinity);
        Span<Vector3> corners = stackalloc Vector3[8];
        BoxCorners(box, corners);
        // Twelve triangles, two per face, indexing corners whose bits 0, 1 and 2 select the
        // positive X, Y and Z side; corner 5 is +X, -Y, +Z.
        ReadOnlySpan<int> faces = [0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3];
        for (int i = 0; i < faces.Length; i += 3)
        {
            RasterizeTriangle(corners[faces[i]], corners[faces[i + 1]], corners[faces[i + 2]], (column, lo, hi) =>
            {
                // Splits the column index back into x and z, which relies on columns being
                // numbered row by row along X. The unsigned comparison also rejects negative
                // values, as a face with a degenerate footprint may land just outside the box's
                // range.
                int cx = column % _grid.Width - x0, cz = column / _grid.Width - z0;
                if ((uint)cx >= (uint)width || (uint)cz >= (uint)depth) return;
                int index = cz * width + cx;
                if (lo < low[index]) low[index] = lo;
                if (hi > high[index]) high[index] = hi;
            });
        }
        for (int cz = 0; cz < depth; cz++)
            for (int cx = 0; cx < width; cx++)
            {
                int index = cz * width + cx;
                // Cells reached by no face still hold infinity in low and minus infinity in high,
                // so they fail this test. The others are solid from their lowest to their highest
                // surface point, since a box is convex.
                if (high[index] >= low[index]) _columns.Add(_grid.Column(x0 + cx, z0 + cz), low[index], high[index], false);
            }
    }

    /// <summary>
    /// Gives the inclusive cell range that a world rectangle overlaps by more than the epsilon. In
    /// cell units, 2.0 to 4.0 yields cells 2 and 3. The range is empty (x1 &lt; x0 or z1 &lt; z0)
    /// when the rectangle is off the grid or has no width on a grid line.
    /// </summary>
    private void CoveredRange(Vector3 min, Vector3 max, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((min.X - _grid.OriginX) * _grid.InverseCellSize + BoundaryEpsilon));
        x1 = Math.Min(_grid.Width - 1, (int)MathF.Ceiling((max.X - _grid.OriginX) * _grid.InverseCellSize - BoundaryEpsilon) - 1);
        z0 = Math.Max(0, (int)MathF.Floor((min.Z - _grid.OriginZ) * _grid.InverseCellSize + BoundaryEpsilon));
        z1 = Math.Min(_grid.Depth - 1, (int)MathF.Ceiling((max.Z - _grid.OriginZ) * _grid.InverseCellSize - BoundaryEpsilon) - 1);
    }

    internal static void BoxCorners(in NavSourceBox box, Span<Vector3> corners)
    {
        Vector3 half = box.Size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = box.Center + Vector3.Transform(local, box.Rotation);
        }
    }

    internal static void WorldBounds(in NavSourceBox box, out Vector3 min, out Vector3 max)
    {
        Vector3 half = box.Size * 0.5f;
        Vector3 ex = Vector3.Transform(Vector3.UnitX, box.Rotation) * half.X;
        Vector3 ey = Vector3.Transform(Vector3.UnitY, box.Rotation) * half.Y;
        Vector3 ez = Vector3.Transform(Vector3.UnitZ, box.Rotation) * half.Z;
        // Each rotated half axis adds its absolute components, which reaches the furthest corner
        // in every direction without visiting all eight. A 2 by 2 footprint turned 45 degrees
        // reaches about 1.414 on X and Z.
        Vector3 reach = Vector3.Abs(ex) + Vector3.Abs(ey) + Vector3.Abs(ez);
        min = box.Center - reach;
        max = box.Center + reach;
    }

    private delegate void SpanSink(int column, float min, float max);

    /// <summary>Clips a triangle to every column it touches and hands out the height range inside each.</summary>
    private void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, SpanSink sink)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        CoveredRange(new Vector3(minX, 0, minZ), new Vector3(maxX, 0, maxZ), out int x0, out int x1, out int z0, out int z1);
        // A degenerate footprint (a vertical triangle along a grid line) still covers the cells it lies in.
        if (x1 < x0) { x0 = x1 = Math.Clamp(_grid.CellX(minX), 0, _grid.Width - 1); }
        // Clamping may also pull a triangle that lies off the grid onto an edge cell; the check
        // below or the clipping then drops it.
        if (z1 < z0) { z0 = z1 = Math.Clamp(_grid.CellZ(minZ), 0, _grid.Depth - 1); }
        if (maxX < _grid.OriginX || maxZ < _grid.OriginZ) return;
        Span<Vector3> triangle = stackalloc Vector3[3] { a, b, c };
        // Clipping a convex polygon against one plane adds at most one point, so four planes turn
        // a triangle into at most seven, well within twelve.
        Span<Vector3> row = stackalloc Vector3[12];
        Span<Vector3> cell = stackalloc Vector3[12];
        Span<Vector3> scratch = stackalloc Vector3[12];
        for (int z = z0; z <= z1; z++)
        {
            float cz0 = _grid.CellMinZ(z), cz1 = cz0 + _grid.CellSize;
            // The strip for this row is cut once and reused for every cell along X. Clip reads one
            // buffer while writing another, so scratch only ever holds the halfway result.
            int n = Clip(triangle, scratch, 2, cz0, true);
            n = Clip(scratch[..n], row, 2, cz1, false);
            if (n < 3) continue;
            for (int x = x0; x <= x1; x++)
            {
                float cx0 = _grid.CellMinX(x), cx1 = cx0 + _grid.CellSize;
                int m = Clip(row[..n], scratch, 0, cx0, true);
                m = Clip(scratch[..m], cell, 0, cx1, false);
                if (m < 3) continue;
                float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
                for (int i = 0; i < m; i++)
                {
                    lo = MathF.Min(lo, cell[i].Y);
                    hi = MathF.Max(hi, cell[i].Y);
                }
                sink(_grid.Column(x, z), lo, hi);
            }
        }
    }

    /// <summary>Sutherland-Hodgman against one axis plane; keeps the side above (keepAbove) or below the plane.</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, Span<Vector3> output, int axis, float plane, bool keepAbove)
    {
        int count = 0;
        if (input.Length == 0) return 0;
        for (int i = 0; i < input.Length; i++)
        {
            Vector3 p = input[i], q = input[(i + 1) % input.Length];
            float dp = (axis == 0 ? p.X : p.Z) - plane, dq = (axis == 0 ? q.X : q.Z) - plane;
            // Flipping the signs lets one inside test serve both sides. Points exactly on the
            // plane count as inside, which keeps a vertical triangle lying along a grid line.
            if (!keepAbove) { dp = -dp; dq = -dq; }
            bool pIn = dp >= 0f, qIn = dq >= 0f;
            if (pIn) output[count++] = p;
            if (pIn != qIn)
            {
                // One distance is negative and the other is not, so the divisor cannot be zero.
                // Distances 1 and -3 give t = 0.25, a quarter of the way from p to q.
                float t = dp / (dp - dq);
                output[count++] = Vector3.Lerp(p, q, t);
            }
        }
        return count;
    }
}
