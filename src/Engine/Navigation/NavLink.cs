using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A portal from a polygon to a neighbour across one of its sides: the shared stretch [Lo, Hi] of that side
/// (world Z for the X sides, world X for the Z sides) and the surface height in its middle.
/// </summary>
internal struct NavLink
{
    public int To;
    public int Side;
    public float Lo, Hi;
    public float Y;

    /// <summary>Whether the portal's ends are convex corners of an obstacle (where paths may turn), and keys naming them.</summary>
    public bool LoCorner, HiCorner;
    public int LoKey, HiKey;

    /// <summary>At a corner end, the unit diagonal pointing away from its blocked cell.</summary>
    public Vector2 LoFree, HiFree;
}
