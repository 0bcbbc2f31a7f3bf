namespace Engine.Rendering;

/// <summary>
/// Static renderers of one scene that share a material, a layer, a visibility group and a grid cell, drawn as merged
/// world-space meshes. Members that are disabled are left out of the merge until they come back; members that changed
/// leave for good. Any change of membership merges the group again before the next frame is drawn.
/// </summary>
internal sealed class StaticBatchGroup : IDisposable
{
    private readonly List<MeshRenderer> _members = new();
    private readonly StaticBatcher _batcher = new();

    public StaticBatchGroup(Material material, int layer, VisibilityGroup? group, string name)
    {
        Material = material;
        Layer = layer;
        VisibilityGroup = group;
        Name = name;
    }

    public Material Material { get; }
    public int Layer { get; }
    public VisibilityGroup? VisibilityGroup { get; }
    public string Name { get; }
    public bool Dirty { get; private set; } = true;
    public bool IsDisposed { get; private set; }
    public IReadOnlyList<MeshRenderer> Members => _members;
    public List<StaticBatch> Batches { get; private set; } = new();

    /// <summary>Times the group was merged (the first time included).</summary>
    public int Merges { get; private set; }

    public void Add(MeshRenderer r)
    {
        _members.Add(r);
        r.Batch = this;
        r.BatchedNodeVersion = r.Node.Version;
        r.BatchedMesh = r.Mesh;
        r.BatchedMeshVersion = r.Mesh?.Version ?? -1;
        r.BatchedMaterial = r.CurrentMaterial;
        r.BatchedLayer = r.SceneObject.Layer;
        r.BatchedGroup = r.VisibilityGroup;
        Dirty = true;
    }

    /// <summary>Whether a member still is what was merged.</summary>
    public static bool StillMatches(MeshRenderer r) =>
        r.IsStatic && r.RenderLayer == RenderLayer.World &&
        r.Node.Version == r.BatchedNodeVersion && ReferenceEquals(r.Mesh, r.BatchedMesh) && r.Mesh!.Version == r.BatchedMeshVersion &&
        ReferenceEquals(r.CurrentMaterial, r.BatchedMaterial) && r.SceneObject.Layer == r.BatchedLayer &&
        ReferenceEquals(r.VisibilityGroup, r.BatchedGroup);

    /// <summary>A member changed: it is drawn on its own from now on.</summary>
    public void Leave(MeshRenderer r)
    {
        Forget(r);
        r.LeftBatch = true;
    }

    public void Forget(MeshRenderer r)
    {
        if (_members.Remove(r)) Dirty = true;
        if (r.Batch == this) r.Batch = null;
    }

    /// <summary>A member was disabled or came back.</summary>
    public void MarkDirty() => Dirty = true;

    public void Merge()
    {
        Dirty = false;
        Merges++;
        _batcher.Clear();
        foreach (var r in _members)
            if (r.IsActiveAndEnabled && r.Mesh != null) _batcher.Add(r.Mesh, Material, r.World);
        Batches = _batcher.Build(Name);
    }

    public void Dispose()
    {
        IsDisposed = true;
        foreach (var r in _members)
            if (r.Batch == this) r.Batch = null;
        _members.Clear();
        Batches.Clear();
    }
}
