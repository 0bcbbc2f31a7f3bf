namespace Engine.Animation;

/// <summary>One state playing in an animator layer: the state, seconds of playhead (not wrapped) and whether it just started.</summary>
internal sealed class StatePlayback
{
    public AnimatorState? State;
    public double Time;

    /// <summary>Just entered: the next advance also fires events at the start time.</summary>
    public bool Fresh;

    public BoundClip? Bound;

    /// <summary>Seconds of one pass: the clip's length, or 1 for an empty state or a clip without length.</summary>
    public float Length
    {
        get
        {
            float length = State?.Clip?.Length ?? 0f;
            return length > 0f ? length : 1f;
        }
    }

    public double NormalizedTime => Time / Length;

    public void Start(AnimatorState state, float normalizedTime)
    {
        State = state;
        Time = (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * (double)Length;
        Fresh = true;
        Bound = null;
    }

    public void Clear()
    {
        State = null;
        Time = 0;
        Fresh = false;
        Bound = null;
    }

    public void CopyFrom(StatePlayback other)
    {
        State = other.State;
        Time = other.Time;
        Fresh = other.Fresh;
        Bound = other.Bound;
    }
}
