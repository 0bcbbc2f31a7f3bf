using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Shortest paths over the polygons, exact on the X-Z plane (an interval search in the manner of Polyanya).
/// A search node is an interval of a portal together with a root: the last point where the path turned
/// (the start, or an obstacle corner), every point of the interval being in straight sight of it. Expanding a
/// node looks through the polygon beyond the interval: portals inside the cone of sight keep the root; portals
/// behind an interval end that is an obstacle corner get that corner as their new root. The cost of a node is
/// the length to its root plus the shortest way from the root through the interval to the target, so the first
/// time the target's polygon is expanded the path is the shortest one. Roots remember their best length, which
/// prunes every worse way to the same corner.
/// </summary>
internal sealed class NavPathFinder
{
    private const float Epsilon = 1e-5f;

    /// <summary>
    /// Weight of the estimate in the search order. Weighted A* with an admissible estimate returns a path at most
    /// this factor longer than the shortest, and explores far less than the exact search.
    /// </summary>
    internal const float EstimateWeight = 1.04f;

    /// <summary>Intervals narrower than this (metres) are slivers left by rounding and lead nowhere new.</summary>
    private const float MinInterval = 1e-4f;

    /// <summary>How often one polygon may be expanded in a row for the same root before rounding is suspected of a loop.</summary>
    private const int MaxRepeats = 24;
    private const int MaxNodes = 1 << 20;

    private struct Node
    {
        /// <summary>The interval, A to B counter-clockwise around <see cref="Polygon"/> (the polygon entered).</summary>
        public Vector2 A, B;
        public bool AIsVertex, BIsVertex;

        /// <summary>Whether A and B are obstacle corners (paths may turn there), and the keys naming them.</summary>
        public bool ACorner, BCorner;
        public int AKey, BKey;
        public int Root;
        public int Polygon;
        public float Cost;

        /// <summary>The root lies on the polygon's edge and sees all of it; A and B are not used.</summary>
        public bool Full;

        /// <summary>0 for an ordinary node; for a node that ends at the target, 1 straight, 2 turning at A, 3 at B.</summary>
        public int Final;
    }

    private struct Root
    {
        public Vector2 Point;
        public int Parent;
        public int Polygon;
        public float Cost;

        /// <summary>Landmark lower bound on the walk from this root to the target.</summary>
        public float Bound;
    }

    private readonly NavMesh _mesh;
    private readonly NavPolygonHeap _open = new();
    private Node[] _nodes = new Node[1024];
    private int _nodeCount;
    private Root[] _roots = new Root[256];
    private int _rootCount;
    private int[] _goalStamp = Array.Empty<int>();
    private int[] _lastRoot = Array.Empty<int>();
    private int[] _repeats = Array.Empty<int>();
    private int[] _repeatSearch = Array.Empty<int>();
    private float[] _cornerCost = Array.Empty<float>();
    private int[] _cornerSearch = Array.Empty<int>();
    private int _search;
    private readonly List<int> _startPolygons = new();
    private readonly List<int> _goalPolygons = new();
    private readonly List<int> _chain = new();
    private ushort[] _goalLandmarks = new ushort[8];
    private bool _haveLandmarks;
    private readonly List<int> _around = new();
    private readonly List<int> _route = new();
    private readonly HashSet<long> _fullNodes = new();

    public NavPathFinder(NavMesh mesh) => _mesh = mesh;

