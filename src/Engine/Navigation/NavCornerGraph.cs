using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Shortest walks between the convex corners of the mesh as it was built, computed once over the pairs of corners in
/// sight of each other (the visibility graph): a shortest path turns only at such corners, so with these walks every
/// shortest path is a table look-up. A query floods the sight of its start and of its target and picks the cheapest
/// pair of seen corners joined through the table. Carving only takes floor away, so on a carved mesh the table's walks
/// are never too long: they bound the walks there from below (see <see cref="NavCarvedRouter"/>).
/// </summary>
internal sealed class NavCornerGraph
{
    /// <summary>More corners than this would make the tables too big (they grow with the square); the search then works alone.</summary>
    public const int MaxCorners = 2048;

    /// <summary>Corners are looked at from this far into their free quarter, so sight lines along a wall are not grazing it.</summary>
    internal const float Nudge = 2e-3f;
    private const ushort NoCorner = ushort.MaxValue;

    private readonly int _count;
    private readonly float[] _distance;
    private readonly ushort[] _previous;
    private readonly NavVisibilityFlood _startFlood;
    private readonly NavVisibilityFlood _goalFlood;
    private readonly List<int> _containing = new();
    private float[] _startDistance = new float[64];
    private float[] _goalDistance = new float[64];
    private readonly List<int> _chain = new();

    private NavCornerGraph(NavFrozenPolygons polygons, float[] heights, float[] distance, ushort[] previous, int[] edgeStart, int[] edges)
    {
        EdgeStart = edgeStart;
        Edges = edges;
        Polygons = polygons;
        _count = polygons.CornerCount;
        Heights = heights;
        _distance = distance;
        _previous = previous;
        _startFlood = new NavVisibilityFlood(polygons);
        _goalFlood = new NavVisibilityFlood(polygons);
    }

    public NavFrozenPolygons Polygons { get; }

    public int CornerCount => _count;

    /// <summary>Pairs of corners in sight along a line touching both (each counted from both ends).</summary>
    public int EdgeCount => Edges.Length;

    /// <summary>Such pairs of corner c are Edges[EdgeStart[c]..EdgeStart[c + 1]).</summary>
    public int[] EdgeStart { get; }
    public int[] Edges { get; }

    /// <summary>The floor height at each corner.</summary>
    public float[] Heights { get; }

    public Vector2 Point(int corner) => Polygons.CornerPoints[corner];

    /// <summary>The shortest walk between two corners over the mesh as it was built.</summary>
    public float Distance(int from, int to) => _distance[from * _count + to];

    /// <summary>Builds the graph of a freshly built (uncarved) mesh; null when it has no corners or too many.</summary>
    public static NavCornerGraph? Build(NavMesh mesh, List<string> warnings)
    {
        NavFrozenPolygons polygons = NavFrozenPolygons.Capture(mesh);
        int count = polygons.CornerCount;
        if (count == 0) return null;
        if (count > MaxCorners)
        {
            warnings.Add($"{count} corners are more than the {MaxCorners} the corner table takes; paths are searched without it");
            return null;
        }
        var heights = new float[count];
        for (int i = 0; i < count; i++) heights[i] = mesh.Field.Top[polygons.CornerSpan(i)];
        Vector2[] free = polygons.CornerFree;

        // Sight from each corner. Every pair in sight joins the walks of the table, which are then exact between the
        // corners as points; the pairs whose line touches both corners without cutting into their blocked cells are
        // kept apart, for searches that only ever turn round corners. Corners are independent of each other here, so
        // the work is spread over the cores; every result goes to its own slot, which keeps the outcome the same
        // however the work is shared.
        var seenBy = new int[count][];
        var tangentBy = new int[count][];
        Parallel.For(0, count, () => (Flood: new NavVisibilityFlood(polygons), Containing: new List<int>()), (i, loop, local) =>
        {
            seenBy[i] = Array.Empty<int>();
            tangentBy[i] = Array.Empty<int>();
            Vector2 from = polygons.CornerPoints[i] + free[i] * Nudge;
            if (!mesh.FindNearest(new Vector3(from.X, heights[i], from.Y), mesh.Settings.MaxClimb, out int polygon, out _, out _)) return local;
            polygons.CollectContaining(polygon, from, local.Containing);
            local.Flood.Run(from, local.Containing);
            var seen = new List<int>();
            var tangent = new List<int>();
            foreach (int j in local.Flood.Corners)
            {
                if (j == i) continue;
                seen.Add(j);
                Vector2 d = polygons.CornerPoints[j] - polygons.CornerPoints[i];
                if (Tangent(free[i], d) && Tangent(free[j], d)) tangent.Add(j);
            }
            seenBy[i] = seen.ToArray();
            tangentBy[i] = tangent.ToArray();
            return local;
        }, static _ => { });
        var tangentStart = new int[count + 1];
        for (int i = 0; i < count; i++) tangentStart[i + 1] = tangentStart[i] + tangentBy[i].Length;
        var tangentEdges = new int[tangentStart[count]];
        for (int i = 0; i < count; i++) tangentBy[i].CopyTo(tangentEdges, tangentStart[i]);

        var distance = new float[count * count];
        var previous = new ushort[count * count];
        Parallel.For(0, count, static () => new NavPolygonHeap(), (source, loop, heap) =>
        {
            int row = source * count;
            Array.Fill(distance, float.PositiveInfinity, row, count);
            Array.Fill(previous, NoCorner, row, count);
            distance[row + source] = 0f;
            previous[row + source] = (ushort)source;
            heap.Clear();
            heap.Push(0f, source);
            while (heap.TryPop(out float d, out int u))
            {
                if (d > distance[row + u]) continue;
                Vector2 pu = polygons.CornerPoints[u];
                foreach (int v in seenBy[u])
                {
                    float candidate = d + Vector2.Distance(pu, polygons.CornerPoints[v]);
                    if (candidate >= distance[row + v]) continue;
                    distance[row + v] = candidate;
                    previous[row + v] = (ushort)u;
                    heap.Push(candidate, v);
                }
            }
            return heap;
        }, static _ => { });
        return new NavCornerGraph(polygons, heights, distance, previous, tangentStart, tangentEdges);
    }

