namespace Engine.Navigation;

/// <summary>The horizontal voxel grid: columns of <see cref="CellSize"/> from an origin on the X-Z plane.</summary>
internal readonly struct NavGrid
{
    public readonly int Width;
    public readonly int Depth;
    public readonly float OriginX;
    public readonly float OriginZ;
    public readonly float CellSize;
    public readonly float InverseCellSize;

    public NavGrid(int width, int depth, float originX, float originZ, float cellSize)
    {
        Width = width;
        Depth = depth;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
    }

    public int ColumnCount => Width * Depth;

    public int Column(int x, int z) => z * Width + x;

    public float CellMinX(int x) => OriginX + x * CellSize;
    public float CellMinZ(int z) => OriginZ + z * CellSize;
    public float CellCenterX(int x) => OriginX + (x + 0.5f) * CellSize;
    public float CellCenterZ(int z) => OriginZ + (z + 0.5f) * CellSize;

    /// <summary>Cell index of a world X (may lie outside the grid).</summary>
    public int CellX(float x) => (int)MathF.Floor((x - OriginX) * InverseCellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) * InverseCellSize);
}