    public bool Calculate(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Clear();
        path.MeshVersion = _mesh.Version;
        if (!NavMesh.IsFinite(from)) return false;
        if (!_mesh.FindNearest(from, _mesh.SnapDistance, out int startPolygon, out Vector3 start, out _)) return false;

        NavPathStatus status = NavPathStatus.Complete;
        int goalPolygon = -1;
        Vector3 goal = start;
        bool targetOnMesh = NavMesh.IsFinite(to) && _mesh.FindNearest(to, _mesh.SnapDistance, out goalPolygon, out goal, out _);
        int component = _mesh.ComponentOf(startPolygon);
        if (!targetOnMesh || _mesh.ComponentOf(goalPolygon) != component)
        {
            status = NavPathStatus.Partial;
            NearestInComponent(NavMesh.IsFinite(to) ? to : start, component, startPolygon, start, out goalPolygon, out goal);
        }
        if (!(_mesh.UseCornerTable && CornerRoute(startPolygon, start, goalPolygon, goal, path)) && !Search(startPolygon, start, goalPolygon, goal, path))
        {
            // The target lies in the start's component, so this does not happen; keep a path that stays put.
            path.Clear();
            path.Add(start);
            path.Add(start);
            status = NavPathStatus.Partial;
        }
        path.Status = status;
        path.MeshVersion = _mesh.Version;
        return true;
    }

    /// <summary>
    /// The straight line when the goal is in sight, else the route through the corner table (on a carved mesh, the
    /// search over its corners); false when there is no table or it finds nothing, leaving it to the interval search.
    /// </summary>
    private bool CornerRoute(int startPolygon, Vector3 start, int goalPolygon, Vector3 goal, NavMeshPath path)
    {
        NavCornerGraph? graph = _mesh.CornerGraph;
        if (graph == null) return false;
        path.Clear();
        if (startPolygon == goalPolygon || _mesh.SeesStraight(startPolygon, start, goal))
        {
            path.Add(start);
            path.Add(goal);
            return true;
        }
        if (_mesh.HasCarving)
        {
            NavCarvedRouter router = _mesh.CarvedRouter!;
            if (!router.Route(new Vector2(start.X, start.Z), startPolygon, new Vector2(goal.X, goal.Z), goalPolygon, _route, out _)) return false;
            path.Add(start);
            foreach (int corner in _route) path.Add(router.CornerPoint(corner));
            path.Add(goal);
            return true;
        }
        int startSpan = _mesh.SpanUnder(startPolygon, start.X, start.Z, out _, out _);
        int goalSpan = _mesh.SpanUnder(goalPolygon, goal.X, goal.Z, out _, out _);
        if (startSpan < 0 || goalSpan < 0) return false;
        int frozenStart = graph.Polygons.SpanPolygon[startSpan], frozenGoal = graph.Polygons.SpanPolygon[goalSpan];
        if (frozenStart < 0 || frozenGoal < 0) return false;
        if (!graph.Route(new Vector2(start.X, start.Z), frozenStart, new Vector2(goal.X, goal.Z), frozenGoal, _route, out _)) return false;
        path.Add(start);
        foreach (int corner in _route) path.Add(CornerPoint(graph, corner));
        path.Add(goal);
        return true;
    }

    private static Vector3 CornerPoint(NavCornerGraph graph, int corner)
    {
        Vector2 point = graph.Point(corner);
        return new Vector3(point.X, graph.Heights[corner], point.Y);
    }

    private void NearestInComponent(Vector3 target, int component, int startPolygon, Vector3 start, out int polygon, out Vector3 point)
    {
        polygon = startPolygon;
        point = start;
        float best = Vector3.DistanceSquared(start, target);
        foreach (NavTile tile in _mesh.Tiles)
            for (int p = tile.PolygonStart; p < tile.PolygonStart + tile.PolygonCount; p++)
            {
                ref NavPolygon poly = ref _mesh.Polygons[p];
                _mesh.PolygonRect(p, out float x0, out float z0, out float x1, out float z1);
                float qx = Math.Clamp(target.X, x0, x1), qz = Math.Clamp(target.Z, z0, z1);
                float dx = target.X - qx, dz = target.Z - qz;
                float dyLow = target.Y < poly.MinY ? poly.MinY - target.Y : target.Y > poly.MaxY ? target.Y - poly.MaxY : 0f;
                if (dx * dx + dz * dz + dyLow * dyLow >= best) continue;
                if (_mesh.ComponentOf(p) != component) continue;
                float y = _mesh.CellHeight(p, qx, qz);
                float d2 = dx * dx + dz * dz + (target.Y - y) * (target.Y - y);
                if (d2 >= best) continue;
                best = d2;
                polygon = p;
                point = new Vector3(qx, y, qz);
            }
    }

