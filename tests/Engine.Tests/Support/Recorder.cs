/*
 * Lets tests compare the order of lifecycle calls across components: probes given the same
 * Recorder append to one list, so their calls interleave as they happened.
 */
namespace Engine.Tests.Support;

/// <summary>A shared list of what components did, in order.</summary>
public sealed class Recorder
{
    public List<string> Events { get; } = new();
    public void Add(string e) => Events.Add(e);
    public void Clear() => Events.Clear();
}

/// <summary>Records every lifecycle call it gets as "name:Call".</summary>
public class LifecycleProbe : Component
{
    /// <summary>
    /// May stay null, in which case the probe records nothing. Awake is recorded only if this is
    /// set before that call comes.
    /// </summary>
    public Recorder? Recorder;
    public string Label = "";

    private void Rec(string what) => Recorder?.Add($"{Label}:{what}");

    protected internal override void Awake() => Rec("Awake");
    protected internal override void OnEnable() => Rec("OnEnable");
    protected internal override void Start() => Rec("Start");
    protected internal override void FixedUpdate() => Rec("FixedUpdate");
    protected internal override void Update() => Rec("Update");
    protected internal override void LateUpdate() => Rec("LateUpdate");
    protected internal override void OnDisable() => Rec("OnDisable");
    protected internal override void OnDestroy() => Rec("OnDestroy");
}
