/*
 * Fills new buffers with random samples from the caller's Rng, one draw per sample, so equal
 * generator state and length give equal noise. White returns the draws as they come, while Pink
 * and Brown pass them through recursive filters that start from zero on every call.
 */
namespace SoundForge.Dsp;

public static class Noise
{
    public static float[] White(int samples, Rng rng)
    {
        var s = new float[samples];
        for (int i = 0; i < s.Length; i++) s[i] = rng.Signed();
        return s;
    }

    /// <summary>Pink (-3 dB per octave) noise, roughly unit level.</summary>
    public static float[] Pink(int samples, Rng rng)
    {
        var s = new float[samples];
        float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float w = rng.Signed();
            b0 = 0.99886f * b0 + w * 0.0555179f;
            b1 = 0.99332f * b1 + w * 0.0750759f;
            b2 = 0.96900f * b2 + w * 0.1538520f;
            b3 = 0.86650f * b3 + w * 0.3104856f;
            b4 = 0.55000f * b4 + w * 0.5329522f;
            b5 = -0.7616f * b5 - w * 0.0168980f;
            s[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f) * 0.2f;
            // Set after the sum, so the next sample mixes in this sample's draw, one step late.
            b6 = w * 0.115926f;
        }
        return s;
    }

    /// <summary>Brown (-6 dB per octave) noise with a leak so it never drifts off.</summary>
    public static float[] Brown(int samples, Rng rng)
    {
        var s = new float[samples];
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // Variance settles near (0.06² / 3) / (1 - 0.998²) = 0.30, an RMS of about 0.55,
            // though peaks can exceed 1.
            y = y * 0.998f + rng.Signed() * 0.06f;
            s[i] = y;
        }
        return s;
    }
}
