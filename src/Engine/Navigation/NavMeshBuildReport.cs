using System.Numerics;

namespace Engine.Navigation;

/// <summary>What a build produced, and what it skipped.</summary>
public sealed class NavMeshBuildReport
{
    /// <summary>World X and Z of the grid's corner (its lowest cell starts there).</summary>
    public Vector2 GridOrigin { get; init; }

    public int GridWidth { get; init; }
    public int GridDepth { get; init; }
    public int FloorSpanCount { get; init; }
    public int WalkableSpanCount { get; init; }
    public int TileCount { get; init; }
    public int PolygonCount { get; init; }
    public IReadOnlyList<string> Warnings { get; init; } = Array.Empty<string>();
}
