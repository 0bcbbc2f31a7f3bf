namespace Engine.Navigation;

/// <summary>What a build produced, and what it skipped.</summary>
public sealed class NavMeshBuildReport
{
    public int GridWidth { get; init; }
    public int GridDepth { get; init; }
    public int FloorSpanCount { get; init; }
    public int WalkableSpanCount { get; init; }
    public int TileCount { get; init; }
    public int PolygonCount { get; init; }
    public IReadOnlyList<string> Warnings { get; init; } = Array.Empty<string>();
}
