namespace Engine.Rendering;

/// <summary>What rendering keeps per scene: its lighting settings and its static batches. Dropped with the scene.</summary>
internal sealed class SceneRendering : IDisposable
{
    public SceneRenderSettings Settings { get; } = new();

    public List<StaticBatchGroup> Groups { get; } = new();

    /// <summary>True once the scene's static renderers were merged.</summary>
    public bool Batched { get; set; }

    public void Dispose()
    {
        foreach (var g in Groups) g.Dispose();
        Groups.Clear();
    }
}
