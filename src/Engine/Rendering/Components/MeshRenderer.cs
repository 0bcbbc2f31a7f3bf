using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its node's world transform.
/// <para>Opaque renderers are drawn as pieces of their scene's world batches (see <see cref="RenderSystem"/> and
/// <see cref="WorldBatch"/>): their vertices are written into the batch in world space once, and again only when the node
/// moves or the mesh or material changes, so hundreds of them draw in a few calls. Set <see cref="IsStatic"/> on level
/// geometry that never moves: static renderers are batched whatever their size, moving ones only while their mesh is
/// small (<see cref="RenderSystem.MaxMovingPieceVertices"/>), since a moving piece is written anew each frame it moves.
/// Transparent materials, skinned and other dynamic meshes are drawn on their own.</para>
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Material? _material;
    private bool _ownsMaterial;
    private Aabb _bounds = Aabb.Empty;
    private int _boundsNodeVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    // Its part of a world batch, owned by the batcher of its scene.
    internal BatchPiece? Piece;
    internal WorldBatcher? PieceOwner;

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

    /// <summary>Level geometry that never moves: batched whatever the size of its mesh.</summary>
    public bool IsStatic { get; set; }

    /// <summary>True while it is drawn as a piece of a world batch.</summary>
    public bool IsBatched => Piece != null && IsActiveAndEnabled;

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

    protected internal override void OnDestroy() => WorldBatcher.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        // A copy starts outside any batch and shares the original's material until it reads its own.
        base.OnCloned(original);
        Piece = null;
        PieceOwner = null;
        _ownsMaterial = false;
        _boundsNodeVersion = -1;
    }
}
