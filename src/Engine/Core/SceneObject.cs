using System.Numerics;
using Engine.Scenes;

namespace Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a <see cref="Node"/> and components.
/// A new object goes into the scene under construction or, at run time, into the active scene; an object created with
/// <see cref="CreateTemplate"/> belongs to no scene, never runs its components and serves as a template for <see cref="Instantiate(SceneObject, Node?)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = Untagged;
    private int _layer;

    public const string Untagged = "Untagged";

    /// <summary>Creates an object in the current creation scene (the scene being built, else the active scene).</summary>
    public SceneObject(string name = "SceneObject", Node? parent = null)
        : this(name, parent?.SceneObject.Scene ?? SceneManager.CreationScene, parent)
    {
    }

    private SceneObject(string name, Scene? scene, Node? parent)
    {
        Name = name;
        Node = new Node(this);
        if (parent != null)
        {
            Scene = parent.SceneObject.Scene;
            Node.AttachTo(parent, worldPositionStays: false);
        }
        else
        {
            Scene = scene;
            Scene?.AddRoot(this);
        }
    }

    /// <summary>A detached object that belongs to no scene; its components never run. Use it as a template.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null);

    public string Name { get; set; }
    public Node Node { get; }

    /// <summary>The scene this object belongs to; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public string Tag
    {
        get => _tag;
        set
        {
            var tag = string.IsNullOrEmpty(value) ? Untagged : value;
            if (tag == _tag) return;
            _tag = tag;
            LayerOrTagChanged?.Invoke(this);
        }
    }

    /// <summary>The layer, 0..31, used by physics queries and cameras.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            int layer = Math.Clamp(value, 0, 31);
            if (layer == _layer) return;
            _layer = layer;
            LayerOrTagChanged?.Invoke(this);
        }
    }

    /// <summary>Told after an object's layer or tag changed, so subsystems that copy them (physics colliders) follow at once.</summary>
    internal static Action<SceneObject>? LayerOrTagChanged;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, all its parents active, and in a loaded scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed || Scene == null || !Scene.IsLoaded) return false;
            for (var n = Node; n != null; n = n.Parent)
                if (!n.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while this object is a template (in no scene).</summary>
    public bool IsTemplate => Scene == null;

    internal int RootIndex => Scene?.RootIndexOf(this) ?? 0;

    internal IReadOnlyList<Component> ComponentList => _components;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        Lifecycle.HierarchyActivationChanged(this, wasActive);
    }

    // Components ------------------------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component instance created by the caller (useful for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component._owner != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component._owner.Name}'");
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        component._owner = this;
        _components.Add(component);
        Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c._destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c._destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (!c._destroyed && c is T t) results.Add(t);
    }

    /// <summary>The first matching component on this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Node.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(list);
        foreach (var child in Node.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first matching component on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = Node; n != null; n = n.Parent)
        {
            var c = n.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the named instance method (public or not, with no parameter or one) on every component of this object, in
    /// component order, disabled ones included. The argument is converted to the parameter's type: numbers between each other,
    /// a number to a bool as "not zero"; without an argument a one-parameter method gets the parameter's default value.
    /// A receiver that throws is logged and the others still get the call. Returns how many components received it
    /// (0 when none has the method: the caller decides whether that deserves a warning).
    /// </summary>
    public int SendMessage(string method, object? argument = null)
    {
        int received = 0;
        // By index: a receiver may add components while the message goes round.
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c._destroyed) continue;
            if (MethodCache.SendMessage(c, method, argument)) received++;
        }
        return received;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    // Hierarchy -------------------------------------------------------------------------------------------------------

    internal void Reparent(Node? parent, bool worldPositionStays)
    {
        if (parent == Node.Parent) return;
        if (parent != null && parent.IsChildOf(Node)) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        bool wasActive = ActiveInHierarchy;
        var newScene = parent?.SceneObject.Scene ?? Scene;
        if (Node.Parent == null) Scene?.RemoveRoot(this);
        Node.AttachTo(parent, worldPositionStays);
        if (newScene != Scene) SetSceneRecursive(newScene);
        if (parent == null) Scene?.AddRoot(this);
        Lifecycle.HierarchyActivationChanged(this, wasActive);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Node.Children) child.SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>This object and every descendant, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Node.Children)
            foreach (var d in child.SceneObject.SelfAndDescendants())
                yield return d;
    }

    internal void VisitSelfAndDescendants(Action<SceneObject> visit)
    {
        visit(this);
        for (int i = 0; i < Node.ChildCount; i++) Node.GetChild(i).SceneObject.VisitSelfAndDescendants(visit);
    }

    public override string ToString() => Name;

    // Creation and destruction ------------------------------------------------------------------------------------------

    /// <summary>Copies an object (a template or a live object) with its components and children into the active scene or under a parent.</summary>
    public static SceneObject Instantiate(SceneObject original, Node? parent = null) => ObjectCloner.Instantiate(original, parent, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Node? parent = null) =>
        ObjectCloner.Instantiate(original, parent, position, rotation);

    /// <summary>Destroys an object with its children at the end of the frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj != null) Lifecycle.ScheduleDestroy(obj, null, delay);
    }

    /// <summary>Removes a component at the end of the frame (or after a delay).</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component?._owner != null) Lifecycle.ScheduleDestroy(component._owner, component, delay);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj != null) Lifecycle.DestroyNow(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component != null) Lifecycle.DestroyComponentNow(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => SceneManager.MoveToPersistentScene(obj);

    /// <summary>The first active object with that name in any loaded scene.</summary>
    public static SceneObject? Find(string name) => SceneManager.FindObject(o => o.Name == name, includeInactive: false);

    public static SceneObject? FindWithTag(string tag) => SceneManager.FindObject(o => o._tag == tag, includeInactive: false);

    public static SceneObject[] FindAllWithTag(string tag) => SceneManager.FindObjects(o => o._tag == tag, includeInactive: false);

    /// <summary>The first component of a type in the loaded scenes (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        SceneManager.FindObject(o =>
        {
            found = o.GetComponent<T>();
            return found != null;
        }, includeInactive);
        return found;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneManager.FindObjects(o =>
        {
            o.GetComponents(list);
            return false;
        }, includeInactive);
        return list.ToArray();
    }
}
