namespace Engine.Animation;

/// <summary>What a queued callback of a player is.</summary>
internal enum AnimationCallbackKind
{
    Event,
    StateEnter,
    StateUpdate,
    StateExit,
}

/// <summary>
/// A call a player owes its object after posing it: a clip event, or a state behaviour notice of an animator.
/// Events carry the generation of the player's playback they belong to, so that events of a playback replaced meanwhile
/// (a handler played something else) are dropped; state notices are always delivered, so enters and exits stay paired.
/// </summary>
internal readonly struct AnimationCallback
{
    public readonly AnimationCallbackKind Kind;
    public readonly AnimationClip? Clip;
    public readonly AnimationEvent? Event;
    public readonly int Generation;
    public readonly AnimatorState? State;
    public readonly AnimatorStateInfo Info;
    public readonly int Layer;

    private AnimationCallback(AnimationCallbackKind kind, AnimationClip? clip, AnimationEvent? e, int generation, AnimatorState? state,
        AnimatorStateInfo info, int layer)
    {
        Kind = kind;
        Clip = clip;
        Event = e;
        Generation = generation;
        State = state;
        Info = info;
        Layer = layer;
    }

    public static AnimationCallback ForEvent(AnimationClip clip, AnimationEvent e, int generation) =>
        new(AnimationCallbackKind.Event, clip, e, generation, null, default, 0);

    public static AnimationCallback ForState(AnimationCallbackKind kind, AnimatorState state, AnimatorStateInfo info, int layer) =>
        new(kind, null, null, 0, state, info, layer);
}
