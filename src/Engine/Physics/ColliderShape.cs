using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The geometry of a collider in its own local frame, centred on the collider's local position.
/// Create it with <see cref="Box"/>, <see cref="Sphere"/>, <see cref="Capsule"/> or <see cref="Mesh"/>.
/// </summary>
public readonly record struct ColliderShape
{
    /// <summary>Smallest extent a shape may have; smaller or invalid values are raised to it.</summary>
    public const float MinimumExtent = 0.001f;

    private ColliderShape(ShapeKind kind, Vector3 size, float radius, float height, Vector3[]? vertices, int[]? indices)
    {
        Kind = kind;
        Size = size;
        Radius = radius;
        Height = height;
        Vertices = vertices;
        Indices = indices;
    }

    public ShapeKind Kind { get; }

    /// <summary>Full edge lengths of a box.</summary>
    public Vector3 Size { get; }

    /// <summary>Radius of a sphere or capsule.</summary>
    public float Radius { get; }

    /// <summary>Total height of a capsule, caps included.</summary>
    public float Height { get; }

    /// <summary>Vertices of a triangle mesh.</summary>
    public Vector3[]? Vertices { get; }

    /// <summary>Three indices per triangle of a triangle mesh.</summary>
    public int[]? Indices { get; }

    /// <summary>Half the edge lengths of a box.</summary>
    public Vector3 HalfExtents => Size * 0.5f;

    /// <summary>Half the length of a capsule's straight middle part.</summary>
    public float CapsuleHalfLength => MathF.Max(0f, Height * 0.5f - Radius);

    public static ColliderShape Box(Vector3 size) => new(ShapeKind.Box, size, 0f, 0f, null, null);

    public static ColliderShape Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    public static ColliderShape Sphere(float radius) => new(ShapeKind.Sphere, Vector3.Zero, radius, 0f, null, null);

    /// <summary>A capsule along the local Y axis; <paramref name="height"/> includes both caps.</summary>
    public static ColliderShape Capsule(float radius, float height) => new(ShapeKind.Capsule, Vector3.Zero, radius, height, null, null);

    /// <summary>
    /// Triangles a–b–c, one-sided: a triangle's front faces along cross(b − a, c − a) and rays hit it only from there.
    /// </summary>
    public static ColliderShape Mesh(Vector3[] vertices, int[] indices) => new(ShapeKind.TriangleMesh, Vector3.Zero, 0f, 0f, vertices, indices);

    /// <summary>
    /// Returns a usable copy of this shape and, when something had to be corrected, a description of the problem.
    /// Extents are raised to <see cref="MinimumExtent"/>; a capsule is at least as tall as it is wide;
    /// mesh triangles with bad indices or no area are dropped.
    /// </summary>
    internal ColliderShape Sanitize(out string? problem)
    {
        problem = null;
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var s = new Vector3(Fix(Size.X), Fix(Size.Y), Fix(Size.Z));
                if (s != Size) problem = $"box size {Size} is not positive; using {s}";
                return Box(s);
            }
            case ShapeKind.Sphere:
            {
                float r = Fix(Radius);
                if (r != Radius) problem = $"sphere radius {Radius} is not positive; using {r}";
                return Sphere(r);
            }
            case ShapeKind.Capsule:
            {
                float r = Fix(Radius);
                float h = float.IsFinite(Height) ? MathF.Max(Height, 2f * r) : 2f * r;
                if (r != Radius || h != Height) problem = $"capsule radius {Radius} height {Height} is invalid; using radius {r} height {h}";
                return Capsule(r, h);
            }
            case ShapeKind.TriangleMesh:
                return SanitizeMesh(out problem);
            default:
                problem = $"unknown shape kind {Kind}; using a unit box";
                return Box(Vector3.One);
        }
    }

    private ColliderShape SanitizeMesh(out string? problem)
    {
        problem = null;
        var vertices = Vertices ?? Array.Empty<Vector3>();
        var indices = Indices ?? Array.Empty<int>();
        var kept = new List<int>(indices.Length);
        int dropped = indices.Length % 3;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            bool inRange = (uint)a < (uint)vertices.Length && (uint)b < (uint)vertices.Length && (uint)c < (uint)vertices.Length;
            if (!inRange || !IsFinite(vertices[a]) || !IsFinite(vertices[b]) || !IsFinite(vertices[c])
                || Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).LengthSquared() < 1e-12f)
            {
                dropped += 3;
                continue;
            }
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        if (kept.Count == 0) problem = "triangle mesh has no usable triangle";
        else if (dropped > 0) problem = $"triangle mesh: dropped {dropped / 3} bad triangle(s) or stray indices";
        return Mesh(vertices, kept.ToArray());
    }

    private static float Fix(float v) => float.IsFinite(v) && v >= MinimumExtent ? v : MinimumExtent;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