    private bool Search(int startPolygon, Vector3 start3, int goalPolygon, Vector3 goal3, NavMeshPath path)
    {
        var start = new Vector2(start3.X, start3.Z);
        var goal = new Vector2(goal3.X, goal3.Z);
        CollectContaining(startPolygon, start, _startPolygons);
        CollectContaining(goalPolygon, goal, _goalPolygons);
        foreach (int p in _startPolygons)
            if (_goalPolygons.Contains(p))
            {
                path.Add(start3);
                path.Add(goal3);
                return true;
            }

        BeginSearch();
        foreach (int p in _goalPolygons) _goalStamp[p] = _search;
        int goalSpan = _mesh.SpanUnder(goalPolygon, goal.X, goal.Y, out _, out _);
        NavLandmarks landmarks = _mesh.Landmarks;
        _haveLandmarks = goalSpan >= 0 && landmarks.Count > 0;
        if (_goalLandmarks.Length < landmarks.Count) _goalLandmarks = new ushort[landmarks.Count];
        if (_haveLandmarks) landmarks.Read(goalSpan, _goalLandmarks);
        _roots[_rootCount++] = new Root { Point = start, Parent = -1, Polygon = startPolygon, Cost = 0f, Bound = LandmarkBound(startPolygon, start, 0f) };
        foreach (int polygon in _startPolygons) PushFull(0, polygon, goal);

        while (_open.TryPop(out _, out int index))
        {
            Node node = _nodes[index];
            if (node.Final != 0)
            {
                BuildPath(node, start3, goal3, goalPolygon, path);
                return true;
            }
            if (_goalStamp[node.Polygon] == _search)
            {
                Vector2 root = _roots[node.Root].Point;
                int turn = 0;
                float rest = node.Full ? Vector2.Distance(root, goal) : Heuristic(root, node.A, node.B, goal, out turn);
                node.Final = turn + 1;
                PushRaw(node, node.Cost + rest);
                continue;
            }
            if (Repeated(node)) continue;
            if (!(node.Full ? ExpandFull(node, goal) : Expand(node, goal))) return false;
        }
        return false;
    }

    private bool Repeated(in Node node)
    {
        int p = node.Polygon;
        if (_repeatSearch[p] != _search || _lastRoot[p] != node.Root)
        {
            _repeatSearch[p] = _search;
            _lastRoot[p] = node.Root;
            _repeats[p] = 0;
        }
        return ++_repeats[p] > MaxRepeats;
    }

    private void BeginSearch()
    {
        if (_lastRoot.Length < _mesh.Polygons.Length)
        {
            _lastRoot = new int[_mesh.Polygons.Length];
            _goalStamp = new int[_mesh.Polygons.Length];
            _repeats = new int[_mesh.Polygons.Length];
            _repeatSearch = new int[_mesh.Polygons.Length];
        }
        _open.Clear();
        _nodeCount = 0;
        _rootCount = 0;
        _fullNodes.Clear();
        int spans = _mesh.Field.SpanCount * 4;
        if (_cornerCost.Length < spans)
        {
            _cornerCost = new float[spans];
            _cornerSearch = new int[spans];
        }
        // Stamps only ever grow, so fresh arrays (all zero) and stale entries never look current.
        if (++_search == int.MaxValue)
        {
            Array.Clear(_cornerSearch);
            Array.Clear(_repeatSearch);
            Array.Clear(_goalStamp);
            _search = 1;
        }
    }

