using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The triangles of a <see cref="BatchPiece"/> that face one way (a side of a box, the panels of a door's face): a range of
/// its indices, their box, their longest edge, and, when they all face <see cref="Normal"/>, the least of
/// <c>dot(Normal, corner)</c> over their corners. An eye with <c>dot(Normal, eye)</c> below it sees all of them from behind,
/// and a light below it lights none of their fronts.
/// </summary>
internal struct BatchFace
{
    public int IndexStart;
    public int IndexCount;
    public Aabb Bounds;
    public float LongestEdge;
    /// <summary>False for the triangles that face every way (a curved surface): they are never left out as seen from behind.</summary>
    public bool Facing;
    public Vector3 Normal;
    public float MinDot;
}
