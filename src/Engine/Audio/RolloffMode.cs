namespace Engine.Audio;

/// <summary>How a 3D voice fades with its distance from the listener.</summary>
public enum RolloffMode
{
    /// <summary>Full volume up to the minimum distance, then minDistance / distance; it stops falling beyond the maximum distance.</summary>
    Logarithmic,

    /// <summary>Full volume up to the minimum distance, then a straight line down to silence at the maximum distance.</summary>
    Linear,

    /// <summary>The voice's <see cref="RolloffCurve"/>, read at distance / maxDistance.</summary>
    Custom,
}
