using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A navigation mesh: convex polygons (rectangles of grid cells over a voxel heightfield, each cell keeping its
/// own floor height) with portals between neighbours, cut into tiles so carving rebuilds only what it touches.
/// Storeys lie over each other without merging: a polygon covers one floor span per column.
/// Queries are meant for one thread (the game's main thread); they reuse internal scratch memory.
/// </summary>
public sealed partial class NavMesh
{
    internal readonly NavHeightfield Field;
    internal readonly int[] SpanPolygon;
    internal readonly int[] CarveCount;
    internal NavPolygon[] Polygons = new NavPolygon[256];
    internal int PolygonSlotCount;
    internal readonly NavTile[] Tiles;
    internal readonly int TilesX, TilesZ, TileSize;
    private NavLandmarks? _landmarks;
    internal readonly NavCornerGraph? CornerGraph;
    internal readonly NavCarvedRouter? CarvedRouter;

    /// <summary>Paths go through the corner table when there is one; tests switch it off to check the interval search alone.</summary>
    internal bool UseCornerTable = true;
    private const int LandmarkCount = 6;
    private readonly NavTileBuilder _tileBuilder;
    private readonly NavPathFinder _pathFinder;
    private readonly NavSurfaceWalker _walker;
    private readonly List<NavObstacle> _obstacles = new();
    private int[] _component = Array.Empty<int>();
    private int[] _componentQueue = Array.Empty<int>();
    private int _componentVersion = -1;

    internal NavMesh(NavHeightfield field, NavMeshBuildSettings settings, List<string> warnings)
    {
        Field = field;
        Settings = settings;
        SpanPolygon = new int[field.SpanCount];
        Array.Fill(SpanPolygon, -1);
        CarveCount = new int[field.SpanCount];
        TileSize = settings.TileSize;
        NavGrid grid = field.Grid;
        TilesX = (grid.Width + TileSize - 1) / TileSize;
        TilesZ = (grid.Depth + TileSize - 1) / TileSize;
        Tiles = new NavTile[TilesX * TilesZ];
        _tileBuilder = new NavTileBuilder(this);
        for (int tz = 0; tz < TilesZ; tz++)
            for (int tx = 0; tx < TilesX; tx++)
            {
                var tile = new NavTile
                {
                    Index = tz * TilesX + tx,
                    X0 = tx * TileSize, Z0 = tz * TileSize,
                    X1 = Math.Min(grid.Width, (tx + 1) * TileSize), Z1 = Math.Min(grid.Depth, (tz + 1) * TileSize),
                    PolygonStart = PolygonSlotCount,
                };
                Tiles[tile.Index] = tile;
                _tileBuilder.RebuildPolygons(tile);
            }
        foreach (NavTile tile in Tiles) _tileBuilder.RebuildLinks(tile);
        CornerGraph = NavCornerGraph.Build(this, warnings);
        if (CornerGraph != null) CarvedRouter = new NavCarvedRouter(this, CornerGraph);
        // Without a corner table every path is searched, and the search wants its landmarks from the start.
        else _landmarks = NavLandmarks.Build(field, LandmarkCount);
        _pathFinder = new NavPathFinder(this);
        _walker = new NavSurfaceWalker(this);
        SnapDistance = settings.AgentHeight;

        int walkable = 0;
        for (int s = 0; s < field.SpanCount; s++) if (field.BaseWalkable[s]) walkable++;
        Report = new NavMeshBuildReport
        {
            GridOrigin = new Vector2(grid.OriginX, grid.OriginZ), GridWidth = grid.Width, GridDepth = grid.Depth, FloorSpanCount = field.SpanCount, WalkableSpanCount = walkable,
            TileCount = Tiles.Length, PolygonCount = PolygonCount, Warnings = warnings,
        };
    }

    public NavMeshBuildSettings Settings { get; }

    /// <summary>Landmark distances for the interval search's estimate; with a corner table that search is rare, so they wait for it.</summary>
    internal NavLandmarks Landmarks => _landmarks ??= NavLandmarks.Build(Field, LandmarkCount);

    public NavMeshBuildReport Report { get; }

    /// <summary>Rises whenever carving changes the polygons; agents repath when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>How far the ends of a path may lie from the mesh and still be placed on it.</summary>
    public float SnapDistance { get; set; }

    public int PolygonCount
    {
        get
        {
            int count = 0;
            foreach (NavTile tile in Tiles) count += tile.PolygonCount;
            return count;
        }
    }

    public IReadOnlyList<NavObstacle> Obstacles => _obstacles;

    /// <summary>
    /// How near agents come to a solid obstacle's footprint: the clearance the mesh keeps from walls, less a little, so
    /// that a path round a carved box (its cut keeps the full clearance) is never stopped by the box itself.
    /// </summary>
    public float SolidClearance => MathF.Max(0f, Settings.AgentRadius - 0.02f);

    /// <summary>Convex corners in the corner table the mesh was built with (0 when it has none: paths are then searched).</summary>
    public int CornerCount => CornerGraph?.CornerCount ?? 0;

    /// <summary>The current polygons, in tile order.</summary>
    public void GetPolygons(List<NavPolygonInfo> into)
    {
        into.Clear();
        NavGrid grid = Field.Grid;
        foreach (NavTile tile in Tiles)
            for (int p = tile.PolygonStart; p < tile.PolygonStart + tile.PolygonCount; p++)
            {
                ref NavPolygon polygon = ref Polygons[p];
                into.Add(new NavPolygonInfo(p,
                    new Vector3(grid.CellMinX(polygon.X0), polygon.MinY, grid.CellMinZ(polygon.Z0)),
                    new Vector3(grid.CellMinX(polygon.X1), polygon.MaxY, grid.CellMinZ(polygon.Z1)),
                    polygon.LinkCount));
            }
    }

    /// <summary>The mesh point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>.</summary>
    public bool FindNearestPoint(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = new NavMeshHit { Polygon = -1 };
        if (!IsFinite(point) || !(maxDistance >= 0f) || float.IsNaN(maxDistance)) return false;
        if (!FindNearest(point, maxDistance, out int polygon, out Vector3 position, out float distance)) return false;
        hit = new NavMeshHit { Position = position, Distance = distance, Polygon = polygon, Hit = true };
        return true;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the string-pulled corners from <paramref name="from"/> to
    /// <paramref name="to"/>, both placed on the mesh within <see cref="SnapDistance"/>.
    /// Complete when the target is reached; Partial when it cannot be (the path ends at the reachable point
    /// nearest to it); Invalid when the start is not near the mesh. Returns false only for Invalid.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return _pathFinder.Calculate(from, to, path);
    }

    /// <summary>
    /// Walks the mesh surface in a straight line (on the X-Z plane) from <paramref name="from"/> towards
    /// <paramref name="to"/>. True when an edge of the mesh is met first (or the start is off the mesh);
    /// the hit then tells where and the edge's normal.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        hit = new NavMeshHit { Polygon = -1, Position = from, Hit = true };
        if (!IsFinite(from) || !IsFinite(to)) return true;
        if (!FindNearest(from, SnapDistance, out int polygon, out Vector3 start, out _)) return true;
        return _walker.Raycast(polygon, start, to, out hit);
    }

    /// <summary>Adds a box that cuts its footprint, widened by the agent radius, out of the mesh while carving is on.</summary>
    public NavObstacle AddObstacle(Vector3 center, Vector3 size, Quaternion rotation, bool carving = false)
    {
        var obstacle = new NavObstacle(this, center, size, rotation);
        _obstacles.Add(obstacle);
        if (carving) obstacle.Carving = true;
        return obstacle;
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        UpdateObstacle(obstacle);
    }

    /// <summary>True while some obstacle has floor cut out.</summary>
    internal bool HasCarving
    {
        get
        {
            foreach (NavObstacle obstacle in _obstacles)
                if (obstacle.CarvedSpanCount > 0) return true;
            return false;
        }
    }

    /// <summary>Whether a piece of path may cross the floor a carving obstacle cut: false means surely not.</summary>
    internal bool MayCrossCut(Vector3 a, Vector3 b)
    {
        float minX = MathF.Min(a.X, b.X), maxX = MathF.Max(a.X, b.X), minZ = MathF.Min(a.Z, b.Z), maxZ = MathF.Max(a.Z, b.Z);
        float minY = MathF.Min(a.Y, b.Y), maxY = MathF.Max(a.Y, b.Y);
        foreach (NavObstacle obstacle in _obstacles)
        {
            if (obstacle.CarvedSpanCount == 0) continue;
            Vector3 low = obstacle.CutMin, high = obstacle.CutMax;
            if (maxX < low.X || minX > high.X || maxZ < low.Z || minZ > high.Z || maxY < low.Y || minY > high.Y) continue;
            if (NavObstacleFootprint.SegmentMeets(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), obstacle.CutHull.AsSpan(0, obstacle.CutHullCount))) return true;
        }
        return false;
    }

    internal bool IsWalkable(int span) => Field.BaseWalkable[span] && CarveCount[span] == 0;

    internal int TileIndexOf(NavTile tile) => tile.Index;

    internal int AllocatePolygonSlots(int count)
    {
        int start = PolygonSlotCount;
        PolygonSlotCount += count;
        if (PolygonSlotCount > Polygons.Length) Array.Resize(ref Polygons, Math.Max(PolygonSlotCount, Polygons.Length * 2));
        return start;
    }

    internal bool IsLivePolygon(int polygon)
    {
        if ((uint)polygon >= (uint)PolygonSlotCount) return false;
        NavTile tile = Tiles[Polygons[polygon].Tile];
        return polygon >= tile.PolygonStart && polygon < tile.PolygonStart + tile.PolygonCount;
    }

    internal ReadOnlySpan<NavLink> LinksOf(int polygon)
    {
        ref NavPolygon p = ref Polygons[polygon];
        return new ReadOnlySpan<NavLink>(Tiles[p.Tile].Links, p.LinkStart, p.LinkCount);
    }

    internal ref NavLink Link(int polygon, int index)
    {
        ref NavPolygon p = ref Polygons[polygon];
        return ref Tiles[p.Tile].Links[p.LinkStart + index];
    }

    internal void PolygonRect(int polygon, out float x0, out float z0, out float x1, out float z1)
    {
        ref NavPolygon p = ref Polygons[polygon];
        NavGrid grid = Field.Grid;
        x0 = grid.CellMinX(p.X0);
        z0 = grid.CellMinZ(p.Z0);
        x1 = grid.CellMinX(p.X1);
        z1 = grid.CellMinZ(p.Z1);
    }

    /// <summary>The floor height of the cell under (x, z), clamped into the polygon.</summary>
    internal float CellHeight(int polygon, float x, float z)
    {
        int span = SpanUnder(polygon, x, z, out _, out _);
        return span >= 0 ? Field.Top[span] : Polygons[polygon].MinY;
    }

    /// <summary>
    /// The floor height at (x, z) interpolated between the centres of the neighbouring connected cells:
    /// exact on flat floors and ramps, a short slope across each stair edge instead of a jump.
    /// </summary>
    internal float SmoothHeight(int polygon, float x, float z)
    {
        int span = SpanUnder(polygon, x, z, out int cx, out int cz);
        if (span < 0) return Polygons[polygon].MinY;
        NavGrid grid = Field.Grid;
        float u = Math.Clamp((x - grid.OriginX) * grid.InverseCellSize - 0.5f, cx - 0.5f, cx + 0.5f);
        float v = Math.Clamp((z - grid.OriginZ) * grid.InverseCellSize - 0.5f, cz - 0.5f, cz + 0.5f);
        int i0 = (int)MathF.Floor(u), j0 = (int)MathF.Floor(v);
        float fu = u - i0, fv = v - j0;
        float h00 = HeightVia(span, i0 - cx, j0 - cz);
        float h10 = HeightVia(span, i0 + 1 - cx, j0 - cz);
        float h01 = HeightVia(span, i0 - cx, j0 + 1 - cz);
        float h11 = HeightVia(span, i0 + 1 - cx, j0 + 1 - cz);
        return (h00 * (1 - fu) + h10 * fu) * (1 - fv) + (h01 * (1 - fu) + h11 * fu) * fv;
    }

    private float HeightVia(int span, int dx, int dz)
    {
        int target = Step(Step(span, dx, true), dz, false);
        if (target < 0) target = Step(Step(span, dz, false), dx, true);
        return Field.Top[target >= 0 ? target : span];
    }

    private int Step(int span, int delta, bool alongX)
    {
        if (span < 0 || delta == 0) return span;
        int direction = alongX ? (delta > 0 ? 2 : 0) : (delta > 0 ? 1 : 3);
        return Field.Neighbour[span * 4 + direction];
    }

    /// <summary>
    /// Counts the blocked cells among the four around a grid vertex on a polygon's edge: exactly one makes it the
    /// convex corner of an obstacle, the only kind of point a shortest path turns at. The key (four times the lowest
    /// free span round the vertex, plus which corner of that span's cell the vertex is) names the vertex the same way
    /// from every polygon touching it.
    /// </summary>
    internal int AroundVertex(int polygon, float x, float z, out int key, out Vector2 free)
    {
        NavHeightfield field = Field;
        NavGrid grid = field.Grid;
        ref NavPolygon p = ref Polygons[polygon];
        int i = (int)MathF.Round((x - grid.OriginX) * grid.InverseCellSize);
        int j = (int)MathF.Round((z - grid.OriginZ) * grid.InverseCellSize);
        int cx = Math.Clamp(i, p.X0, p.X1 - 1), cz = Math.Clamp(j, p.Z0, p.Z1 - 1);
        int own = field.FindSpan(cx, cz, SpanPolygon, polygon);
        key = own;
        free = Vector2.Zero;
        if (own < 0) return 4;
        int blocked = 0;
        for (int qz = j - 1; qz <= j; qz++)
            for (int qx = i - 1; qx <= i; qx++)
            {
                int span = Reach(own, qx - cx, qz - cz);
                if (span < 0 || !IsWalkable(span) || SpanPolygon[span] < 0)
                {
                    blocked++;
                    // The free diagonal points away from the blocked cell.
                    free = new Vector2(qx < i ? 1f : -1f, qz < j ? 1f : -1f) * (1f / MathF.Sqrt(2f));
                }
                else if (span < key) key = span;
            }
        if (blocked != 1) free = Vector2.Zero;
        // A cell is the lowest free one round up to two of its corners; which of its corners this is makes the name unique.
        int column = field.SpanColumn[key];
        key = key * 4 + (i - column % grid.Width) + 2 * (j - column / grid.Width);
        return blocked;
    }

    /// <summary>The span dx, dz cells away (each at most one), through either order of steps, preferring a walkable one.</summary>
    private int Reach(int span, int dx, int dz)
    {
        int viaX = Step(Step(span, dx, true), dz, false);
        if (viaX >= 0 && IsWalkable(viaX)) return viaX;
        int viaZ = Step(Step(span, dz, false), dx, true);
        return viaZ >= 0 ? viaZ : viaX;
    }

    internal int SpanUnder(int polygon, float x, float z, out int cx, out int cz)
    {
        ref NavPolygon p = ref Polygons[polygon];
        NavGrid grid = Field.Grid;
        cx = Math.Clamp(grid.CellX(x), p.X0, p.X1 - 1);
        cz = Math.Clamp(grid.CellZ(z), p.Z0, p.Z1 - 1);
        return Field.FindSpan(cx, cz, SpanPolygon, polygon);
    }

    internal bool FindNearest(Vector3 point, float maxDistance, out int bestPolygon, out Vector3 bestPosition, out float bestDistance)
    {
        bestPolygon = -1;
        bestPosition = point;
        bestDistance = float.PositiveInfinity;
        if (Tiles.Length == 0) return false;
        NavGrid grid = Field.Grid;
        int tx0 = Math.Clamp(grid.CellX(point.X - maxDistance) / TileSize, 0, TilesX - 1);
        int tx1 = Math.Clamp(grid.CellX(point.X + maxDistance) / TileSize, 0, TilesX - 1);
        int tz0 = Math.Clamp(grid.CellZ(point.Z - maxDistance) / TileSize, 0, TilesZ - 1);
        int tz1 = Math.Clamp(grid.CellZ(point.Z + maxDistance) / TileSize, 0, TilesZ - 1);
        if (point.X + maxDistance < grid.OriginX || point.Z + maxDistance < grid.OriginZ) return false;
        float best2 = maxDistance * maxDistance;
        for (int tz = tz0; tz <= tz1; tz++)
            for (int tx = tx0; tx <= tx1; tx++)
            {
                NavTile tile = Tiles[tz * TilesX + tx];
                int end = tile.PolygonStart + tile.PolygonCount;
                for (int p = tile.PolygonStart; p < end; p++)
                {
                    ref NavPolygon polygon = ref Polygons[p];
                    float x0 = grid.CellMinX(polygon.X0), x1 = grid.CellMinX(polygon.X1);
                    float z0 = grid.CellMinZ(polygon.Z0), z1 = grid.CellMinZ(polygon.Z1);
                    float qx = Math.Clamp(point.X, x0, x1), qz = Math.Clamp(point.Z, z0, z1);
                    float dx = point.X - qx, dz = point.Z - qz;
                    float dyLow = point.Y < polygon.MinY ? polygon.MinY - point.Y : point.Y > polygon.MaxY ? point.Y - polygon.MaxY : 0f;
                    float horizontal = dx * dx + dz * dz;
                    if (horizontal + dyLow * dyLow > best2) continue;
                    float y = polygon.MinY == polygon.MaxY ? polygon.MinY : CellHeight(p, qx, qz);
                    float dy = point.Y - y;
                    float d2 = horizontal + dy * dy;
                    if (d2 > best2 || (bestPolygon >= 0 && d2 == best2)) continue;
                    best2 = d2;
                    bestPolygon = p;
                    bestPosition = new Vector3(qx, y, qz);
                }
            }
        if (bestPolygon < 0) return false;
        bestDistance = MathF.Sqrt(best2);
        return true;
    }

    /// <summary>Moves from a point on a polygon towards a target across the surface, sliding along edges it meets.</summary>
    internal Vector3 MoveAlongSurface(int polygon, Vector3 from, Vector3 to, out int endPolygon) =>
        _walker.MoveAlongSurface(polygon, from, to, out endPolygon);

    /// <summary>True when the straight line from a point on a polygon to a target stays on the mesh and ends on the target's floor.</summary>
    internal bool SeesStraight(int polygon, Vector3 from, Vector3 to)
    {
        if (_walker.Raycast(polygon, from, to, out NavMeshHit hit)) return false;
        return MathF.Abs(hit.Position.Y - to.Y) <= Settings.MaxClimb + 1e-3f;
    }

    /// <summary>Connected part of the mesh a polygon belongs to; polygons in different parts cannot reach each other.</summary>
    internal int ComponentOf(int polygon)
    {
        if (_componentVersion != Version || _component.Length < PolygonSlotCount) ComputeComponents();
        return _component[polygon];
    }

    private void ComputeComponents()
    {
        if (_component.Length < PolygonSlotCount)
        {
            _component = new int[Polygons.Length];
            _componentQueue = new int[Polygons.Length];
        }
        Array.Fill(_component, -1);
        int next = 0;
        foreach (NavTile tile in Tiles)
            for (int p = tile.PolygonStart; p < tile.PolygonStart + tile.PolygonCount; p++)
            {
                if (_component[p] >= 0) continue;
                int head = 0, tail = 0;
                _component[p] = next;
                _componentQueue[tail++] = p;
                while (head < tail)
                {
                    int current = _componentQueue[head++];
                    foreach (ref readonly NavLink link in LinksOf(current))
                    {
                        if (_component[link.To] >= 0) continue;
                        _component[link.To] = next;
                        _componentQueue[tail++] = link.To;
                    }
                }
                next++;
            }
        _componentVersion = Version;
    }

    /// <summary>Takes back an obstacle's old carve and applies its current one, rebuilding only the tiles involved.</summary>
    internal void UpdateObstacle(NavObstacle obstacle)
    {
        int tx0 = int.MaxValue, tz0 = int.MaxValue, tx1 = -1, tz1 = -1;
        void Include(int span)
        {
            int column = Field.SpanColumn[span];
            int tx = column % Field.Grid.Width / TileSize, tz = column / Field.Grid.Width / TileSize;
            if (tx < tx0) tx0 = tx;
            if (tx > tx1) tx1 = tx;
            if (tz < tz0) tz0 = tz;
            if (tz > tz1) tz1 = tz;
        }
        for (int i = 0; i < obstacle.CarvedSpanCount; i++)
        {
            int span = obstacle.CarvedSpans[i];
            CarveCount[span]--;
            Include(span);
        }
        obstacle.CarvedSpanCount = 0;
        if (obstacle.Carving && !obstacle.IsRemoved)
        {
            NavObstacleFootprint.CollectSpans(this, obstacle);
            for (int i = 0; i < obstacle.CarvedSpanCount; i++)
            {
                int span = obstacle.CarvedSpans[i];
                CarveCount[span]++;
                Include(span);
            }
        }
        if (tx1 < 0) return;
        for (int tz = tz0; tz <= tz1; tz++)
            for (int tx = tx0; tx <= tx1; tx++)
                _tileBuilder.RebuildPolygons(Tiles[tz * TilesX + tx]);
        for (int tz = Math.Max(0, tz0 - 1); tz <= Math.Min(TilesZ - 1, tz1 + 1); tz++)
            for (int tx = Math.Max(0, tx0 - 1); tx <= Math.Min(TilesX - 1, tx1 + 1); tx++)
                _tileBuilder.RebuildLinks(Tiles[tz * TilesX + tx]);
        Version++;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}


