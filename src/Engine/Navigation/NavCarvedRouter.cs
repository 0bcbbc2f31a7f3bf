using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Shortest paths while obstacles carve the mesh: an A* search over the corners of the mesh as it is now. Corners the
/// mesh was built with keep their sight lines from the corner table, each checked against the cuts once per mesh
/// version (carving only takes sight away); corners the cuts made get theirs from a flood when the mesh changes.
/// The estimate towards the goal is the table's uncarved walk, which carving can only lengthen, so it never
/// overestimates and is nearly exact where the cuts are not in the way: the search goes almost straight down the path.
/// </summary>
internal sealed class NavCarvedRouter
{
    private readonly NavMesh _mesh;
    private readonly NavCornerGraph _table;
    private readonly NavPolygonHeap _open = new();
    private readonly List<int> _containing = new();
    private int _version = int.MinValue;
    private NavFrozenPolygons? _polygons;
    private NavVisibilityFlood? _startFlood, _goalFlood;
    private Vector2[] _free = Array.Empty<Vector2>();
    private float[] _heights = Array.Empty<float>();
    private int[] _ownStart = Array.Empty<int>();
    private int[] _ownEdges = Array.Empty<int>();
    private int[] _edgeChecked = Array.Empty<int>();
    private bool[] _edgeClear = Array.Empty<bool>();
    private int _edgeRound;

    // Per search, stamped so nothing needs clearing.
    private int _search;
    private int[] _stamp = Array.Empty<int>();
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private bool[] _closed = Array.Empty<bool>();
    private float[] _estimate = Array.Empty<float>();
    private int[] _goalStamp = Array.Empty<int>();
    private float[] _toGoal = Array.Empty<float>();

    public NavCarvedRouter(NavMesh mesh, NavCornerGraph table)
    {
        _mesh = mesh;
        _table = table;
    }

    public int CornerCount => _polygons?.CornerCount ?? 0;

    public Vector3 CornerPoint(int corner)
    {
        Vector2 point = _polygons!.CornerPoints[corner];
        return new Vector3(point.X, _heights[corner], point.Y);
    }

    /// <summary>
    /// The shortest route between two points on the mesh as it is now (on the given current polygons) when the goal is
    /// not in straight sight: the corners it turns at go to <paramref name="corners"/>. False when the search finds none.
    /// </summary>
    public bool Route(Vector2 start, int startPolygon, Vector2 goal, int goalPolygon, List<int> corners, out float length)
    {
        corners.Clear();
        length = float.PositiveInfinity;
        Refresh();
        NavFrozenPolygons polygons = _polygons!;
        polygons.CollectContaining(startPolygon, start, _containing);
        _startFlood!.Run(start, _containing);
        polygons.CollectContaining(goalPolygon, goal, _containing);
        _goalFlood!.Run(goal, _containing);
        List<int> fromStart = _startFlood.Corners, fromGoal = _goalFlood.Corners;
        if (fromStart.Count == 0 || fromGoal.Count == 0) return false;

        BeginSearch();
        Vector2[] points = polygons.CornerPoints;
        foreach (int c in fromGoal)
        {
            _goalStamp[c] = _search;
            _toGoal[c] = Vector2.Distance(points[c], goal);
        }
        int goalNode = polygons.CornerCount;
        foreach (int c in fromStart) Relax(c, -1, Vector2.Distance(start, points[c]), goal);
        int table = _table.CornerCount;
        float best = float.PositiveInfinity;
        int last = -1;
        while (_open.TryPop(out float f, out int u))
        {
            if (u == goalNode) break;
            if (_closed[u] || f >= best) continue;
            _closed[u] = true;
            float g = _cost[u];
            if (_goalStamp[u] == _search && g + _toGoal[u] < best)
            {
                best = g + _toGoal[u];
                last = u;
                _open.Push(best, goalNode);
            }
            Vector2 pu = points[u];
            if (u < table)
            {
                int[] edges = _table.Edges;
                for (int e = _table.EdgeStart[u], end = _table.EdgeStart[u + 1]; e < end; e++)
                {
                    int v = edges[e];
                    if (!polygons.Alive[v]) continue;
                    float candidate = g + Vector2.Distance(pu, points[v]);
                    if (_stamp[v] == _search && candidate >= _cost[v]) continue;
                    if (!Clear(e, u, v)) continue;
                    Relax(v, u, candidate, goal);
                }
            }
            for (int e = _ownStart[u], end = _ownStart[u + 1]; e < end; e++)
            {
                int v = _ownEdges[e];
                Relax(v, u, g + Vector2.Distance(pu, points[v]), goal);
            }
        }
        if (last < 0) return false;
        for (int c = last; c >= 0; c = _parent[c]) corners.Add(c);
        corners.Reverse();
        length = best;
        return true;
    }

