using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// A layer of an <see cref="AnimatorController"/>: its own states, transitions from any state and default state. Layers
/// are evaluated in order; each one after the first is mixed over the ones before by its weight, on the properties it animates.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private AnimatorState? _defaultState;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float defaultWeight, int index)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = defaultWeight;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Index { get; }

    /// <summary>The weight animators start with (the first layer always counts fully).</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>Where animators start: the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value != null && value.Layer != this)
            {
                Log.Error($"Animator controller '{Controller.Name}': state '{value.Name}' is not in layer '{Name}'");
                return;
            }
            _defaultState = value;
            Controller.Changed();
        }
    }

    /// <summary>Adds a state playing <paramref name="clip"/> (none for an empty state). Names are unique within a layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var existing = FindState(name);
        if (existing != null)
        {
            Log.Error($"Animator controller '{Controller.Name}': layer '{Name}' already has a state '{name}'");
            return existing;
        }
        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        Controller.Changed();
        return state;
    }

    /// <summary>A transition taken from whichever state plays (checked before the state's own transitions).</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(Controller, null, destination);
        if (destination == null || destination.Layer != this)
        {
            Log.Error($"Animator controller '{Controller.Name}': a transition from any state must lead to a state of layer '{Name}'");
            return t;
        }
        _anyState.Add(t);
        Controller.Changed();
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorState? FindState(int hash)
    {
        foreach (var s in _states)
            if (s.Hash == hash) return s;
        return null;
    }

    public override string ToString() => Name;
}
