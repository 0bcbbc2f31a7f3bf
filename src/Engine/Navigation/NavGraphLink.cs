using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A portal of a frozen polygon as a segment running counter-clockwise around it (<see cref="P0"/> to <see cref="P1"/>),
/// with the corner index at each end (-1 where the end is no corner) and the side of the neighbour it leads into.
/// </summary>
internal struct NavGraphLink
{
    public Vector2 P0, P1;
    public int To;
    public int Side;
    public int Corner0, Corner1;

    /// <summary>The side of <see cref="To"/> the portal lies on.</summary>
    public readonly int EntrySide => (Side + 2) & 3;
}
