namespace SoundForge.Dsp;

/// <summary>Buffer helpers: mixing, fades, levels.</summary>
public static class Signal
{
    public static int Samples(float seconds, int rate) => Math.Max(0, (int)MathF.Round(seconds * rate));

    public static float[] Silence(float seconds, int rate) => new float[Samples(seconds, rate)];

    /// <summary>
    /// A buffer to mix a one-shot sound into: the sound's own length plus room for every ring and tail
    /// (anything added past a buffer's end would be lost); mastering trims the silence off again.
    /// </summary>
    public static float[] Canvas(float seconds, int rate) => Silence(seconds + 4f, rate);

    /// <summary>Adds <paramref name="source"/> into <paramref name="destination"/> at a sample offset; whatever falls outside is dropped.</summary>
    public static void Add(float[] destination, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (j < 0) continue;
            if (j >= destination.Length) break;
            destination[j] += source[i] * gain;
        }
    }

    /// <summary>Adds into a loop, wrapping around its end, so tails that run past the end sound at the start.</summary>
    public static void AddWrapped(float[] loop, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        int n = loop.Length;
        int j = ((offset % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            loop[j] += source[i] * gain;
            if (++j == n) j = 0;
        }
    }

    public static float[] Generate(int samples, Func<int, float> sample)
    {
        var s = new float[samples];
        for (int i = 0; i < s.Length; i++) s[i] = sample(i);
        return s;
    }

    public static void Multiply(float[] signal, Func<float, float> envelopeOfSeconds, int rate)
    {
        for (int i = 0; i < signal.Length; i++) signal[i] *= envelopeOfSeconds(i / (float)rate);
    }

    public static void Scale(Span<float> signal, float gain)
    {
        for (int i = 0; i < signal.Length; i++) signal[i] *= gain;
    }

    public static void Filter(Span<float> signal, Biquad filter)
    {
        filter.Process(signal);
    }

    /// <summary>Filters a loop as if it had been playing forever: the first pass only settles the filter.</summary>
    public static void FilterLooped(float[] loop, Biquad filter)
    {
        foreach (var x in loop) filter.Process(x);
        filter.Process(loop);
    }

    public static void Saturate(Span<float> signal, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < signal.Length; i++) signal[i] = MathF.Tanh(signal[i] * drive) * norm;
    }

    public static void FadeIn(float[] signal, float seconds, int rate)
    {
        int n = Math.Min(signal.Length, Samples(seconds, rate));
        for (int i = 0; i < n; i++) signal[i] *= Envelope.SmoothStep(i / (float)n);
    }

    public static void FadeOut(float[] signal, float seconds, int rate)
    {
        int n = Math.Min(signal.Length, Samples(seconds, rate));
        for (int i = 0; i < n; i++) signal[signal.Length - 1 - i] *= Envelope.SmoothStep(i / (float)n);
    }

    /// <summary>Cuts the silent end (below <paramref name="thresholdDb"/> relative to the peak), keeping a short margin.</summary>
    public static float[] TrimEnd(float[] signal, float thresholdDb, int rate)
    {
        float limit = Peak(signal) * MathF.Pow(10f, thresholdDb / 20f);
        int last = signal.Length - 1;
        while (last > 0 && MathF.Abs(signal[last]) < limit) last--;
        int keep = Math.Min(signal.Length, last + 1 + Samples(0.01f, rate));
        return signal[..keep];
    }

    public static float Peak(ReadOnlySpan<float> signal)
    {
        float p = 0f;
        foreach (var x in signal) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> signal)
    {
        if (signal.Length == 0) return 0f;
        double sum = 0;
        foreach (var x in signal) sum += x * (double)x;
        return (float)Math.Sqrt(sum / signal.Length);
    }

    public static float ToDb(float amplitude) => 20f * MathF.Log10(MathF.Max(amplitude, 1e-9f));

    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