    /// <summary>The polygon a point was found on and every polygon whose edge it lies on (it may sit on a portal or a corner).</summary>
    private void CollectContaining(int polygon, Vector2 point, List<int> into)
    {
        into.Clear();
        into.Add(polygon);
        for (int i = 0; i < into.Count && i < 8; i++)
            foreach (ref readonly NavLink link in _mesh.LinksOf(into[i]))
            {
                if (into.Contains(link.To)) continue;
                Segment(into[i], link, out Vector2 p0, out Vector2 p1);
                if (DistanceToSegmentSquared(point, p0, p1) <= Epsilon * Epsilon) into.Add(link.To);
            }
    }

    private bool Expand(in Node node, Vector2 goal)
    {
        int polygon = node.Polygon;
        Vector2 root = _roots[node.Root].Point;
        Vector2 a = node.A, b = node.B;
        Vector2 toA = a - root, toB = b - root;
        // Cross products over the ray length are distances from the ray, so the tolerance is one in metres.
        float inverseA = 1f / MathF.Max(toA.Length(), Epsilon), inverseB = 1f / MathF.Max(toB.Length(), Epsilon);
        int entrySide = SideOf(polygon, a, b);
        int keyA = node.AKey, keyB = node.BKey;
        bool turnA = node.AIsVertex && node.ACorner;
        bool turnB = node.BIsVertex && node.BCorner;
        int rootA = -1, rootB = -1;
        ReadOnlySpan<NavLink> links = _mesh.LinksOf(polygon);
        for (int index = 0; index < links.Length; index++)
        {
            ref readonly NavLink link = ref links[index];
            if (DeadEnd(link.To)) continue;
            Segment(polygon, link, out Vector2 p0, out Vector2 p1);
            float a0 = Cross(toA, p0 - root) * inverseA, a1 = Cross(toA, p1 - root) * inverseA;
            float b0 = Cross(toB, p0 - root) * inverseB, b1 = Cross(toB, p1 - root) * inverseB;
            float minimum = MinInterval / (link.Hi - link.Lo);
            // In sight: not beyond the ray through A (cross <= 0) and not beyond the ray through B (cross >= 0).
            Range(a0, a1, out float lo, out float hi, atMostZero: true);
            Range(-b0, -b1, out float lo2, out float hi2, atMostZero: true);
            float seenLo = MathF.Max(lo, lo2), seenHi = MathF.Min(hi, hi2);
            Snap(ref seenLo, ref seenHi, minimum);
            if (link.Side != entrySide)
            {
                // A portal on a line through the root runs along one of the two rays of sight: reached by sliding along it.
                if (OnLine(root, link, p0)) AlongEdge(node.Root, p0, p1, polygon, link, goal);
                else if (seenHi - seenLo > minimum) Successor(p0, p1, seenLo, seenHi, node.Root, node.Cost, link, goal);
            }
            if (turnA)
            {
                Range(-a0, -a1, out float alo, out float ahi, atMostZero: false);
                Snap(ref alo, ref ahi, minimum);
                if (ahi - alo > minimum)
                {
                    if (rootA < 0) rootA = AddCorner(a, node, polygon, keyA);
                    if (rootA < 0) turnA = false;
                    else if (OnLine(a, link, p0)) AlongEdge(rootA, p0, p1, polygon, link, goal);
                    else Successor(p0, p1, alo, ahi, rootA, _roots[rootA].Cost, link, goal);
                }
            }
            if (turnB)
            {
                Range(b0, b1, out float blo, out float bhi, atMostZero: false);
                Snap(ref blo, ref bhi, minimum);
                if (bhi - blo > minimum)
                {
                    if (rootB < 0) rootB = AddCorner(b, node, polygon, keyB);
                    if (rootB < 0) turnB = false;
                    else if (OnLine(b, link, p0)) AlongEdge(rootB, p0, p1, polygon, link, goal);
                    else Successor(p0, p1, blo, bhi, rootB, _roots[rootB].Cost, link, goal);
                }
            }
            if (_nodeCount >= MaxNodes) return false;
        }
        return true;
    }

