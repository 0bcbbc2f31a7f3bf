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
    /// <summary>Its triangles, as indices into the batch's vertices, one face after another.</summary>
    public uint[] Indices = [];
    public Aabb Bounds = Aabb.Empty;
    /// <summary>The longest edge of its triangles in the world, in metres.</summary>
    public float LongestEdge;
    /// <summary>Its triangles grouped by the way they face (the sides of a box); <see cref="FaceCount"/> are in use.</summary>
    public BatchFace[] Faces = new BatchFace[1];
    public int FaceCount;
    /// <summary>The frame and draw it was last listed in (<see cref="RenderFrame.BatchedRenderers"/> lists it once a draw).</summary>
    public long ListedFrame = -1;
    public int ListedDraw = -1;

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
