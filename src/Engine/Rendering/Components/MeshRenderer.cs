using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its node's world transform.
/// <para><see cref="IsStatic"/> renderers are merged with the others of their scene that share their material, layer and
/// visibility group into a few world-space meshes when the scene is first drawn (see <see cref="RenderSystem"/>): set it
/// on level geometry that never moves. A static renderer under a <see cref="Physics.Rigidbody"/>,
/// <see cref="Physics.CharacterController"/> or an animation player is never merged. A merged renderer that is moved,
/// given another mesh, material or layer, or made non-static leaves its batch for good and is drawn on its own from then
/// on; one that is disabled or deactivated is left out of its batch until it comes back. Either way its batch is merged
/// again before the next frame is drawn, so nothing is ever drawn where it no longer is.</para>
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Material? _material;
    private bool _ownsMaterial;
    private Aabb _bounds = Aabb.Empty;
    private int _boundsNodeVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    // Static batching state, owned by the batch.
    internal StaticBatchGroup? Batch;
    internal int BatchedNodeVersion;
    internal int BatchedMeshVersion;
    internal Mesh? BatchedMesh;
    internal Material? BatchedMaterial;
    internal int BatchedLayer;
    internal VisibilityGroup? BatchedGroup;
    internal bool LeftBatch;

    /// <summary>The skin that bends this renderer's mesh before it is drawn, if any.</summary>
    internal MeshSkin? Skin;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as shared with other renderers; changing it changes all of them.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read makes a copy of the shared one, so changing it changes only this
    /// renderer. Setting it makes the given material its own.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (_material != null && !_ownsMaterial)
            {
                _material = _material.Clone();
                _ownsMaterial = true;
            }
            return _material;
        }
        set
        {
            _material = value;
            _ownsMaterial = value != null;
        }
    }

    /// <summary>Draw with the world, or over it with the things held in the hands.</summary>
    public RenderLayer RenderLayer { get; set; } = RenderLayer.World;

    /// <summary>Level geometry that never moves: merged into static batches.</summary>
    public bool IsStatic { get; set; }

    /// <summary>True while it is drawn as part of a static batch.</summary>
    public bool IsBatched => Batch != null && IsActiveAndEnabled;

    /// <summary>The mesh's box in the world.</summary>
    public override Aabb Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return Aabb.Empty;
            int nodeVersion = Node.Version;
            if (nodeVersion != _boundsNodeVersion || mesh != _boundsMesh || mesh.Version != _boundsMeshVersion)
            {
                _bounds = mesh.Bounds.Transform(Node.LocalToWorld);
                _boundsNodeVersion = nodeVersion;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
            }
            return _bounds;
        }
    }

    internal Material? CurrentMaterial => _material;

    internal Matrix4x4 World => Node.LocalToWorld;

    protected internal override void OnEnable() => RenderSystem.Current?.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current?.Unregister(this);

    protected internal override void OnDestroy() => Batch?.Forget(this);

    protected internal override void OnCloned(Component original)
    {
        // A copy starts outside any batch and shares the original's material until it reads its own.
        base.OnCloned(original);
        Batch = null;
        LeftBatch = false;
        _ownsMaterial = false;
        _boundsNodeVersion = -1;
    }
}
