namespace Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to <see cref="Destination"/>. It fires when all its conditions hold and, if it
/// has an exit time, once the source state's normalised time reaches <see cref="ExitTime"/> (for a looping source and an
/// exit time below 1: each time a loop passes that fraction). Firing resets the triggers its conditions use and cross-fades
/// over <see cref="Duration"/> seconds into the destination, which starts at the normalised time <see cref="Offset"/>.
/// A transition needs an exit time or at least one condition. The builder methods return the transition:
/// <code>idle.AddTransition(attack).If("attack").WithDuration(0.1f);</code>
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        Controller = controller;
        Source = source;
        Destination = destination;
    }

    internal AnimatorController Controller { get; }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state.</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>Cross-fade length in seconds (of the animator's clock).</summary>
    public float Duration { get; private set; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; private set; }

    /// <summary>For transitions from any state: may it restart the state that plays already.</summary>
    public bool CanTransitionToSelf { get; private set; }

    // Resolved by the controller for its current version.
    internal int[] ParameterIndices = Array.Empty<int>();
    internal bool Valid;

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        Controller.Changed();
        return this;
    }

    public AnimatorStateTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorStateTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorStateTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorStateTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);
    public AnimatorStateTransition Equal(string parameter, int value) => When(parameter, AnimatorConditionMode.Equal, value);
    public AnimatorStateTransition NotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorStateTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 1f;
        Controller.Changed();
        return this;
    }

    public AnimatorStateTransition WithoutExitTime()
    {
        HasExitTime = false;
        Controller.Changed();
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        Controller.Changed();
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedTime)
    {
        Offset = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        Controller.Changed();
        return this;
    }

    public AnimatorStateTransition AllowTransitionToSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        Controller.Changed();
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