    private void Relax(int v, int parent, float cost, Vector2 goal)
    {
        if (_stamp[v] != _search)
        {
            _stamp[v] = _search;
            _closed[v] = false;
            _estimate[v] = Estimate(v, goal);
        }
        else if (cost >= _cost[v]) return;
        // The estimate need not be consistent, so a better way to a corner already expanded opens it again.
        _closed[v] = false;
        _cost[v] = cost;
        _parent[v] = parent;
        _open.Push(cost + _estimate[v], v);
    }

    /// <summary>
    /// A lower bound on the walk from corner v to the goal: its last turn is at a corner the goal sees, reached from v
    /// by the uncarved table's walk (for the table's own corners) or at least straight.
    /// </summary>
    private float Estimate(int v, Vector2 goal)
    {
        Vector2 pv = _polygons!.CornerPoints[v];
        int table = _table.CornerCount;
        float best = float.PositiveInfinity;
        foreach (int y in _goalFlood!.Corners)
        {
            float between = v < table && y < table ? _table.Distance(v, y) : Vector2.Distance(pv, _polygons.CornerPoints[y]);
            best = MathF.Min(best, between + _toGoal[y]);
        }
        return MathF.Max(best, Vector2.Distance(pv, goal));
    }

    /// <summary>Whether a sight line of the table still holds: it does unless it passes near a cut and the mesh now says no.</summary>
    private bool Clear(int edge, int u, int v)
    {
        if (_edgeChecked[edge] == _edgeRound) return _edgeClear[edge];
        Vector3 a = Lookout(u), b = Lookout(v);
        bool clear = !_mesh.MayCrossCut(a, b)
            || (_mesh.FindNearest(a, _mesh.Settings.MaxClimb, out int polygon, out _, out _) && _mesh.SeesStraight(polygon, a, b));
        _edgeChecked[edge] = _edgeRound;
        _edgeClear[edge] = clear;
        return clear;
    }

    private Vector3 Lookout(int corner)
    {
        Vector2 point = _polygons!.CornerPoints[corner] + _free[corner] * NavCornerGraph.Nudge;
        return new Vector3(point.X, _heights[corner], point.Y);
    }

    private void BeginSearch()
    {
        int count = _polygons!.CornerCount + 1;
        if (_stamp.Length < count)
        {
            _stamp = new int[count];
            _goalStamp = new int[count];
            _cost = new float[count];
            _parent = new int[count];
            _closed = new bool[count];
            _estimate = new float[count];
            _toGoal = new float[count];
            _search = 0;
        }
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            Array.Clear(_goalStamp);
            _search = 1;
        }
        _open.Clear();
    }

    /// <summary>After the mesh changed: its polygons and corners again, the new corners' sight lines, and every table sight line to be checked anew.</summary>
    private void Refresh()
    {
        if (_version == _mesh.Version && _polygons != null) return;
        _version = _mesh.Version;
        NavFrozenPolygons polygons = NavFrozenPolygons.Capture(_mesh, _table.Polygons);
        _polygons = polygons;
        _startFlood = new NavVisibilityFlood(polygons);
        _goalFlood = new NavVisibilityFlood(polygons);
        int count = polygons.CornerCount, table = _table.CornerCount;
        _heights = new float[count];
        _free = polygons.CornerFree;
        for (int c = 0; c < count; c++) _heights[c] = c < table ? _table.Heights[c] : _mesh.Field.Top[polygons.CornerSpan(c)];

        // Sight lines of the new corners, both ways; lines between table corners stay the table's.
        var pairs = new List<(int From, int To)>();
        var flood = new NavVisibilityFlood(polygons);
        for (int x = table; x < count; x++)
        {
            Vector3 from = Lookout(x);
            if (!_mesh.FindNearest(from, _mesh.Settings.MaxClimb, out int polygon, out _, out _)) continue;
            var from2 = new Vector2(from.X, from.Z);
            polygons.CollectContaining(polygon, from2, _containing);
            flood.Run(from2, _containing);
            foreach (int y in flood.Corners)
            {
                if (y == x) continue;
                Vector2 d = polygons.CornerPoints[y] - polygons.CornerPoints[x];
                if (!NavCornerGraph.Tangent(_free[x], d) || !NavCornerGraph.Tangent(_free[y], d)) continue;
                pairs.Add((x, y));
                if (y < table) pairs.Add((y, x));
            }
        }
        pairs.Sort();
        _ownStart = new int[count + 2];
        _ownEdges = new int[pairs.Count];
        for (int i = 0; i < pairs.Count; i++)
        {
            _ownStart[pairs[i].From + 1]++;
            _ownEdges[i] = pairs[i].To;
        }
        for (int c = 0; c <= count; c++) _ownStart[c + 1] += _ownStart[c];
        if (_edgeChecked.Length < _table.EdgeCount)
        {
            _edgeChecked = new int[_table.EdgeCount];
            _edgeClear = new bool[_table.EdgeCount];
            _edgeRound = 0;
        }
        if (++_edgeRound == int.MaxValue)
        {
            Array.Clear(_edgeChecked);
            _edgeRound = 1;
        }
    }
}
