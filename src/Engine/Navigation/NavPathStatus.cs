namespace Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the target (placed on the mesh).</summary>
    Complete,

    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: the start is not on or near the mesh.</summary>
    Invalid,
}
