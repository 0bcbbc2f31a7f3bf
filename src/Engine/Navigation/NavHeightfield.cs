namespace Engine.Navigation;

/// <summary>
/// The open heightfield: per column the floor spans an agent can stand on (walkable top, enough free height
/// above), their connections to the four neighbouring columns (step within the climb, enough shared head room),
/// and the erosion by the agent radius. Directions: 0 = -X, 1 = +Z, 2 = +X, 3 = -Z.
/// </summary>
internal sealed class NavHeightfield
{
    public static readonly int[] DirectionX = { -1, 0, 1, 0 };
    public static readonly int[] DirectionZ = { 0, 1, 0, -1 };

    public readonly NavGrid Grid;

    /// <summary>Spans of column c are [ColumnStart[c], ColumnStart[c + 1]), lowest first.</summary>
    public readonly int[] ColumnStart;
    public readonly float[] Top;
    public readonly float[] Ceiling;
    public readonly int[] SpanColumn;

    /// <summary>Neighbour span per span and direction (index span * 4 + direction), -1 when not connected.</summary>
    public readonly int[] Neighbour;

    /// <summary>Walkable once eroded by the agent radius; carving never changes it.</summary>
    public readonly bool[] BaseWalkable;

    public int SpanCount => Top.Length;

    private NavHeightfield(NavGrid grid, int[] columnStart, float[] top, float[] ceiling, int[] spanColumn)
    {
        Grid = grid;
        ColumnStart = columnStart;
        Top = top;
        Ceiling = ceiling;
        SpanColumn = spanColumn;
        Neighbour = new int[top.Length * 4];
        BaseWalkable = new bool[top.Length];
    }

    public static NavHeightfield Build(NavGrid grid, NavSpanColumns columns, NavMeshBuildSettings settings)
    {
        int columnCount = grid.ColumnCount;
        var columnStart = new int[columnCount + 1];
        var tops = new List<float>(columnCount);
        var ceilings = new List<float>(columnCount);
        var spanColumns = new List<int>(columnCount);
        for (int c = 0; c < columnCount; c++)
        {
            columnStart[c] = tops.Count;
            for (int s = columns.Head(c); s != -1; s = columns.Next(s))
            {
                if (!columns.Walkable(s)) continue;
                int next = columns.Next(s);
                float floor = columns.Max(s);
                float ceiling = next == -1 ? float.PositiveInfinity : columns.Min(next);
                if (ceiling - floor < settings.AgentHeight) continue;
                tops.Add(floor);
                ceilings.Add(ceiling);
                spanColumns.Add(c);
            }
        }
        columnStart[columnCount] = tops.Count;
        var field = new NavHeightfield(grid, columnStart, tops.ToArray(), ceilings.ToArray(), spanColumns.ToArray());
        field.Connect(settings.MaxClimb, settings.AgentHeight);
        field.Erode(settings.AgentRadius);
        return field;
    }

    public int SpanNeighbour(int span, int direction) => Neighbour[span * 4 + direction];

