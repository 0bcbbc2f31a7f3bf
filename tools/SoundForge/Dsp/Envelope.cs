namespace SoundForge.Dsp;

/// <summary>Amplitude shapes as functions of time in seconds.</summary>
public static class Envelope
{
    /// <summary>Instant attack, exponential decay (1/e after <paramref name="decay"/> s).</summary>
    public static float Exp(float t, float decay) => t < 0 ? 0f : MathF.Exp(-t / decay);

    /// <summary>Linear attack then exponential decay.</summary>
    public static float AttackDecay(float t, float attack, float decay) =>
        t < 0 ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Smooth rise over the attack, hold, smooth fall over the release; zero outside.</summary>
    public static float Swell(float t, float attack, float hold, float release)
    {
        if (t < 0) return 0f;
        if (t < attack) return SmoothStep(t / attack);
        t -= attack;
        if (t < hold) return 1f;
        t -= hold;
        return t < release ? 1f - SmoothStep(t / release) : 0f;
    }

    /// <summary>Piecewise-linear through (time, value) points; holds the ends.</summary>
    public static float Points(float t, params (float T, float V)[] points)
    {
        if (t <= points[0].T) return points[0].V;
        for (int i = 1; i < points.Length; i++)
            if (t < points[i].T)
            {
                float u = (t - points[i - 1].T) / (points[i].T - points[i - 1].T);
                return points[i - 1].V + (points[i].V - points[i - 1].V) * u;
            }
        return points[^1].V;
    }

    public static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
