namespace Engine.Animation;

/// <summary>The playback of one layer of an animator: the current state, and during a cross-fade the next one.</summary>
internal sealed class AnimatorLayerPlayback
{
    public AnimatorLayerPlayback(AnimatorControllerLayer layer)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
    }

    public AnimatorControllerLayer Layer { get; }
    public float Weight;
    public StatePlayback Current = new();
    public StatePlayback Next = new();
    public bool InTransition;
    public float Elapsed;
    public float Duration;

    /// <summary>The weight of the next state in the cross-fade, 0..1.</summary>
    public float Blend => Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;

    /// <summary>Ends a cross-fade with the next state current.</summary>
    public void PromoteNext()
    {
        (Current, Next) = (Next, Current);
        Next.Clear();
        InTransition = false;
        Elapsed = Duration = 0f;
    }
}
