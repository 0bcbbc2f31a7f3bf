using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry on the CPU. Front faces wind so that cross(b - a, c - a) points out of the surface.
/// Every change bumps <see cref="Version"/> so a renderer knows to upload the mesh again.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices a mesh with 16-bit indices may have.</summary>
    public const int MaxVerticesFor16Bit = ushort.MaxValue;

    private static readonly Vector3[] NoVectors3 = [];
    private static readonly Vector2[] NoVectors2 = [];

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }
    public Vector3[] Positions { get; private set; } = NoVectors3;
    public Vector3[] Normals { get; private set; } = NoVectors3;
    public Vector2[] UVs { get; private set; } = NoVectors2;
    /// <summary>Per-vertex colours, or null when the mesh has none (white is assumed).</summary>
    public Color32[]? Colors { get; private set; }
    public IndexFormat IndexFormat { get; private set; }
    /// <summary>The indices when <see cref="IndexFormat"/> is 16-bit, else null.</summary>
    public ushort[]? Indices16 { get; private set; }
    /// <summary>The indices when <see cref="IndexFormat"/> is 32-bit, else null.</summary>
    public uint[]? Indices32 { get; private set; }
    public Aabb Bounds { get; private set; } = Aabb.Empty;
    /// <summary>Starts at 0 and grows by one with every change.</summary>
    public int Version { get; private set; }
    /// <summary>Grows with every change of the vertex count or the indices; not when only vertices move (<see cref="MarkVerticesMoved"/>).</summary>
    public int TopologyVersion { get; private set; }
    /// <summary>
    /// Its vertices move every frame (a skinned body): a renderer keeps its buffers and rewrites the positions and normals
    /// in place after <see cref="MarkVerticesMoved"/>, instead of uploading the whole mesh again.
    /// </summary>
    public bool IsDynamic { get; set; }

    public int VertexCount => Positions.Length;
    public int IndexCount => Indices16?.Length ?? Indices32?.Length ?? 0;
    public int TriangleCount => IndexCount / 3;

    public uint GetIndex(int i) => Indices16 is { } s ? s[i] : Indices32![i];

    /// <summary>
    /// Replaces the geometry. Normals and UVs must match the positions in length; colours may be null.
    /// 16-bit indices are chosen whenever the vertex count allows.
    /// </summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color32[]? colors, ReadOnlySpan<int> indices)
    {
        Validate(positions, normals, uvs, colors, indices.Length);
        ushort[]? i16 = null;
        uint[]? i32 = null;
        if (positions.Length <= MaxVerticesFor16Bit)
        {
            i16 = new ushort[indices.Length];
            for (int i = 0; i < indices.Length; i++) i16[i] = (ushort)CheckIndex(indices[i], positions.Length, i);
        }
        else
        {
            i32 = new uint[indices.Length];
            for (int i = 0; i < indices.Length; i++) i32[i] = (uint)CheckIndex(indices[i], positions.Length, i);
        }
        Assign(positions, normals, uvs, colors, i16, i32);
    }

    /// <summary>Replaces the geometry keeping the caller's 16-bit index array.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color32[]? colors, ushort[] indices)
    {
        Validate(positions, normals, uvs, colors, indices.Length);
        for (int i = 0; i < indices.Length; i++) CheckIndex(indices[i], positions.Length, i);
        Assign(positions, normals, uvs, colors, indices, null);
    }

    /// <summary>Replaces the geometry keeping the caller's 32-bit index array.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color32[]? colors, uint[] indices)
    {
        Validate(positions, normals, uvs, colors, indices.Length);
        for (int i = 0; i < indices.Length; i++)
            if (indices[i] >= (uint)positions.Length) throw BadIndex((long)indices[i], positions.Length, i);
        Assign(positions, normals, uvs, colors, null, indices);
    }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and bumps the version.</summary>
    public void MarkChanged()
    {
        Bounds = ComputeBounds(Positions);
        Version++;
        TopologyVersion++;
    }

    /// <summary>
    /// Call after moving vertices in place (<see cref="Positions"/> and <see cref="Normals"/> only; the same count, UVs,
    /// colours and indices): recomputes the bounds and bumps <see cref="Version"/> but not <see cref="TopologyVersion"/>.
    /// </summary>
    public void MarkVerticesMoved()
    {
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    private void Assign(Vector3[] p, Vector3[] n, Vector2[] uv, Color32[]? c, ushort[]? i16, uint[]? i32)
    {
        Positions = p;
        Normals = n;
        UVs = uv;
        Colors = c;
        Indices16 = i16;
        Indices32 = i32;
        IndexFormat = i16 != null ? IndexFormat.UInt16 : IndexFormat.UInt32;
        MarkChanged();
    }

    private void Validate(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color32[]? colors, int indexCount)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colors != null && colors.Length != positions.Length))
            throw new ArgumentException($"mesh '{Name}': {positions.Length} positions but {normals.Length} normals, {uvs.Length} UVs, {colors?.Length.ToString() ?? "no"} colours");
        if (indexCount % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': {indexCount} indices is not a whole number of triangles");
    }

    private int CheckIndex(int index, int vertexCount, int at)
    {
        if ((uint)index >= (uint)vertexCount) throw BadIndex(index, vertexCount, at);
        return index;
    }

    private ArgumentException BadIndex(long index, int vertexCount, int at) =>
        new($"mesh '{Name}': index {index} at position {at} is outside the {vertexCount} vertices");

    private static Aabb ComputeBounds(Vector3[] positions)
    {
        var b = Aabb.Empty;
        foreach (var p in positions) b = b.Encapsulate(p);
        return b;
    }
}