    /// <summary>
    /// The shortest route from <paramref name="start"/> to <paramref name="goal"/> over the frozen polygons, given the
    /// polygon each lies on, when the goal is not in straight sight: the corners it turns at go to
    /// <paramref name="corners"/>. False when no pair of seen corners joins them.
    /// </summary>
    public bool Route(Vector2 start, int startPolygon, Vector2 goal, int goalPolygon, List<int> corners, out float length)
    {
        corners.Clear();
        length = float.PositiveInfinity;
        Polygons.CollectContaining(startPolygon, start, _containing);
        _startFlood.Run(start, _containing);
        Polygons.CollectContaining(goalPolygon, goal, _containing);
        _goalFlood.Run(goal, _containing);
        List<int> seenFromStart = _startFlood.Corners, seenFromGoal = _goalFlood.Corners;
        if (seenFromStart.Count == 0 || seenFromGoal.Count == 0) return false;
        Vector2[] points = Polygons.CornerPoints;
        if (_startDistance.Length < seenFromStart.Count) _startDistance = new float[Math.Max(seenFromStart.Count, _startDistance.Length * 2)];
        if (_goalDistance.Length < seenFromGoal.Count) _goalDistance = new float[Math.Max(seenFromGoal.Count, _goalDistance.Length * 2)];
        for (int i = 0; i < seenFromStart.Count; i++) _startDistance[i] = Vector2.Distance(start, points[seenFromStart[i]]);
        for (int j = 0; j < seenFromGoal.Count; j++) _goalDistance[j] = Vector2.Distance(goal, points[seenFromGoal[j]]);

        float best = float.PositiveInfinity;
        int first = -1, last = -1;
        for (int i = 0; i < seenFromStart.Count; i++)
        {
            int a = seenFromStart[i];
            float toA = _startDistance[i];
            // No way through a is shorter than the straight line through it.
            if (toA + Vector2.Distance(points[a], goal) >= best) continue;
            int row = a * _count;
            for (int j = 0; j < seenFromGoal.Count; j++)
            {
                float total = toA + _distance[row + seenFromGoal[j]] + _goalDistance[j];
                if (total >= best) continue;
                best = total;
                first = a;
                last = seenFromGoal[j];
            }
        }
        if (first < 0) return false;
        _chain.Clear();
        for (int c = last; c != first; c = _previous[first * _count + c]) _chain.Add(c);
        corners.Add(first);
        for (int i = _chain.Count - 1; i >= 0; i--) corners.Add(_chain[i]);
        length = best;
        return true;
    }

    /// <summary>
    /// Whether the line through a corner along <paramref name="direction"/> stays out of the corner's blocked cell on
    /// both sides of it (the blocked cell lies opposite <paramref name="free"/>); a corner of unknown shape takes any line.
    /// </summary>
    internal static bool Tangent(Vector2 free, Vector2 direction) => -free.X * direction.X * (-free.Y * direction.Y) <= 0f;
}
