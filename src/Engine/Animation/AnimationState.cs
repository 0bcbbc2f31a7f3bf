namespace Engine.Animation;

/// <summary>The playback of one clip of an <see cref="Animation"/> component: its time, its own speed, whether it plays.</summary>
public sealed class AnimationState
{
    private readonly Animation _owner;
    internal double _time;
    internal bool _fresh = true;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        _owner = owner;
        Clip = clip;
        Name = name;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>A multiplier on the component's speed for this clip (negative plays backwards).</summary>
    public float Speed { get; set; } = 1f;

    public float Length => Clip.Length;

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds of playhead since the start (a looping clip's time keeps growing). Setting it jumps without firing the events in between.</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            _time = float.IsFinite(value) ? value : 0.0;
            _fresh = true;
            _owner.MarkPoseDirty();
        }
    }

    public float NormalizedTime
    {
        get => Length > 0f ? (float)(_time / Length) : 0f;
        set => Time = value * Length;
    }

    internal BoundClip? Bound;

    public override string ToString() => $"{Name} {(IsPlaying ? "playing" : "stopped")} at {Time:0.###}s";
}