    /// <summary>A root on the polygon's edge sees every portal of it; portals on a line through the root are reached along that line.</summary>
    private bool ExpandFull(in Node node, Vector2 goal)
    {
        int polygon = node.Polygon;
        Vector2 root = _roots[node.Root].Point;
        ReadOnlySpan<NavLink> links = _mesh.LinksOf(polygon);
        for (int index = 0; index < links.Length; index++)
        {
            ref readonly NavLink link = ref links[index];
            if (DeadEnd(link.To)) continue;
            Segment(polygon, link, out Vector2 p0, out Vector2 p1);
            if (OnLine(root, link, p0)) AlongEdge(node.Root, p0, p1, polygon, link, goal);
            else Successor(p0, p1, 0f, 1f, node.Root, node.Cost, link, goal);
            if (_nodeCount >= MaxNodes) return false;
        }
        return true;
    }

    /// <summary>
    /// A portal on the line through a root: the path slides along the polygon's edge to the portal's near end and
    /// sees the next polygon from there (or at once when the root lies on the portal).
    /// </summary>
    private void AlongEdge(int root, Vector2 p0, Vector2 p1, int polygon, in NavLink link, Vector2 goal)
    {
        int next = link.To;
        Vector2 from = _roots[root].Point;
        if (DistanceToSegmentSquared(from, p0, p1) <= Epsilon * Epsilon)
        {
            PushFull(root, next, goal);
            return;
        }
        bool nearFirst = Vector2.DistanceSquared(from, p0) <= Vector2.DistanceSquared(from, p1);
        Vector2 end = nearFirst ? p0 : p1;
        float cost = _roots[root].Cost + Vector2.Distance(from, end);
        int key = nearFirst == (link.Side >= 2) ? link.LoKey : link.HiKey;
        if (key < 0 || (_cornerSearch[key] == _search && _cornerCost[key] <= cost + Epsilon)) return;
        _cornerSearch[key] = _search;
        _cornerCost[key] = cost;
        int slid = NewRoot(end, root, next, cost);
        CollectContaining(next, end, _around);
        foreach (int p in _around)
            if (p != polygon) PushFull(slid, p, goal);
    }

    private void PushFull(int root, int polygon, Vector2 goal)
    {
        if (!_fullNodes.Add((long)root << 32 | (uint)polygon)) return;
        Root r = _roots[root];
        float rest = MathF.Max(Vector2.Distance(r.Point, goal), r.Bound);
        PushRaw(new Node { Root = root, Polygon = polygon, Cost = r.Cost, Full = true }, r.Cost + EstimateWeight * rest);
    }

    /// <summary>
    /// Lower bound from the landmarks on the walk from any point within <paramref name="reach"/> of a point of the
    /// polygon to the target (a walk of d between such points can show as up to Slope * d + Slack on the grid).
    /// </summary>
    private float LandmarkBound(int polygon, Vector2 point, float reach)
    {
        if (!_haveLandmarks) return 0f;
        int span = _mesh.SpanUnder(polygon, point.X, point.Y, out _, out _);
        if (span < 0) return 0f;
        NavLandmarks landmarks = _mesh.Landmarks;
        float difference = landmarks.LargestDifference(span, _goalLandmarks);
        float slack = reach > 0f ? NavLandmarks.Slope * reach + 2f * landmarks.Slack : landmarks.Slack;
        return MathF.Max(0f, (difference - slack) / NavLandmarks.Slope);
    }

    private int NewRoot(Vector2 point, int parent, int polygon, float cost)
    {
        if (_rootCount == _roots.Length) Array.Resize(ref _roots, _rootCount * 2);
        _roots[_rootCount] = new Root { Point = point, Parent = parent, Polygon = polygon, Cost = cost, Bound = LandmarkBound(polygon, point, 0f) };
        return _rootCount++;
    }

