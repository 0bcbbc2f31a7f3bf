using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class TrianglePart : TriangleShape, IColliderPart
{
    // Slack on the barycentric bounds: a ray along the edge two triangles share must hit one of them.
    private const float EdgeSlack = 1e-5f;

    public TrianglePart(PhysicsCollider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public PhysicsCollider Collider { get; }

    /// <summary>The ray test of the triangle's front face (back faces are passed through), edges included.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var triangle = Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        Vector3 a = vertices[triangle.IndexA], b = vertices[triangle.IndexB], c = vertices[triangle.IndexC];
        Vector3 front = triangle.Normal;
        Vector3 d = direction, o = origin;
        if (Vector3.Dot(d, front) >= 0f) return false;

        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-20f) return false;
        float inv = 1f / det;
        Vector3 s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < -EdgeSlack || u > 1f + EdgeSlack) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack) return false;
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        normal = Vector3.Normalize(front);
        lambda = t;
        return true;
    }
}
