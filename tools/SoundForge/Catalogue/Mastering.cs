using SoundForge.Dsp;

namespace SoundForge.Catalogue;

/// <summary>Turns a raw synthesised buffer into a shippable one: no DC, clean ends, a set loudness, no clipping.</summary>
public static class Mastering
{
    /// <summary>Peaks stay at or below this, so nothing clips after 16-bit rounding and resampling.</summary>
    public const float CeilingDb = -1f;

    public static float[] Finish(SoundRecipe recipe, float[] raw)
    {
        int rate = recipe.Rate;
        var s = (float[])raw.Clone();
        var dc = Biquad.HighPass(25f, 0.7f, rate);
        if (recipe.Loop)
        {
            Signal.FilterLooped(s, dc);
        }
        else
        {
            dc.Process(s);
            s = Signal.TrimEnd(s, -60f, rate);
            Signal.FadeIn(s, 0.0005f, rate);
            Signal.FadeOut(s, 0.02f, rate);
        }

        float gain = Signal.FromDb(recipe.TargetDb - Level(s, recipe.Measure, rate));
        Signal.Scale(s, gain);
        LimitPeaks(s);
        return s;
    }

    /// <summary>The level that the target is compared with, in dBFS.</summary>
    public static float Level(ReadOnlySpan<float> s, LevelMeasure measure, int rate) =>
        measure == LevelMeasure.Integrated ? Signal.ToDb(Signal.Rms(s)) : Signal.ToDb(LoudestWindow(s, rate, 0.1f));

    public static float LoudestWindow(ReadOnlySpan<float> s, int rate, float seconds)
    {
        int w = Math.Max(1, Signal.Samples(seconds, rate));
        if (s.Length <= w) return Signal.Rms(s);
        double sum = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * (double)s[i];
            if (i >= w) sum -= s[i - w] * (double)s[i - w];
            if (i >= w - 1) best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(Math.Max(0, best) / w);
    }

    /// <summary>
    /// Peaks above the ceiling are bent under it by a soft knee (at most a few dB: impacts keep their snap);
    /// anything louder is scaled down as a whole.
    /// </summary>
    private static void LimitPeaks(float[] s)
    {
        float ceiling = Signal.FromDb(CeilingDb);
        float knee = ceiling * Signal.FromDb(-6f);
        float peak = Signal.Peak(s);
        // The soft knee maps [knee, inf) into [knee, ceiling); beyond 4 dB over the ceiling it would squash too much.
        float maxBend = ceiling * Signal.FromDb(4f);
        if (peak > maxBend) Signal.Scale(s, maxBend / peak);
        for (int i = 0; i < s.Length; i++)
        {
            float a = MathF.Abs(s[i]);
            if (a <= knee) continue;
            float bent = knee + (ceiling - knee) * MathF.Tanh((a - knee) / (ceiling - knee));
            s[i] = MathF.Sign(s[i]) * bent;
        }
    }
}
