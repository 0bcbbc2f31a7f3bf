namespace Engine.Navigation;

/// <summary>A square of grid cells whose polygons are rebuilt together when carving changes inside it.</summary>
internal sealed class NavTile
{
    public int Index;
    public int X0, Z0, X1, Z1;
    public int PolygonStart, PolygonCapacity, PolygonCount;
    public NavLink[] Links = new NavLink[16];
    public int LinkCount;
}
