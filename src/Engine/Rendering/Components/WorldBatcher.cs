namespace Engine.Rendering;

/// <summary>
/// The world batches of one scene: which batch each of its batched renderers is a piece of. A renderer goes into the first
/// batch of its shading (<see cref="BatchShading"/>) that takes its texture, or into a new one.
/// </summary>
internal sealed class WorldBatcher : IDisposable
{
    private readonly List<WorldBatch> _batches = new();
    private readonly string _name;

    public WorldBatcher(string sceneName) => _name = sceneName;

    public IReadOnlyList<WorldBatch> Batches => _batches;

    public void Add(MeshRenderer renderer, Mesh mesh, Material material)
    {
        var shading = BatchShading.Of(material, mesh);
        WorldBatch? batch = null;
        foreach (var b in _batches)
        {
            if (b.Shading == shading && b.Accepts(material))
            {
                batch = b;
                break;
            }
        }
        if (batch == null)
        {
            batch = new WorldBatch(shading, $"batch:{_name}#{_batches.Count}");
            _batches.Add(batch);
        }
        renderer.Piece = batch.Add(renderer, mesh, material);
        renderer.PieceOwner = this;
    }

    /// <summary>Writes a piece whose renderer changed again, in its batch if that still takes it, else in another.</summary>
    public void Refresh(BatchPiece piece, Mesh mesh, Material material)
    {
        if (piece.Batch.Shading == BatchShading.Of(material, mesh) && piece.Batch.Accepts(material))
        {
            piece.Batch.Rewrite(piece, mesh, material);
            return;
        }
        var renderer = piece.Renderer;
        Remove(renderer);
        Add(renderer, mesh, material);
    }

    public static void Remove(MeshRenderer renderer)
    {
        if (renderer.Piece is { } piece) piece.Batch.Remove(piece);
        renderer.Piece = null;
        renderer.PieceOwner = null;
    }

    public void Dispose()
    {
        foreach (var batch in _batches)
        {
            foreach (var piece in batch.Pieces)
            {
                if (piece.Renderer.Piece != piece) continue;
                piece.Renderer.Piece = null;
                piece.Renderer.PieceOwner = null;
            }
        }
        _batches.Clear();
    }
}
