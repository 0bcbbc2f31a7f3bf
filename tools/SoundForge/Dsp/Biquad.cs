/*
 * Filters audio one sample at a time from five coefficients and a short history. The static
 * factories return a filter with empty history, while the Set methods replace only the
 * coefficients, so a running filter can be retuned without losing its state. Each design goes
 * through Prepare for its angle and bandwidth terms and through Set for normalising.
 */
namespace SoundForge.Dsp;

/// <summary>Second-order filter (direct form I) with the usual audio cookbook designs.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    /// <summary>
    /// The last two inputs and outputs. As this is a struct, a copy carries its own history, and
    /// processing the copy does not advance the first one.
    /// </summary>
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float hz, float q, int rate) { var f = new Biquad(); f.SetLowPass(hz, q, rate); return f; }
    public static Biquad HighPass(float hz, float q, int rate) { var f = new Biquad(); f.SetHighPass(hz, q, rate); return f; }
    public static Biquad BandPass(float hz, float q, int rate) { var f = new Biquad(); f.SetBandPass(hz, q, rate); return f; }
    public static Biquad Peak(float hz, float q, float gainDb, int rate) { var f = new Biquad(); f.SetPeak(hz, q, gainDb, rate); return f; }
    public static Biquad HighShelf(float hz, float gainDb, int rate) { var f = new Biquad(); f.SetHighShelf(hz, gainDb, rate); return f; }
    public static Biquad LowShelf(float hz, float gainDb, int rate) { var f = new Biquad(); f.SetLowShelf(hz, gainDb, rate); return f; }

    public void SetLowPass(float hz, float q, int rate)
    {
        Prepare(hz, q, rate, out float cos, out float alpha);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float hz, float q, int rate)
    {
        Prepare(hz, q, rate, out float cos, out float alpha);
        // The numerator sums to zero, so a constant offset is removed completely once the filter
        // settles.
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandPass(float hz, float q, int rate)
    {
        Prepare(hz, q, rate, out float cos, out float alpha);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetPeak(float hz, float q, float gainDb, int rate)
    {
        Prepare(hz, q, rate, out float cos, out float alpha);
        // Divides by 40, not 20, because the centre gain is a squared: +12 dB gives a = 2.0 and a
        // gain of about 4.
        float a = MathF.Pow(10f, gainDb / 40f);
        Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public void SetHighShelf(float hz, float gainDb, int rate)
    {
        Prepare(hz, 0.7071f, rate, out float cos, out float alpha);
        float a = MathF.Pow(10f, gainDb / 40f), s = 2 * MathF.Sqrt(a) * alpha;
        Set(a * ((a + 1) + (a - 1) * cos + s), -2 * a * ((a - 1) + (a + 1) * cos), a * ((a + 1) + (a - 1) * cos - s),
            (a + 1) - (a - 1) * cos + s, 2 * ((a - 1) - (a + 1) * cos), (a + 1) - (a - 1) * cos - s);
    }

    public void SetLowShelf(float hz, float gainDb, int rate)
    {
        Prepare(hz, 0.7071f, rate, out float cos, out float alpha);
        float a = MathF.Pow(10f, gainDb / 40f), s = 2 * MathF.Sqrt(a) * alpha;
        Set(a * ((a + 1) - (a - 1) * cos + s), 2 * a * ((a - 1) - (a + 1) * cos), a * ((a + 1) - (a - 1) * cos - s),
            (a + 1) + (a - 1) * cos + s, -2 * ((a - 1) + (a + 1) * cos), (a + 1) + (a - 1) * cos - s);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        // Flushes tiny feedback values to zero, so a decaying tail does not run on in slow
        // denormal numbers.
        _y2 = _y1; _y1 = MathF.Abs(y) < 1e-25f ? 0f : y;
        return y;
    }

    public void Process(Span<float> signal)
    {
        // Works in place and keeps the history, so consecutive blocks filter like one long signal.
        for (int i = 0; i < signal.Length; i++) signal[i] = Process(signal[i]);
    }

    private static void Prepare(float hz, float q, int rate, out float cos, out float alpha)
    {
        // Keeps the frequency below half the rate, where the designs hold: at 22050 Hz the limit
        // is 10804.5 Hz.
        float w = 2f * MathF.PI * Math.Clamp(hz, 1f, rate * 0.49f) / rate;
        cos = MathF.Cos(w);
        // The floor on q prevents a division by zero.
        alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0 here lets Process leave it out.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }
}
