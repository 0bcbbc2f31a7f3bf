namespace Engine.Physics;

/// <summary>A Jitter shape that belongs to one of our colliders (a mesh collider has one part per triangle).</summary>
internal interface IColliderPart
{
    PhysicsCollider Collider { get; }
}
