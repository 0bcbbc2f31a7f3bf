/*
 * Computes spectra for the sound report and the spectrogram: Magnitudes windows a frame,
 * transforms it in place and scales the lower half of the bins. The frame size must be a power of
 * two.
 */
namespace SoundForge.Dsp;

/// <summary>In-place radix-2 FFT, for the level and spectrum report.</summary>
public static class Fft
{
    public static void Transform(Span<float> re, Span<float> im)
    {
        int n = re.Length;
        // Reorders the input by bit-reversed index, as the passes below expect; for n = 8, index 1
        // swaps with 4. The i < j test stops a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            float wr = (float)Math.Cos(angle), wi = (float)Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                float cr = 1f, ci = 0f;
                for (int k = 0; k < len / 2; k++)
                {
                    // Combines two half-size results; tr and ti are computed first because both
                    // outputs need the old values.
                    int a = i + k, b = a + len / 2;
                    float tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    float nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }

    /// <summary>Magnitude spectrum (Hann window) of a frame of <paramref name="size"/> samples starting at <paramref name="start"/>.</summary>
    public static float[] Magnitudes(ReadOnlySpan<float> signal, int start, int size)
    {
        var re = new float[size];
        var im = new float[size];
        for (int i = 0; i < size; i++)
        {
            int j = start + i;
            float w = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / (size - 1));
            re[i] = j >= 0 && j < signal.Length ? signal[j] * w : 0f;
        }
        Transform(re, im);
        var mag = new float[size / 2];
        // Undoes the window's halving and the split with the mirrored bins, so a full-scale sine
        // centred on a bin reads about 1.
        for (int i = 0; i < mag.Length; i++) mag[i] = MathF.Sqrt(re[i] * re[i] + im[i] * im[i]) * 4f / size;
        return mag;
    }
}
