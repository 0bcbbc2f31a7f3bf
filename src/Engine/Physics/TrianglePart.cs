using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class TrianglePart : TriangleShape, IColliderPart
{
    public TrianglePart(PhysicsCollider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public PhysicsCollider Collider { get; }
}
