namespace Engine.Audio;

/// <summary>The distance and panning laws shared by every voice.</summary>
public static class SpatialGains
{
    private const float Sqrt2 = 1.41421356f;

    /// <summary>Volume factor (0..1) at a distance from the listener.</summary>
    public static float Rolloff(RolloffMode mode, float minDistance, float maxDistance, float distance, RolloffCurve? curve = null)
    {
        float min = MathF.Max(0f, minDistance);
        float max = MathF.Max(min, maxDistance);
        switch (mode)
        {
            case RolloffMode.Linear:
                if (distance <= min) return 1f;
                if (distance >= max) return 0f;
                return (max - distance) / (max - min);
            case RolloffMode.Custom when curve != null:
                return curve.Evaluate(max > 0f ? distance / max : 0f);
            default:
                if (distance <= min) return 1f;
                if (min <= 0f) return 0f;
                return min / MathF.Min(distance, MathF.Max(max, min));
        }
    }

    /// <summary>
    /// Left and right gains for a pan in -1 (left) .. +1 (right). The centre plays at full gain on both sides;
    /// moving aside fades the far side along a quarter cosine while the near side stays at full gain.
    /// </summary>
    public static void Balance(float pan, out float left, out float right)
    {
        float p = Math.Clamp(pan, -1f, 1f);
        float angle = (p + 1f) * (MathF.PI / 4f);
        left = MathF.Min(1f, Sqrt2 * MathF.Cos(angle));
        right = MathF.Min(1f, Sqrt2 * MathF.Sin(angle));
    }
}
