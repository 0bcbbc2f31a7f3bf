/*
 * Supplies test clips whose output can be predicted by hand, and measures what a mixer renders
 * from them. Render returns interleaved stereo, left at 2 * i and right at 2 * i + 1, and Rms and
 * MaxStep expect that layout.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Clips and measurements shared by the mixer tests.</summary>
internal static class AudioTestSignals
{
    public const int Rate = SoftwareMixer.OutputSampleRate;

    /// <summary>
    /// Loops without a click only if hz * seconds is a whole number.
    /// </summary>
    public static AudioClip Sine(float hz, float amplitude, float seconds, int rate = Rate)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return new AudioClip($"sine{hz}", s, 1, rate);
    }

    /// <summary>
    /// With a constant input, output divided by value is the gain.
    /// </summary>
    public static AudioClip Constant(float value, int frames, int rate = Rate) =>
        new($"dc{value}", Enumerable.Repeat(value, frames).ToArray(), 1, rate);

    /// <summary>Sample i holds (i + 1) / frames * 0.5, so every output sample tells where the clip was read.</summary>
    public static AudioClip Ramp(int frames) =>
        new("ramp", Enumerable.Range(0, frames).Select(i => (i + 1) * 0.5f / frames).ToArray(), 1, Rate);

    public static float[] Render(SoftwareMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    public static float Rms(float[] stereo, int channel, int startFrame, int frames)
    {
        double sum = 0;
        // Summed in double so that long windows keep their precision.
        for (int i = startFrame; i < startFrame + frames; i++) sum += stereo[2 * i + channel] * (double)stereo[2 * i + channel];
        return (float)Math.Sqrt(sum / frames);
    }

    /// <summary>
    /// Finds clicks as the largest jump between neighbouring frames; fewer than two frames give 0.
    /// </summary>
    public static float MaxStep(float[] stereo, int channel)
    {
        float max = 0f;
        for (int i = 1; i < stereo.Length / 2; i++) max = MathF.Max(max, MathF.Abs(stereo[2 * i + channel] - stereo[2 * i - 2 + channel]));
        return max;
    }

    /// <summary>
    /// A ratio of 0.1 gives -20, and 0 gives negative infinity.
    /// </summary>
    public static float Db(float ratio) => 20f * MathF.Log10(ratio);
}
