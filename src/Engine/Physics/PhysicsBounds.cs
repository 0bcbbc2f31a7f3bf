/*
 * Derives everything from two corners whose order is never checked: with Min above Max on any
 * axis, Contains rejects every point.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A world-aligned box.</summary>
public readonly record struct PhysicsBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>Half the size.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// Boxes overlap only if their ranges meet on all three axes; touching counts, as with X ranges
    /// 0..1 and 1..2.
    /// </summary>
    public bool Intersects(PhysicsBounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
