namespace Engine.Animation;

/// <summary>How a curve goes from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>A cubic Hermite segment shaped by the out tangent of the key and the in tangent of the next one.</summary>
    Smooth,

    /// <summary>A straight line to the next key's value.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key (a step).</summary>
    Constant,
}