    /// <summary>The part of [0, 1] where a linear function with the given ends is at most zero (or, when not, below zero).</summary>
    private static void Range(float f0, float f1, out float lo, out float hi, bool atMostZero)
    {
        float tolerance = atMostZero ? Epsilon : -Epsilon;
        bool in0 = f0 <= tolerance, in1 = f1 <= tolerance;
        if (in0 && in1) { lo = 0f; hi = 1f; return; }
        if (!in0 && !in1) { lo = 1f; hi = 0f; return; }
        float t = Math.Clamp((f0 - tolerance) / (f0 - f1), 0f, 1f);
        if (in0) { lo = 0f; hi = t; }
        else { lo = t; hi = 1f; }
    }

    /// <summary>
    /// A cut within a sliver of a portal's end is that end: a corner lying a hair outside the cone of sight must
    /// still count as the interval's vertex, or the turn at it would be lost.
    /// </summary>
    private static void Snap(ref float lo, ref float hi, float minimum)
    {
        if (hi < lo) return;
        if (lo < minimum) lo = 0f;
        if (hi > 1f - minimum) hi = 1f;
    }

    /// <summary>A corner root, unless a way at least as short to the same corner is known.</summary>
    private int AddCorner(Vector2 point, in Node node, int polygon, int key)
    {
        float cost = node.Cost + Vector2.Distance(_roots[node.Root].Point, point);
        if (_cornerSearch[key] == _search && _cornerCost[key] <= cost + Epsilon) return -1;
        _cornerSearch[key] = _search;
        _cornerCost[key] = cost;
        return NewRoot(point, node.Root, polygon, cost);
    }

    /// <summary>Pushes the piece [lo, hi] of segment p0→p1 (counter-clockwise around the polygon left behind) as an interval of the next polygon.</summary>
    private void Successor(Vector2 p0, Vector2 p1, float lo, float hi, int root, float cost, in NavLink link, Vector2 goal)
    {
        Vector2 d = p1 - p0;
        // Segments of the sides 3 and 2 run from the link's low end to its high end, of 1 and 0 the other way.
        bool lowFirst = link.Side >= 2;
        var node = new Node
        {
            A = p0 + d * hi, B = p0 + d * lo,
            AIsVertex = hi >= 1f, BIsVertex = lo <= 0f,
            ACorner = lowFirst ? link.HiCorner : link.LoCorner, AKey = lowFirst ? link.HiKey : link.LoKey,
            BCorner = lowFirst ? link.LoCorner : link.HiCorner, BKey = lowFirst ? link.LoKey : link.HiKey,
            Root = root, Polygon = link.To, Cost = cost,
        };
        Push(node, goal);
    }

    private void Push(in Node node, Vector2 goal)
    {
        Vector2 root = _roots[node.Root].Point;
        float rest = MathF.Max(Heuristic(root, node.A, node.B, goal, out _), _roots[node.Root].Bound);
        if (_haveLandmarks)
        {
            Vector2 middle = (node.A + node.B) * 0.5f;
            float toInterval = MathF.Sqrt(DistanceToSegmentSquared(root, node.A, node.B));
            rest = MathF.Max(rest, toInterval + LandmarkBound(node.Polygon, middle, Vector2.Distance(node.A, node.B) * 0.5f));
        }
        PushRaw(node, node.Cost + EstimateWeight * rest);
    }

