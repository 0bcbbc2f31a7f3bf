using System.Collections;
using System.Numerics;
using Engine.Routines;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Override the calls you need; the engine only schedules the ones a type overrides.
/// <para>The lifecycle, in order:</para>
/// <list type="number">
/// <item><see cref="Awake"/> ("at creation"): once, when the object is first active in a loaded scene (at once for an object
/// created active; at scene activation for objects built with the scene, after injection and before any other Awake returns
/// control to the frame). Also called for components whose <see cref="Enabled"/> is false.</item>
/// <item><see cref="OnEnable"/>: after Awake, and each time the component becomes enabled while its object is active in the hierarchy.</item>
/// <item><see cref="Start"/> ("when first active"): once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/> of the component,
/// and only once it is enabled and active.</item>
/// <item><see cref="FixedUpdate"/> every physics step; <see cref="Update"/> every frame; <see cref="LateUpdate"/> after the frame's routines.</item>
/// <item><see cref="OnDisable"/>: when disabled or deactivated, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, when the object or component is destroyed (only if Awake ran).</item>
/// </list>
/// Deactivating the object stops the component's routines; disabling the component does not. Calls within one phase follow the
/// order in which components were enabled.
/// </summary>
public abstract class Component
{
    internal SceneObject? _owner;
    internal bool _awakeCalled;
    internal bool _startCalled;
    internal bool _enabledCalled;
    internal bool _destroyed;
    internal bool _startQueued;
    internal bool _injected;
    internal int _updateSlot = -1;
    internal int _lateSlot = -1;
    internal int _fixedSlot = -1;
    private bool _enabled = true;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    /// <summary>The node of the scene object.</summary>
    public Node Node => SceneObject.Node;

    /// <summary>The scene object's name; a component may give itself another (for example its save key).</summary>
    public virtual string Name => _owner?.Name ?? GetType().Name;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, awake and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabledCalled;

    /// <summary>True once destroyed (or once its object was destroyed).</summary>
    public bool IsDestroyed => _destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a copy made by <see cref="SceneObject.Instantiate(SceneObject, Node?)"/> after its references were remapped, before Awake.</summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>
    /// For <see cref="OnCloned"/>: the copy of an object, node or component of the copied tree, else the reference as it is.
    /// Components use it to remap references held inside their own plain data (records in arrays), which the copy shares.
    /// </summary>
    protected static T? CopyOf<T>(T? original) where T : class => ObjectCloner.CopyOf(original);

    /// <summary>A field-by-field copy without the engine's bookkeeping, for <see cref="ObjectCloner"/>.</summary>
    internal Component CloneRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy._awakeCalled = copy._startCalled = copy._enabledCalled = copy._destroyed = copy._startQueued = copy._injected = false;
        copy._updateSlot = copy._lateSlot = copy._fixedSlot = -1;
        return copy;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // Timed routines -------------------------------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this component; it runs at once until its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => RoutineScheduler.Current.Start(this, routine, name);

    /// <summary>Starts the routine returned by the named method of this component (an instance method returning IEnumerator, with no or one argument).</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var body = MethodCache.InvokeRoutineMethod(this, methodName, argument);
        return body == null ? null : RoutineScheduler.Current.Start(this, body, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) RoutineScheduler.Current.Stop(routine);
    }

    /// <summary>Stops every routine of this component started under that name.</summary>
    public void StopRoutine(string name) => RoutineScheduler.Current.StopByName(this, name);

    public void StopAllRoutines() => RoutineScheduler.Current.StopOwner(this);

    /// <summary>Calls the named parameterless method after a delay in scaled seconds (also while the component is disabled).</summary>
    public void Invoke(string methodName, float delay) => RoutineScheduler.Current.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the named method after a delay, then every <paramref name="repeatRate"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        RoutineScheduler.Current.Invoke(this, methodName, delay, Math.Max(repeatRate, 0.0001f));

    public void CancelInvoke(string methodName) => RoutineScheduler.Current.CancelInvoke(this, methodName);
    public void CancelInvoke() => RoutineScheduler.Current.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => RoutineScheduler.Current.IsInvoking(this, methodName);

    public override string ToString() => $"{Name} ({GetType().Name})";

    // Shorthands used everywhere in game code.
    protected static void Destroy(SceneObject obj, float delay = 0f) => SceneObject.Destroy(obj, delay);
    protected static void Destroy(Component component, float delay = 0f) => SceneObject.Destroy(component, delay);
    protected static SceneObject Instantiate(SceneObject original, Node? parent = null) => SceneObject.Instantiate(original, parent);
    protected static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Node? parent = null) =>
        SceneObject.Instantiate(original, position, rotation, parent);
}
