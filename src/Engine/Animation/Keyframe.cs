namespace Engine.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, the slopes (value per second) arriving at and leaving
/// the key, and how the curve goes on to the next key.
/// </summary>
public struct Keyframe
{
    public float Time;
    public float Value;

    /// <summary>Slope arriving at this key, used by a smooth segment from the previous key.</summary>
    public float InTangent;

    /// <summary>Slope leaving this key, used by a smooth segment to the next key.</summary>
    public float OutTangent;

    /// <summary>How the segment from this key to the next one is interpolated.</summary>
    public KeyInterpolation Interpolation;

    /// <summary>A smooth key with flat tangents (the curve eases in and out of it).</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent, KeyInterpolation interpolation = KeyInterpolation.Smooth)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        Interpolation = interpolation;
    }

    public override readonly string ToString() => $"({Time}, {Value}, {Interpolation})";
}
