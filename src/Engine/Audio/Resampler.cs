namespace Engine.Audio;

/// <summary>
/// Reads a clip at any rate by linear interpolation and adds it, with ramped left/right gains,
/// into interleaved stereo. Pitch and the clip's own sample rate both come in through the step.
/// </summary>
internal static class Resampler
{
    /// <summary>Adds <c>destination.Length / 2</c> frames; false when a clip that does not loop has ended.</summary>
    public static unsafe bool Mix(AudioClip clip, ref double position, double step, bool loop, Span<float> destination,
        float left, float right, float leftStep, float rightStep)
    {
        int n = clip.FrameCount;
        int frames = destination.Length / 2;
        int channels = clip.Channels;
        double pos = position;
        fixed (float* data = clip.RawSamples)
        fixed (float* dst = destination)
        {
            int i = 0;
            while (i < frames)
            {
                if (pos >= n)
                {
                    if (!loop) { position = pos; return false; }
                    pos = Wrap(pos, n);
                }
                // Frames that can be read with both interpolation points inside the clip need no checks.
                int safe = step > 0 ? (int)Math.Min(frames - i, Math.Ceiling((n - 1 - pos) / step)) : frames - i;
                if (safe > 0)
                {
                    // 32.32 fixed point: an integer add per frame instead of a dependent double add.
                    const double one = 4294967296.0;
                    const float fraction = 1f / 4294967296f;
                    long fixedPos = (long)(pos * one);
                    long fixedStep = (long)(step * one);
                    float* o = dst + 2 * i;
                    if (channels == 1)
                    {
                        for (int k = 0; k < safe; k++)
                        {
                            int i0 = (int)(fixedPos >> 32);
                            float frac = (uint)fixedPos * fraction;
                            float s0 = data[i0];
                            float s = s0 + (data[i0 + 1] - s0) * frac;
                            o[0] += s * left;
                            o[1] += s * right;
                            o += 2;
                            left += leftStep;
                            right += rightStep;
                            fixedPos += fixedStep;
                        }
                    }
                    else
                    {
                        for (int k = 0; k < safe; k++)
                        {
                            int i0 = (int)(fixedPos >> 32);
                            float frac = (uint)fixedPos * fraction;
                            float* p = data + 2 * i0;
                            o[0] += (p[0] + (p[2] - p[0]) * frac) * left;
                            o[1] += (p[1] + (p[3] - p[1]) * frac) * right;
                            o += 2;
                            left += leftStep;
                            right += rightStep;
                            fixedPos += fixedStep;
                        }
                    }
                    pos = fixedPos / one;
                    i += safe;
                    continue;
                }

                // The last frame of the clip interpolates towards the start (looping) or silence.
                {
                    int i0 = (int)pos;
                    float frac = (float)(pos - i0);
                    float* p = data + channels * i0;
                    float* q = loop ? data : null;
                    float l0 = p[0], r0 = p[channels - 1];
                    float l1 = q != null ? q[0] : 0f, r1 = q != null ? q[channels - 1] : 0f;
                    dst[2 * i] += (l0 + (l1 - l0) * frac) * left;
                    dst[2 * i + 1] += (r0 + (r1 - r0) * frac) * right;
                    left += leftStep;
                    right += rightStep;
                    pos += step;
                    i++;
                }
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
