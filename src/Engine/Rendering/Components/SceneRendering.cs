namespace Engine.Rendering;

/// <summary>What rendering keeps per scene: its lighting settings and its world batches. Dropped with the scene.</summary>
internal sealed class SceneRendering : IDisposable
{
    public SceneRendering(string sceneName) => Batcher = new WorldBatcher(sceneName);

    public SceneRenderSettings Settings { get; } = new();

    public WorldBatcher Batcher { get; }

    public void Dispose() => Batcher.Dispose();
}
