using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// A copy of the polygons and portals of a mesh at one moment, in flat arrays: rectangles as four floats, portals as
/// ready segments with dense corner indices. The copy taken when the mesh is built never changes, so what is computed
/// on it (the corner table) stays valid as a lower bound while doors open and close; a copy taken later against it
/// numbers the corners it shares the same way.
/// </summary>
internal sealed class NavFrozenPolygons
{
    private const float OnEdge = 1e-4f;

    /// <summary>x0, z0, x1, z1 per polygon id (ids as in the mesh at the moment of the copy).</summary>
    public readonly float[] Rects;

    /// <summary>Portals of polygon p are [LinkFirst[p], LinkEnd[p]).</summary>
    public readonly int[] LinkFirst, LinkEnd;
    public readonly NavGraphLink[] Links;

    /// <summary>The polygon each floor span belongs to (-1 for none).</summary>
    public readonly int[] SpanPolygon;

    /// <summary>Where each corner is (on the X-Z plane), the unit diagonal away from its blocked cell, the key naming it.</summary>
    public readonly Vector2[] CornerPoints;
    public readonly Vector2[] CornerFree;
    public readonly int[] CornerKeys;

    /// <summary>For a copy against a reference: whether each of the reference's corners is still a corner here.</summary>
    public readonly bool[] Alive;


    private readonly Dictionary<int, int> _cornerOfKey;

    private NavFrozenPolygons(float[] rects, int[] linkFirst, int[] linkEnd, NavGraphLink[] links, int[] spanPolygon,
        Vector2[] cornerPoints, Vector2[] cornerFree, int[] cornerKeys, bool[] alive, Dictionary<int, int> cornerOfKey)
    {
        Rects = rects;
        LinkFirst = linkFirst;
        LinkEnd = linkEnd;
        Links = links;
        SpanPolygon = spanPolygon;
        CornerPoints = cornerPoints;
        CornerFree = cornerFree;
        CornerKeys = cornerKeys;
        Alive = alive;
        _cornerOfKey = cornerOfKey;
    }

    public int CornerCount => CornerPoints.Length;

    /// <summary>The floor span under a corner (the lowest free one round it).</summary>
    public int CornerSpan(int corner) => CornerKeys[corner] >> 2;


    /// <summary>
    /// Copies the mesh's polygons as they are now. Against a <paramref name="reference"/> copy, corners it knows keep
    /// their index (and <see cref="Alive"/> tells which are still there), new ones are numbered after them, and the span
    /// table is the mesh's own rather than a copy (such a copy serves the mesh's current version only).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static NavFrozenPolygons Capture(NavMesh mesh, NavFrozenPolygons? reference = null)
    {
        int slots = mesh.PolygonSlotCount;
        var rects = new float[slots * 4];
        var linkFirst = new int[slots];
        var linkEnd = new int[slots];
        int linkCount = 0;
        foreach (NavTile tile in mesh.Tiles)
            for (int p = tile.PolygonStart; p < tile.PolygonStart + tile.PolygonCount; p++) linkCount += mesh.Polygons[p].LinkCount;
        var links = new NavGraphLink[linkCount];
        int firstOwn = reference?.CornerCount ?? 0;
        var alive = new bool[firstOwn];
        var own = new Dictionary<int, int>();
        var ownPoints = new List<Vector2>();
        var ownFree = new List<Vector2>();
        var ownKeys = new List<int>();
        int Corner(bool isCorner, int key, Vector2 point, Vector2 free)
        {
            if (!isCorner || key < 0) return -1;
            if (reference != null && reference._cornerOfKey.TryGetValue(key, out int known))
            {
                alive[known] = true;
                return known;
            }
            if (own.TryGetValue(key, out int index)) return index;
            index = firstOwn + ownPoints.Count;
            own.Add(key, index);
            ownPoints.Add(point);
            ownFree.Add(free);
            ownKeys.Add(key);
            return index;
        }
        int next = 0;
        foreach (NavTile tile in mesh.Tiles)
            for (int p = tile.PolygonStart; p < tile.PolygonStart + tile.PolygonCount; p++)
            {
                mesh.PolygonRect(p, out float x0, out float z0, out float x1, out float z1);
                rects[p * 4] = x0;
                rects[p * 4 + 1] = z0;
                rects[p * 4 + 2] = x1;
                rects[p * 4 + 3] = z1;
                linkFirst[p] = next;
                foreach (ref readonly NavLink link in mesh.LinksOf(p))
                {
                    Segment(x0, z0, x1, z1, link.Side, link.Lo, link.Hi, out Vector2 p0, out Vector2 p1);
                    // Segments of the sides 3 and 2 run from the link's low end to its high end, of 1 and 0 the other way.
                    bool lowFirst = link.Side >= 2;
                    int low = Corner(link.LoCorner, link.LoKey, lowFirst ? p0 : p1, link.LoFree);
                    int high = Corner(link.HiCorner, link.HiKey, lowFirst ? p1 : p0, link.HiFree);
                    links[next++] = new NavGraphLink
                    {
                        P0 = p0, P1 = p1, To = link.To, Side = link.Side,
                        Corner0 = lowFirst ? low : high, Corner1 = lowFirst ? high : low,
                    };
                }
                linkEnd[p] = next;
            }
        var points = new Vector2[firstOwn + ownPoints.Count];
        var frees = new Vector2[points.Length];
        var keys = new int[points.Length];
        if (reference != null)
        {
            Array.Copy(reference.CornerPoints, points, firstOwn);
            Array.Copy(reference.CornerFree, frees, firstOwn);
            Array.Copy(reference.CornerKeys, keys, firstOwn);
        }
        ownPoints.CopyTo(points, firstOwn);
        ownFree.CopyTo(frees, firstOwn);
        ownKeys.CopyTo(keys, firstOwn);
        int[] spanPolygon = reference == null ? (int[])mesh.SpanPolygon.Clone() : mesh.SpanPolygon;
        return new NavFrozenPolygons(rects, linkFirst, linkEnd, links, spanPolygon, points, frees, keys, alive, own);
    }

    public ReadOnlySpan<NavGraphLink> LinksOf(int polygon) => new(Links, LinkFirst[polygon], LinkEnd[polygon] - LinkFirst[polygon]);

    /// <summary>The polygon a point was on and every polygon whose edge it lies on (it may sit on a portal or a corner).</summary>
    public void CollectContaining(int polygon, Vector2 point, List<int> into)
    {
        into.Clear();
        into.Add(polygon);
        for (int i = 0; i < into.Count && i < 8; i++)
            foreach (ref readonly NavGraphLink link in LinksOf(into[i]))
            {
                if (into.Contains(link.To)) continue;
                if (DistanceToSegmentSquared(point, link.P0, link.P1) <= OnEdge * OnEdge) into.Add(link.To);
            }
    }

    /// <summary>The portal of a link as a segment running counter-clockwise around its polygon's rectangle.</summary>
    internal static void Segment(float x0, float z0, float x1, float z1, int side, float lo, float hi, out Vector2 p0, out Vector2 p1)
    {
        switch (side)
        {
            case 3: p0 = new Vector2(lo, z0); p1 = new Vector2(hi, z0); break;
            case 2: p0 = new Vector2(x1, lo); p1 = new Vector2(x1, hi); break;
            case 1: p0 = new Vector2(hi, z1); p1 = new Vector2(lo, z1); break;
            default: p0 = new Vector2(x0, hi); p1 = new Vector2(x0, lo); break;
        }
    }

    internal static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
