using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Everything in straight sight of a point on the frozen polygons: cones of sight are pushed through the portals
/// polygon by polygon (each cone a piece of a portal, narrowed by the portals beyond it), and every corner at the end
/// of a piece is seen. The cones from one point never overlap, so the work is bounded by what is in sight.
/// </summary>
internal sealed class NavVisibilityFlood
{
    private const float Epsilon = 1e-5f;
    private const float MinInterval = 1e-4f;

    private struct Cone
    {
        /// <summary>The piece of portal seen, A to B counter-clockwise around <see cref="Polygon"/>.</summary>
        public Vector2 A, B;
        public int Polygon, Entry;

        /// <summary>The corner at A and at B when that end is the portal's own end (-1 otherwise).</summary>
        public int CornerA, CornerB;
    }

    private readonly NavFrozenPolygons _polygons;
    private readonly int[] _seen;
    private int _round;
    private Cone[] _stack = new Cone[256];

    public NavVisibilityFlood(NavFrozenPolygons polygons)
    {
        _polygons = polygons;
        _seen = new int[polygons.CornerCount];
    }

    /// <summary>The corners seen by the last run, in the order first seen.</summary>
    public List<int> Corners { get; } = new();


    /// <summary>Floods from <paramref name="point"/>, which lies in every polygon of <paramref name="containing"/>.</summary>
    public void Run(Vector2 point, List<int> containing)
    {
        Corners.Clear();
        if (++_round == int.MaxValue)
        {
            Array.Clear(_seen);
            _round = 1;
        }
        int count = 0;
        foreach (int polygon in containing)
            foreach (ref readonly NavGraphLink link in _polygons.LinksOf(polygon))
            {
                // A point sees all of a convex polygon it is in, so every corner on its rim.
                See(link.Corner0);
                See(link.Corner1);
                // A point on a portal is in the polygon beyond it too and floods from there; a portal on a line
                // through the point is seen edge on and shows nothing beyond it.
                if (containing.Contains(link.To) || OnLine(point, link)) continue;
                Push(ref count, link, 0f, 1f);
            }
        while (count > 0)
        {
            Cone cone = _stack[--count];
            See(cone.CornerA);
            See(cone.CornerB);
            Expand(point, cone, ref count);
        }
    }

    private void See(int corner)
    {
        if (corner < 0 || _seen[corner] == _round) return;
        _seen[corner] = _round;
        Corners.Add(corner);
    }

    private void Expand(Vector2 root, in Cone cone, ref int count)
    {
        Vector2 toA = cone.A - root, toB = cone.B - root;
        // Cross products over the ray length are distances from the ray, so the tolerance is one in metres.
        float inverseA = 1f / MathF.Max(toA.Length(), Epsilon), inverseB = 1f / MathF.Max(toB.Length(), Epsilon);
        foreach (ref readonly NavGraphLink link in _polygons.LinksOf(cone.Polygon))
        {
            if (link.Side == cone.Entry) continue;
            Vector2 p0 = link.P0 - root, p1 = link.P1 - root;
            float a0 = Cross(toA, p0) * inverseA, a1 = Cross(toA, p1) * inverseA;
            float b0 = Cross(toB, p0) * inverseB, b1 = Cross(toB, p1) * inverseB;
            if (OnLine(root, link))
            {
                // Seen edge on, the portal shows nothing beyond it, but its ends inside the cone are in sight.
                if (a0 <= Epsilon && b0 >= -Epsilon) See(link.Corner0);
                if (a1 <= Epsilon && b1 >= -Epsilon) See(link.Corner1);
                continue;
            }
            // In sight: not beyond the ray through A (cross <= 0) and not beyond the ray through B (cross >= 0).
            Range(a0, a1, out float lo, out float hi);
            Range(-b0, -b1, out float lo2, out float hi2);
            lo = MathF.Max(lo, lo2);
            hi = MathF.Min(hi, hi2);
            float minimum = MinInterval / MathF.Max(Vector2.Distance(link.P0, link.P1), Epsilon);
            if (hi < lo) continue;
            if (lo < minimum) lo = 0f;
            if (hi > 1f - minimum) hi = 1f;
            if (hi - lo > minimum) Push(ref count, link, lo, hi);
        }
    }

    private void Push(ref int count, in NavGraphLink link, float lo, float hi)
    {
        if (count == _stack.Length) Array.Resize(ref _stack, count * 2);
        Vector2 d = link.P1 - link.P0;
        _stack[count++] = new Cone
        {
            A = link.P0 + d * hi, B = link.P0 + d * lo,
            CornerA = hi >= 1f ? link.Corner1 : -1, CornerB = lo <= 0f ? link.Corner0 : -1,
            Polygon = link.To, Entry = link.EntrySide,
        };
    }

    /// <summary>The part of [0, 1] where a linear function with the given ends is at most zero.</summary>
    private static void Range(float f0, float f1, out float lo, out float hi)
    {
        bool in0 = f0 <= Epsilon, in1 = f1 <= Epsilon;
        if (in0 && in1) { lo = 0f; hi = 1f; return; }
        if (!in0 && !in1) { lo = 1f; hi = 0f; return; }
        float t = Math.Clamp((f0 - Epsilon) / (f0 - f1), 0f, 1f);
        if (in0) { lo = 0f; hi = t; }
        else { lo = t; hi = 1f; }
    }

    /// <summary>Whether a point lies on the (axis-aligned) line of a portal.</summary>
    private static bool OnLine(Vector2 point, in NavGraphLink link) =>
        link.Side == 0 || link.Side == 2 ? MathF.Abs(point.X - link.P0.X) <= Epsilon : MathF.Abs(point.Y - link.P0.Y) <= Epsilon;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
