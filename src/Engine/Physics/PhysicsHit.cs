using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray or a swept shape first touched a collider.</summary>
public readonly record struct PhysicsHit(PhysicsCollider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public PhysicsBody Body => Collider.Body;
}