    private void Connect(float maxClimb, float agentHeight)
    {
        Array.Fill(Neighbour, -1);
        for (int z = 0; z < Grid.Depth; z++)
            for (int x = 0; x < Grid.Width; x++)
            {
                int column = Grid.Column(x, z);
                for (int s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
                    for (int d = 0; d < 4; d++)
                    {
                        int nx = x + DirectionX[d], nz = z + DirectionZ[d];
                        if ((uint)nx >= (uint)Grid.Width || (uint)nz >= (uint)Grid.Depth) continue;
                        int neighbourColumn = Grid.Column(nx, nz);
                        int best = -1;
                        float bestStep = float.PositiveInfinity;
                        for (int t = ColumnStart[neighbourColumn]; t < ColumnStart[neighbourColumn + 1]; t++)
                        {
                            float step = MathF.Abs(Top[t] - Top[s]);
                            if (step > maxClimb || step >= bestStep) continue;
                            float headRoom = MathF.Min(Ceiling[s], Ceiling[t]) - MathF.Max(Top[s], Top[t]);
                            if (headRoom < agentHeight) continue;
                            best = t;
                            bestStep = step;
                        }
                        Neighbour[s * 4 + d] = best;
                    }
            }
        // Keep only mutual connections so every link has its way back.
        for (int s = 0; s < SpanCount; s++)
            for (int d = 0; d < 4; d++)
            {
                int t = Neighbour[s * 4 + d];
                if (t >= 0 && Neighbour[t * 4 + ((d + 2) & 3)] != s) Neighbour[s * 4 + d] = -1;
            }
    }

    /// <summary>
    /// Erosion by the agent radius in the square (L-infinity) metric: a span stays walkable when no cell within
    /// the radius, along either axis or diagonally, lacks a connected floor. Square erosion keeps the mesh's edge
    /// at least the radius from every wall (a little more at corners) and keeps the free space rectangular
    /// around boxes: one corner per box corner, which is what paths turn at, and few polygons.
    /// Distances come from a two-pass chessboard transform starting at spans with any of their eight neighbours missing.
    /// </summary>
    private void Erode(float radius)
    {
        int spanCount = SpanCount;
        var distance = new int[spanCount];
        for (int s = 0; s < spanCount; s++) distance[s] = MissesNeighbour(s) ? 0 : int.MaxValue / 2;
        for (int z = 0; z < Grid.Depth; z++)
            for (int x = 0; x < Grid.Width; x++)
            {
                int column = Grid.Column(x, z);
                for (int s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
                {
                    int best = distance[s];
                    int a = Neighbour[s * 4 + 0];
                    if (a >= 0)
                    {
                        best = Math.Min(best, distance[a] + 1);
                        int ad = Neighbour[a * 4 + 3];
                        if (ad >= 0) best = Math.Min(best, distance[ad] + 1);
                    }
                    int b = Neighbour[s * 4 + 3];
                    if (b >= 0)
                    {
                        best = Math.Min(best, distance[b] + 1);
                        int bd = Neighbour[b * 4 + 2];
                        if (bd >= 0) best = Math.Min(best, distance[bd] + 1);
                    }
                    distance[s] = best;
                }
            }
        for (int z = Grid.Depth - 1; z >= 0; z--)
            for (int x = Grid.Width - 1; x >= 0; x--)
            {
                int column = Grid.Column(x, z);
                for (int s = ColumnStart[column + 1] - 1; s >= ColumnStart[column]; s--)
                {
                    int best = distance[s];
                    int a = Neighbour[s * 4 + 2];
                    if (a >= 0)
                    {
                        best = Math.Min(best, distance[a] + 1);
                        int ad = Neighbour[a * 4 + 1];
                        if (ad >= 0) best = Math.Min(best, distance[ad] + 1);
                    }
                    int b = Neighbour[s * 4 + 1];
                    if (b >= 0)
                    {
                        best = Math.Min(best, distance[b] + 1);
                        int bd = Neighbour[b * 4 + 0];
                        if (bd >= 0) best = Math.Min(best, distance[bd] + 1);
                    }
                    distance[s] = best;
                }
            }
        // Distance d: the nearest missing cell is d + 1 cells away, so the span's near edge is d cells from it.
        int threshold = (int)MathF.Ceiling(radius / Grid.CellSize - 0.01f);
        for (int s = 0; s < spanCount; s++) BaseWalkable[s] = distance[s] >= threshold;
    }

    /// <summary>Whether one of the eight cells around a span has no floor connected to it.</summary>
    private bool MissesNeighbour(int s)
    {
        for (int d = 0; d < 4; d++)
        {
            int side = Neighbour[s * 4 + d];
            if (side < 0) return true;
            int turn = (d + 1) & 3;
            int other = Neighbour[s * 4 + turn];
            if (other < 0) return true;
            if (Neighbour[side * 4 + turn] < 0 && Neighbour[other * 4 + d] < 0) return true;
        }
        return false;
    }

    /// <summary>The span of a column at (x, z) that belongs to polygon <paramref name="polygon"/>, or -1.</summary>
    public int FindSpan(int x, int z, int[] spanPolygon, int polygon)
    {
        int column = Grid.Column(x, z);
        for (int s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
            if (spanPolygon[s] == polygon) return s;
        return -1;
    }
}