    private void PushRaw(in Node node, float estimate)
    {
        if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodeCount * 2);
        _nodes[_nodeCount] = node;
        _open.Push(estimate, _nodeCount++);
    }

    /// <summary>
    /// Length of the shortest way from the root through the interval [a, b] to the target; a target on the
    /// root's side of the interval's line is mirrored first. Tells whether that way turns at a or b.
    /// </summary>
    private static float Heuristic(Vector2 root, Vector2 a, Vector2 b, Vector2 target, out int turn)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < Epsilon * Epsilon)
        {
            turn = 1;
            return Vector2.Distance(root, a) + Vector2.Distance(a, target);
        }
        float rootSide = Cross(ab, root - a), targetSide = Cross(ab, target - a);
        if (rootSide * targetSide > 0f)
        {
            Vector2 along = ab * (Vector2.Dot(target - a, ab) / lengthSquared);
            target = a + 2f * along - (target - a);
        }
        Vector2 direction = target - root;
        float denominator = Cross(ab, direction);
        float u;
        if (MathF.Abs(denominator) < 1e-12f)
            u = Vector2.Dot(root - a, ab) / lengthSquared;
        else
            u = Cross(root - a, direction) / denominator;
        if (u < 0f)
        {
            turn = 1;
            return Vector2.Distance(root, a) + Vector2.Distance(a, target);
        }
        if (u > 1f)
        {
            turn = 2;
            return Vector2.Distance(root, b) + Vector2.Distance(b, target);
        }
        turn = 0;
        return Vector2.Distance(root, target);
    }

    private void BuildPath(in Node final, Vector3 start, Vector3 goal, int goalPolygon, NavMeshPath path)
    {
        _chain.Clear();
        for (int r = final.Root; r > 0; r = _roots[r].Parent) _chain.Add(r);
        path.Add(start);
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            Root root = _roots[_chain[i]];
            path.Add(Corner(root.Polygon, root.Point));
        }
        if (final.Final == 2) path.Add(Corner(final.Polygon, final.A));
        else if (final.Final == 3) path.Add(Corner(final.Polygon, final.B));
        path.Add(goal);
    }

    private Vector3 Corner(int polygon, Vector2 point) => new(point.X, _mesh.CellHeight(polygon, point.X, point.Y), point.Y);

    /// <summary>The portal of a link as a segment running counter-clockwise around its polygon.</summary>
    private void Segment(int polygon, in NavLink link, out Vector2 p0, out Vector2 p1)
    {
        _mesh.PolygonRect(polygon, out float x0, out float z0, out float x1, out float z1);
        switch (link.Side)
        {
            case 3: p0 = new Vector2(link.Lo, z0); p1 = new Vector2(link.Hi, z0); break;
            case 2: p0 = new Vector2(x1, link.Lo); p1 = new Vector2(x1, link.Hi); break;
            case 1: p0 = new Vector2(link.Hi, z1); p1 = new Vector2(link.Lo, z1); break;
            default: p0 = new Vector2(x0, link.Hi); p1 = new Vector2(x0, link.Lo); break;
        }
    }

    /// <summary>Which side of the polygon's rectangle the interval lies on.</summary>
    private int SideOf(int polygon, Vector2 a, Vector2 b)
    {
        _mesh.PolygonRect(polygon, out float x0, out float z0, out float x1, out float z1);
        if (MathF.Abs(a.X - b.X) < Epsilon)
            return MathF.Abs(a.X - x0) < MathF.Abs(a.X - x1) ? 0 : 2;
        return MathF.Abs(a.Y - z0) < MathF.Abs(a.Y - z1) ? 3 : 1;
    }

    /// <summary>A polygon whose only portal is the one leading in cannot lead on; only the target can make it worth entering.</summary>
    private bool DeadEnd(int polygon) => _mesh.Polygons[polygon].LinkCount <= 1 && _goalStamp[polygon] != _search;

    /// <summary>Whether a point lies on the (axis-aligned) line of a portal, given one of its ends.</summary>
    private static bool OnLine(Vector2 point, in NavLink link, Vector2 end) =>
        link.Side == 0 || link.Side == 2 ? MathF.Abs(point.X - end.X) <= Epsilon : MathF.Abs(point.Y - end.Y) <= Epsilon;

    private static bool Collinear(Vector2 point, Vector2 p0, Vector2 p1)
    {
        Vector2 d = p1 - p0;
        return MathF.Abs(Cross(d, point - p0)) <= Epsilon * MathF.Max(1f, d.Length());
    }

    private static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
