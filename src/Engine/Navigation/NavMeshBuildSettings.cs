namespace Engine.Navigation;

/// <summary>
/// The agent a navigation mesh is built for and the resolution of the voxel grid it is built on.
/// Lengths in metres, angles in degrees.
/// </summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Distance the mesh keeps from walls and drops; the agent's body radius.</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>Free height the agent needs above the floor to stand or pass.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Highest step between neighbouring floor cells the agent walks up or down.</summary>
    public float MaxClimb { get; init; } = 0.35f;

    /// <summary>Steepest surface the agent stands on.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;

    /// <summary>Horizontal edge of one voxel column.</summary>
    public float CellSize { get; init; } = 0.1f;

    /// <summary>Vertical tolerance: solids closer than this count as touching.</summary>
    public float CellHeight { get; init; } = 0.05f;

    /// <summary>
    /// A turned blocking box whose footprint fits in a square of this side is rasterised as its bounding
    /// rectangle: a little more room is kept round a trunk or a chair, and the mesh's edge stays a few straight
    /// lines instead of a staircase of cells, each step of which a path search would have to consider. 0 keeps
    /// every box's true outline.
    /// </summary>
    public float SmallObstacleSize { get; init; } = 1f;

    /// <summary>Edge of a tile in cells. Polygons never cross tile borders, so carving rebuilds only the tiles it touches.</summary>
    public int TileSize { get; init; } = 64;

    /// <summary>Every problem with these values, empty when they can be used.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        void Positive(string name, float value)
        {
            if (!(value > 0f) || !float.IsFinite(value)) problems.Add($"{name} must be a positive finite number (is {value}).");
        }
        Positive(nameof(AgentRadius), AgentRadius);
        Positive(nameof(AgentHeight), AgentHeight);
        Positive(nameof(CellSize), CellSize);
        Positive(nameof(CellHeight), CellHeight);
        if (!(MaxClimb >= 0f) || !float.IsFinite(MaxClimb)) problems.Add($"{nameof(MaxClimb)} must be zero or more (is {MaxClimb}).");
        if (!(MaxSlopeDegrees >= 0f && MaxSlopeDegrees < 90f)) problems.Add($"{nameof(MaxSlopeDegrees)} must lie in [0, 90) (is {MaxSlopeDegrees}).");
        if (!(SmallObstacleSize >= 0f) || !float.IsFinite(SmallObstacleSize)) problems.Add($"{nameof(SmallObstacleSize)} must be zero or more (is {SmallObstacleSize}).");
        if (TileSize < 4 || TileSize > 1024) problems.Add($"{nameof(TileSize)} must lie in [4, 1024] cells (is {TileSize}).");
        if (CellSize > 0f && AgentRadius > 0f && AgentRadius / CellSize > 200f) problems.Add($"{nameof(AgentRadius)} is more than 200 cells; raise {nameof(CellSize)}.");
        return problems;
    }
}
