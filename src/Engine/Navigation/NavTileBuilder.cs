/*
 * Works in two passes over a tile, joined by the mesh's SpanPolygon table, which maps each span to
 * its polygon's index or -1. RebuildPolygons clears the tile's entries, lets GrowRectangle claim
 * spans for each rectangle, and stores the result in the tile's slots of the shared polygon array.
 * RebuildLinks then reads the table on both sides of every polygon edge, also across the tile
 * border. Neighbouring tiles therefore need their polygons in place before links are built, and
 * links into a tile go stale when its polygons are renumbered.
 */
namespace Engine.Navigation;

/// <summary>
/// Builds the polygons of one tile by merging walkable cells greedily into rectangles (widest run first, then
/// as many rows as fit), and the links of a tile by walking each polygon's sides cell by cell.
/// The result depends only on which spans are walkable, so removing a carve gives back the same polygons.
/// </summary>
internal sealed class NavTileBuilder
{
    private readonly NavMesh _mesh;
    private readonly List<NavPolygon> _polygons = new();
    private int[] _row = new int[64];
    private int[] _nextRow = new int[64];

    public NavTileBuilder(NavMesh mesh) => _mesh = mesh;

    public void RebuildPolygons(NavTile tile)
    {
        NavHeightfield field = _mesh.Field;
        int[] spanPolygon = _mesh.SpanPolygon;
        NavGrid grid = field.Grid;
        int width = tile.X1 - tile.X0;
        // Both buffers are resized together because GrowRectangle swaps them.
        if (_row.Length < width)
        {
            _row = new int[width];
            _nextRow = new int[width];
        }
        // Only this tile's spans are reset, so polygons of other tiles keep their claims. From
        // here on, -1 means not walkable or not yet claimed.
        for (int z = tile.Z0; z < tile.Z1; z++)
            for (int x = tile.X0; x < tile.X1; x++)
            {
                int column = grid.Column(x, z);
                for (int s = field.ColumnStart[column]; s < field.ColumnStart[column + 1]; s++) spanPolygon[s] = -1;
            }

        _polygons.Clear();
        int start = tile.PolygonStart;
        for (int z = tile.Z0; z < tile.Z1; z++)
            for (int x = tile.X0; x < tile.X1; x++)
            {
                int column = grid.Column(x, z);
                for (int s = field.ColumnStart[column]; s < field.ColumnStart[column + 1]; s++)
                {
                    if (spanPolygon[s] != -1 || !_mesh.IsWalkable(s)) continue;
                    // The index assumes the tile keeps its present slots; it is shifted below if
                    // the tile has to move.
                    GrowRectangle(tile, x, z, s, start + _polygons.Count);
                }
            }

        if (_polygons.Count > tile.PolygonCapacity)
        {
            // Asks for half as many again plus four, so 10 polygons get 19 slots and small later
            // increases need no move. The capacity stored below must be the same figure.
            int moved = _mesh.AllocatePolygonSlots(_polygons.Count + _polygons.Count / 2 + 4);
            // Claims were numbered from the old start. If that was 40 and the new one is 200,
            // index 43 becomes 203; entries of -1 must stay as they are.
            int shift = moved - tile.PolygonStart;
            for (int z = tile.Z0; z < tile.Z1; z++)
                for (int x = tile.X0; x < tile.X1; x++)
                {
                    int column = grid.Column(x, z);
                    for (int s = field.ColumnStart[column]; s < field.ColumnStart[column + 1]; s++)
                        if (spanPolygon[s] >= 0) spanPolygon[s] += shift;
                }
            tile.PolygonStart = moved;
            tile.PolygonCapacity = _polygons.Count + _polygons.Count / 2 + 4;
        }
        tile.PolygonCount = _polygons.Count;
        // Fetched only after the slots are allocated, so the writes go to the array that holds
        // them.
        NavPolygon[] polygons = _mesh.Polygons;
        for (int i = 0; i < _polygons.Count; i++) polygons[tile.PolygonStart + i] = _polygons[i];
    }

    private void GrowRectangle(NavTile tile, int x0, int z0, int first, int id)
    {
        NavHeightfield field = _mesh.Field;
        int[] spanPolygon = _mesh.SpanPolygon;
        int width = 0;
        int current = first;
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        // Follows side 2, towards higher X, claiming each span at once. The run ends at the tile
        // border, a missing neighbour, a span already claimed or one that is not walkable.
        while (true)
        {
            _row[width++] = current;
            spanPolygon[current] = id;
            if (x0 + width >= tile.X1) break;
            int next = field.Neighbour[current * 4 + 2];
            if (next < 0 || spanPolygon[next] != -1 || !_mesh.IsWalkable(next)) break;
            current = next;
        }
        for (int i = 0; i < width; i++) Extend(ref minY, ref maxY, field.Top[_row[i]]);

        int depth = 1;
        while (z0 + depth < tile.Z1)
        {
            bool fits = true;
            for (int i = 0; i < width && fits; i++)
            {
                int up = field.Neighbour[_row[i] * 4 + 1];
                // Besides being free and walkable, each span must adjoin the one before it in the
                // new row. Columns can hold several levels, and without this check a row could
                // jump from one to another.
                fits = up >= 0 && spanPolygon[up] == -1 && _mesh.IsWalkable(up)
                    && (i == 0 || field.Neighbour[_nextRow[i - 1] * 4 + 2] == up);
                _nextRow[i] = up;
            }
            if (!fits) break;
            // Claims are made only once the whole row fits, so a row that fails halfway leaves its
            // spans free for later rectangles.
            for (int i = 0; i < width; i++)
            {
                spanPolygon[_nextRow[i]] = id;
                Extend(ref minY, ref maxY, field.Top[_nextRow[i]]);
            }
            (_row, _nextRow) = (_nextRow, _row);
            depth++;
        }
        // X1 and Z1 are exclusive: a run of 3 cells from X0 = 5 ends at X1 = 8.
        _polygons.Add(new NavPolygon
        {
            X0 = x0, Z0 = z0, X1 = x0 + width, Z1 = z0 + depth,
            MinY = minY, MaxY = maxY, Tile = _mesh.TileIndexOf(tile),
        });
    }

