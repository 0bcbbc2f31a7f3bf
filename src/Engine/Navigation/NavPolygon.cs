namespace Engine.Navigation;

/// <summary>
/// One convex polygon of the mesh: a rectangle of grid cells, each carrying the height of the span it covers.
/// Its links to neighbours live in its tile's link array.
/// </summary>
internal struct NavPolygon
{
    /// <summary>Cell rectangle, X1 and Z1 exclusive.</summary>
    public int X0, Z0, X1, Z1;
    public float MinY, MaxY;
    public int Tile;
    public int LinkStart, LinkCount;
}
