using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Triangles in the node's own space, for level geometry: on static objects (or kinematic bodies) only.
/// A triangle a–b–c faces along cross(b − a, c − a), and rays hit it only from that side. Give it a plain triangle list
/// (vertices and three indices per triangle), the way a render mesh stores its own.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Replaces the triangles (copied). Bad triangles are dropped with a log line when the collider is built.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        ShapeChanged();
    }

    internal override bool HasGeometry => _indices.Length >= 3;

    internal override ColliderShape BuildShape(Vector3 scale)
    {
        // The signed scale matters here: a mirrored node mirrors the mesh, which turns its triangles inside out.
        var signed = Node.LossyScale;
        var vertices = new Vector3[_vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = _vertices[i] * signed;
        var indices = (int[])_indices.Clone();
        if (signed.X * signed.Y * signed.Z < 0f)
            for (int t = 0; t + 2 < indices.Length; t += 3) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        return ColliderShape.Mesh(vertices, indices);
    }
}
