using Engine.Scenes;

namespace Engine.Navigation;

/// <summary>
/// The navigation of one scene: its mesh (installed by <see cref="NavigationBuilder.BuildFor"/>), and the agents and
/// obstacles on it. Every frame (see <see cref="NavigationModule"/>) obstacles update their cuts first, in the order
/// they were enabled, then agents move, in the order they were enabled, so agents see this frame's doors.
/// </summary>
public sealed class SceneNavigation : IDisposable
{
    private readonly NavigationModule? _module;
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private bool _disposed;

    internal SceneNavigation(Scene scene)
    {
        Scene = scene;
        _module = NavigationModule.Current;
        _module?.Add(this);
    }

    public Scene Scene { get; }

    /// <summary>The scene's mesh, null until one is built.</summary>
    public NavMesh? Mesh { get; private set; }

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    public IReadOnlyList<NavMeshObstacle> Obstacles => _obstacles;

    /// <summary>The navigation of the active scene, if it has been asked for.</summary>
    public static SceneNavigation? OfActiveScene =>
        SceneManager.ActiveScene is { } scene && scene.TryGetExistingService(out SceneNavigation? navigation) ? navigation : null;

    /// <summary>Puts a mesh in place of the current one: obstacles cut into it, agents stand on it where their nodes are.</summary>
    public void Install(NavMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (_disposed) return;
        Mesh = mesh;
        foreach (NavMeshObstacle obstacle in _obstacles.ToArray()) obstacle.Attach(mesh);
        foreach (NavMeshAgent agent in _agents.ToArray()) agent.Attach(mesh);
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    internal void Register(NavMeshObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
    }

    internal void Unregister(NavMeshObstacle obstacle) => _obstacles.Remove(obstacle);

    internal void Step(float deltaTime)
    {
        if (_disposed) return;
        // By index: a step may enable or disable others (game code reacting to nothing here, but be safe).
        for (int i = 0; i < _obstacles.Count; i++) _obstacles[i].Step(deltaTime);
        for (int i = 0; i < _agents.Count; i++) _agents[i].Step(deltaTime);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _module?.Remove(this);
        _agents.Clear();
        _obstacles.Clear();
        Mesh = null;
    }

    public override string ToString() => $"Navigation of scene '{Scene.Name}' ({(Mesh == null ? "no mesh" : $"{Mesh.PolygonCount} polygons")}, {_agents.Count} agents, {_obstacles.Count} obstacles)";
}
