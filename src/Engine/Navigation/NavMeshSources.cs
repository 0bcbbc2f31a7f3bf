using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The level geometry a navigation mesh is built from: boxes (the usual case; solid, so their inside never counts
/// as open space) and triangle surfaces (a general fallback, treated like thin shells).
/// Bad pieces are skipped and reported in <see cref="Warnings"/>.
/// </summary>
public sealed class NavMeshSources
{
    private readonly List<NavSourceBox> _boxes = new();
    private readonly List<Vector3> _triangleVertices = new();
    private readonly List<NavSourceKind> _triangleKinds = new();
    private readonly List<string> _warnings = new();

    public IReadOnlyList<NavSourceBox> Boxes => _boxes;

    /// <summary>Three vertices per triangle.</summary>
    public IReadOnlyList<Vector3> TriangleVertices => _triangleVertices;

    /// <summary>One kind per triangle.</summary>
    public IReadOnlyList<NavSourceKind> TriangleKinds => _triangleKinds;

    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>Adds an axis-aligned box.</summary>
    public bool AddBox(Vector3 center, Vector3 size, NavSourceKind kind) => AddBox(center, size, Quaternion.Identity, kind);

    /// <summary>Adds an oriented box; size is the full extent along the box's own axes.</summary>
    public bool AddBox(Vector3 center, Vector3 size, Quaternion rotation, NavSourceKind kind)
    {
        if (!IsFinite(center) || !IsFinite(size) || !IsFinite(rotation))
        {
            _warnings.Add($"box at {center} size {size}: not a finite value, skipped");
            return false;
        }
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
        {
            _warnings.Add($"box at {center} size {size}: size must be positive on every axis, skipped");
            return false;
        }
        float lengthSquared = rotation.LengthSquared();
        if (lengthSquared < 1e-6f)
        {
            _warnings.Add($"box at {center}: rotation {rotation} is not a rotation, skipped");
            return false;
        }
        _boxes.Add(new NavSourceBox(center, size, Quaternion.Normalize(rotation), kind));
        return true;
    }

    /// <summary>Adds a triangle surface (three indices per triangle). Degenerate or out-of-range triangles are skipped.</summary>
    public int AddTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, NavSourceKind kind)
    {
        if (indices.Length % 3 != 0)
            _warnings.Add($"triangle list of {indices.Length} indices is not a multiple of three; the last {indices.Length % 3} ignored");
        int added = 0, skipped = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                skipped++;
                continue;
            }
            Vector3 va = vertices[a], vb = vertices[b], vc = vertices[c];
            if (!IsFinite(va) || !IsFinite(vb) || !IsFinite(vc) || Vector3.Cross(vb - va, vc - va).LengthSquared() < 1e-12f)
            {
                skipped++;
                continue;
            }
            _triangleVertices.Add(va);
            _triangleVertices.Add(vb);
            _triangleVertices.Add(vc);
            _triangleKinds.Add(kind);
            added++;
        }
        if (skipped > 0) _warnings.Add($"{skipped} triangle(s) degenerate, not finite or indexing outside the vertices, skipped");
        return added;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
