using System.Numerics;

namespace Engine.Physics;

/// <summary>Where two colliders touch: a world point and the normal pointing from the other collider towards this one.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from <see cref="OtherCollider"/> towards <see cref="ThisCollider"/> (up, for a box on the floor).</summary>
    public Vector3 Normal { get; }

    public Collider ThisCollider { get; }

    public Collider OtherCollider { get; }
}
