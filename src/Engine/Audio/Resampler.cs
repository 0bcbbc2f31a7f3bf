namespace Engine.Audio;

/// <summary>
/// Reads a clip at any rate by linear interpolation and adds it, with ramped left/right gains,
/// into interleaved stereo. Pitch and the clip's own sample rate both come in through the step.
/// </summary>
internal static class Resampler
{
    /// <summary>Adds <c>destination.Length / 2</c> frames; false when a clip that does not loop has ended.</summary>
    public static bool Mix(AudioClip clip, ref double position, double step, bool loop, Span<float> destination,
        float left, float right, float leftStep, float rightStep)
    {
        float[] data = clip.RawSamples;
        int n = clip.FrameCount;
        int frames = destination.Length / 2;
        double pos = position;
        if (clip.Channels == 1)
        {
            for (int i = 0; i < frames; i++)
            {
                if (pos >= n)
                {
                    if (!loop) { position = pos; return false; }
                    pos = Wrap(pos, n);
                }
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                float s0 = data[i0];
                float s1 = i0 + 1 < n ? data[i0 + 1] : loop ? data[0] : 0f;
                float s = s0 + (s1 - s0) * frac;
                destination[2 * i] += s * left;
                destination[2 * i + 1] += s * right;
                left += leftStep;
                right += rightStep;
                pos += step;
            }
        }
        else
        {
            for (int i = 0; i < frames; i++)
            {
                if (pos >= n)
                {
                    if (!loop) { position = pos; return false; }
                    pos = Wrap(pos, n);
                }
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int j0 = 2 * i0;
                int j1 = i0 + 1 < n ? j0 + 2 : loop ? 0 : -1;
                float l1 = j1 >= 0 ? data[j1] : 0f, r1 = j1 >= 0 ? data[j1 + 1] : 0f;
                float l = data[j0] + (l1 - data[j0]) * frac;
                float r = data[j0 + 1] + (r1 - data[j0 + 1]) * frac;
                destination[2 * i] += l * left;
                destination[2 * i + 1] += r * right;
                left += leftStep;
                right += rightStep;
                pos += step;
            }
        }
        if (pos >= n)
        {
            if (!loop) { position = pos; return false; }
            pos = Wrap(pos, n);
        }
        position = pos;
        return true;
    }

    /// <summary>Moves the position without producing sound (muted voices); false when a clip that does not loop has ended.</summary>
    public static bool Skip(AudioClip clip, ref double position, double advance, bool loop)
    {
        double pos = position + advance;
        int n = clip.FrameCount;
        if (pos >= n)
        {
            if (!loop) { position = n; return false; }
            pos = Wrap(pos, n);
        }
        position = pos;
        return true;
    }

    private static double Wrap(double pos, int n) => pos - Math.Floor(pos / n) * n;
}
