namespace Engine.Animation;

/// <summary>
/// What a layer of an animator plays: the state's name and tag, its normalised time (0 at the start, 1 at the end of the
/// first pass; it keeps growing, so a looping state's whole part counts the loops), its length in seconds (1 for a state
/// without a clip), its speed and whether it loops. <see cref="IsValid"/> is false when there is no such state.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    internal AnimatorState? State { get; }

    public bool IsValid => State != null;
    public string Name => State?.Name ?? string.Empty;
    public int NameHash => State?.Hash ?? 0;
    public string Tag => State?.Tag ?? string.Empty;
    public float NormalizedTime { get; }
    public float Length { get; }

    /// <summary>The state's speed with its speed parameter (not the animator's speed).</summary>
    public float Speed { get; }

    public bool Loop => State?.Clip?.IsLooping ?? false;

    /// <summary>True for the state's name or its full name "Layer.State".</summary>
    public bool IsName(string name)
    {
        if (State == null || name == null) return false;
        if (name == State.Name) return true;
        var layer = State.Layer.Name;
        return name.Length == layer.Length + 1 + State.Name.Length && name.StartsWith(layer, StringComparison.Ordinal) &&
               name[layer.Length] == '.' && name.EndsWith(State.Name, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => State != null && State.Tag == tag;

    public override string ToString() => IsValid ? $"{Name} at {NormalizedTime:0.###}" : "(no state)";
}