    private static void Extend(ref float min, ref float max, float value)
    {
        if (value < min) min = value;
        if (value > max) max = value;
    }

    public void RebuildLinks(NavTile tile)
    {
        NavHeightfield field = _mesh.Field;
        NavGrid grid = field.Grid;
        int[] spanPolygon = _mesh.SpanPolygon;
        NavPolygon[] polygons = _mesh.Polygons;
        tile.LinkCount = 0;
        for (int p = tile.PolygonStart; p < tile.PolygonStart + tile.PolygonCount; p++)
        {
            ref NavPolygon polygon = ref polygons[p];
            polygon.LinkStart = tile.LinkCount;
            for (int side = 0; side < 4; side++)
            {
                bool alongZ = side == 0 || side == 2;
                // The row of cells just inside the edge, hence the minus one on the exclusive high
                // sides.
                int fixedCell = side switch { 0 => polygon.X0, 2 => polygon.X1 - 1, 1 => polygon.Z1 - 1, _ => polygon.Z0 };
                int from = alongZ ? polygon.Z0 : polygon.X0;
                int to = alongZ ? polygon.Z1 : polygon.X1;
                int runTarget = -1, runStart = 0, firstSpan = -1, firstNeighbour = -1, lastSpan = -1, lastNeighbour = -1;
                // Groups consecutive cells that face the same polygon. Targets 7, 7, -1, 9, 9 from
                // cell 0 give a link to 7 over cells 0 to 2 and one to 9 over 3 to 5, ends
                // exclusive. The extra step at i == to has no target and serves to close the last
                // run.
                for (int i = from; i <= to; i++)
                {
                    int target = -1, span = -1, neighbour = -1;
                    if (i < to)
                    {
                        int cx = alongZ ? fixedCell : i, cz = alongZ ? i : fixedCell;
                        span = field.FindSpan(cx, cz, spanPolygon, p);
                        neighbour = span >= 0 ? field.Neighbour[span * 4 + side] : -1;
                        target = neighbour >= 0 ? spanPolygon[neighbour] : -1;
                    }
                    if (target == runTarget && i < to)
                    {
                        lastSpan = span;
                        lastNeighbour = neighbour;
                        continue;
                    }
                    if (runTarget >= 0)
                    {
                        // Mean of the tops on both sides of the edge at the run's first and last
                        // cells: 1.0, 1.2, 1.4 and 1.6 give 1.3.
                        float y = (field.Top[firstSpan] + field.Top[firstNeighbour] + field.Top[lastSpan] + field.Top[lastNeighbour]) * 0.25f;
                        AddLink(tile, p, side, runTarget, runStart, i, y, alongZ, grid);
                    }
                    runTarget = target;
                    runStart = i;
                    firstSpan = lastSpan = span;
                    firstNeighbour = lastNeighbour = neighbour;
                }
            }
            polygon.LinkCount = tile.LinkCount - polygon.LinkStart;
        }
    }

    private void AddLink(NavTile tile, int polygon, int side, int target, int cellFrom, int cellTo, float y, bool alongZ, NavGrid grid)
    {
        if (tile.LinkCount == tile.Links.Length) Array.Resize(ref tile.Links, tile.Links.Length * 2);
        // cellTo is exclusive, so its low border is the far end of the portal.
        float lo = alongZ ? grid.CellMinZ(cellFrom) : grid.CellMinX(cellFrom);
        float hi = alongZ ? grid.CellMinZ(cellTo) : grid.CellMinX(cellTo);
        ref NavPolygon p = ref _mesh.Polygons[polygon];
        float line = side switch { 0 => grid.CellMinX(p.X0), 2 => grid.CellMinX(p.X1), 1 => grid.CellMinZ(p.Z1), _ => grid.CellMinZ(p.Z0) };
        var link = new NavLink { To = target, Side = side, Lo = lo, Hi = hi, Y = y };
        // The vertex is passed as X then Z, so the order of line and end depends on which way the
        // side runs. An end counts as a corner only when AroundVertex returns 1.
        link.LoCorner = _mesh.AroundVertex(polygon, alongZ ? line : lo, alongZ ? lo : line, out link.LoKey, out link.LoFree) == 1;
        link.HiCorner = _mesh.AroundVertex(polygon, alongZ ? line : hi, alongZ ? hi : line, out link.HiKey, out link.HiFree) == 1;
        tile.Links[tile.LinkCount++] = link;
    }
}
