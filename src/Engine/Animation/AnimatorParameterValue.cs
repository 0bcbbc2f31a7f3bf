namespace Engine.Animation;

/// <summary>The value of one animator parameter, for saving and restoring parameters by index.</summary>
public readonly struct AnimatorParameterValue : IEquatable<AnimatorParameterValue>
{
    private AnimatorParameterValue(AnimatorParameterType type, float f, int i, bool b)
    {
        Type = type;
        Float = f;
        Int = i;
        Bool = b;
    }

    public AnimatorParameterType Type { get; }
    public float Float { get; }
    public int Int { get; }

    /// <summary>The flag of a bool or a trigger.</summary>
    public bool Bool { get; }

    public static AnimatorParameterValue Of(float value) => new(AnimatorParameterType.Float, value, 0, false);
    public static AnimatorParameterValue Of(int value) => new(AnimatorParameterType.Int, 0f, value, false);
    public static AnimatorParameterValue Of(bool value) => new(AnimatorParameterType.Bool, 0f, 0, value);
    public static AnimatorParameterValue OfTrigger(bool set) => new(AnimatorParameterType.Trigger, 0f, 0, set);

    /// <summary>The value as a boxed float, int or bool (what a save record holds).</summary>
    public object ToObject() => Type switch
    {
        AnimatorParameterType.Float => Float,
        AnimatorParameterType.Int => Int,
        _ => Bool,
    };

    /// <summary>A float, int or bool (or a number stored as double or long by a serialiser); null for anything else.</summary>
    public static AnimatorParameterValue? FromObject(object? value) => value switch
    {
        float f => Of(f),
        double d => Of((float)d),
        int i => Of(i),
        long l => Of((int)l),
        bool b => Of(b),
        _ => null,
    };

    public bool Equals(AnimatorParameterValue other) =>
        Type == other.Type && Float.Equals(other.Float) && Int == other.Int && Bool == other.Bool;

    public override bool Equals(object? obj) => obj is AnimatorParameterValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(Type, Float, Int, Bool);
    public static bool operator ==(AnimatorParameterValue a, AnimatorParameterValue b) => a.Equals(b);
    public static bool operator !=(AnimatorParameterValue a, AnimatorParameterValue b) => !a.Equals(b);

    public override string ToString() => $"{Type} {ToObject()}";
}
