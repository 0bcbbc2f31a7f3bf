namespace Engine.Navigation;

/// <summary>
/// Which colliders of a scene a navigation mesh is built from (see <see cref="NavigationBuilder"/>), and for which agent.
/// Only static colliders take part: enabled, not triggers, on objects active in themselves and all their parents, with
/// no enabled <c>Rigidbody</c> on the object or above it, and not character controllers.
/// </summary>
public sealed class NavigationBuildSettings
{
    /// <summary>The agent the mesh is made for and the resolution of the build.</summary>
    public NavMeshBuildSettings Agent { get; init; } = new();

    /// <summary>Layers (bit n = layer n) whose static colliders are floors: stood on, walked over.</summary>
    public int WalkableLayers { get; init; }

    /// <summary>Tags whose static colliders are floors on whatever layer they are.</summary>
    public IReadOnlyList<string> WalkableTags { get; init; } = Array.Empty<string>();

    /// <summary>
    /// Layers whose colliders are left out altogether (things that are carried, walk or swing: items, the player, the
    /// agents, door leaves, which carve through their own obstacles while open). Every other static collider blocks.
    /// </summary>
    public int IgnoredLayers { get; init; }

    /// <summary>Every problem with these values, empty when they can be used.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>(Agent.Validate());
        if (WalkableLayers == 0 && WalkableTags.Count == 0) problems.Add("no walkable layer or tag is given, so nothing can be walked on.");
        if ((WalkableLayers & IgnoredLayers) != 0) problems.Add($"layers {Layers(WalkableLayers & IgnoredLayers)} are both walkable and ignored.");
        return problems;
    }

    private static string Layers(int mask) => string.Join(", ", Enumerable.Range(0, 32).Where(l => (mask & (1 << l)) != 0));
}
