using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// A state of a layer: a clip (or none: an empty state, one second long for exit times), a speed, an optional float
/// parameter multiplying it, a tag, the transitions leaving it and the behaviours attached to it. Whether it loops comes
/// from its clip's wrap mode.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<Func<AnimatorStateBehaviour>> _behaviours = new();
    private AnimationClip? _clip;
    private float _speed = 1f;
    private string? _speedParameter;
    private string _tag = string.Empty;

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        Hash = Animator.StringToHash(name);
        _clip = clip;
    }

    public AnimatorControllerLayer Layer { get; }
    public string Name { get; }
    public int Hash { get; }

    public AnimationClip? Clip
    {
        get => _clip;
        set { _clip = value; Layer.Controller.Changed(); }
    }

    public float Speed
    {
        get => _speed;
        set { _speed = float.IsFinite(value) ? value : 1f; Layer.Controller.Changed(); }
    }

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set { _speedParameter = string.IsNullOrEmpty(value) ? null : value; Layer.Controller.Changed(); }
    }

    public string Tag
    {
        get => _tag;
        set { _tag = value ?? string.Empty; Layer.Controller.Changed(); }
    }

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    internal IReadOnlyList<Func<AnimatorStateBehaviour>> BehaviourFactories => _behaviours;
    internal bool HasBehaviours => _behaviours.Count > 0;

    // Resolved by the controller for its current version.
    internal int SpeedParameterIndex = -1;

    /// <summary>A transition from this state; the destination must be in the same layer.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(Layer.Controller, this, destination);
        if (destination == null || destination.Layer != Layer)
        {
            Log.Error($"Animator controller '{Layer.Controller.Name}': a transition from '{Name}' must lead to a state of layer '{Layer.Name}'");
            return t;
        }
        _transitions.Add(t);
        Layer.Controller.Changed();
        return t;
    }

    public AnimatorState WithSpeed(float speed, string? parameter = null)
    {
        Speed = speed;
        SpeedParameter = parameter;
        return this;
    }

    public AnimatorState WithTag(string tag)
    {
        Tag = tag;
        return this;
    }

    /// <summary>Attaches a behaviour; every animator using the controller gets its own instance.</summary>
    public AnimatorState AddBehaviour<T>() where T : AnimatorStateBehaviour, new() => AddBehaviour(static () => new T());

    public AnimatorState AddBehaviour(Func<AnimatorStateBehaviour> factory)
    {
        if (factory == null) return this;
        _behaviours.Add(factory);
        Layer.Controller.Changed();
        return this;
    }

    public override string ToString() => $"{Layer.Name}.{Name}";
}
