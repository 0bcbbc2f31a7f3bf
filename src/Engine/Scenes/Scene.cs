using Engine.Injection;

namespace Engine.Scenes;

/// <summary>
/// A loaded (or loading) scene: its root objects, its build index and name, its dependency-injection container, and the
/// per-scene services that engine subsystems attach to it (the physics world, the navigation mesh).
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<object> _serviceList = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for the scene of objects that survive loads.</summary>
    public int BuildIndex { get; }

    /// <summary>True once activated; objects in a scene that is not loaded do not run.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The scene's container (on top of the project-wide one), or null when the scene has no installers and no project container exists.</summary>
    public DiContainer? Container { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>A per-scene service of an engine subsystem, created on first use by the factory registered for its type.</summary>
    public T GetService<T>() where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var created = SceneServices.Create<T>(this);
        _services[typeof(T)] = created;
        _serviceList.Add(created);
        return created;
    }

    public bool TryGetExistingService<T>(out T? service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            service = (T)existing;
            return true;
        }
        service = null;
        return false;
    }

    /// <summary>In creation order; a list so the frame loop can walk it while a step creates another service.</summary>
    internal IReadOnlyList<object> Services => _serviceList;

    internal void DisposeServices()
    {
        foreach (var s in _serviceList)
            if (s is IDisposable d) d.Dispose();
        _services.Clear();
        _serviceList.Clear();
    }

    /// <summary>Visits every object of the scene, parents first.</summary>
    public void Visit(Action<SceneObject> visit)
    {
        foreach (var root in _roots.ToArray()) root.VisitSelfAndDescendants(visit);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
