namespace Engine.Rendering;

/// <summary>
/// One renderer's part of a <see cref="WorldBatch"/>: its vertex range, its triangles as indices into the batch, its box
/// and what it was written from (so a change of place, mesh or material is seen and written again).
/// </summary>
internal sealed class BatchPiece
{
    public BatchPiece(WorldBatch batch, MeshRenderer renderer)
    {
        Batch = batch;
        Renderer = renderer;
    }

    public WorldBatch Batch { get; }
    public MeshRenderer Renderer { get; }
    /// <summary>Its place in the batch's list of pieces, -1 once it left.</summary>
    public int Index = -1;
    public int VertexStart;
    public int VertexCount;
    public uint[] Indices = [];
    public Aabb Bounds = Aabb.Empty;
    /// <summary>The longest edge of its triangles in the world, in metres.</summary>
    public float LongestEdge;

    private Mesh? _mesh;
    private int _meshVersion;
    private Material? _material;
    private int _materialVersion;
    private int _nodeVersion;

    public void Remember(Mesh mesh, Material material)
    {
        _mesh = mesh;
        _meshVersion = mesh.Version;
        _material = material;
        _materialVersion = material.Version;
        _nodeVersion = Renderer.Node.Version;
    }

    /// <summary>Whether what it was written from is still what its renderer shows.</summary>
    public bool IsCurrent(Mesh mesh, Material material) =>
        ReferenceEquals(mesh, _mesh) && mesh.Version == _meshVersion && ReferenceEquals(material, _material) &&
        material.Version == _materialVersion && Renderer.Node.Version == _nodeVersion;
}
