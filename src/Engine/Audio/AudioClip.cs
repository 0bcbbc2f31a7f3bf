namespace Engine.Audio;

/// <summary>
/// A decoded sound: interleaved float PCM in [-1, 1], one or two channels, at its own sample rate.
/// Clips are immutable once made and may be shared by any number of voices.
/// </summary>
public sealed class AudioClip
{
    public const int MaxChannels = 2;
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 384000;

    private readonly float[] _samples;

    /// <summary>Wraps interleaved samples; the clip takes ownership of the array (do not change it afterwards).</summary>
    /// <exception cref="ArgumentException">Channel count, sample rate or sample count does not describe whole frames.</exception>
    public AudioClip(string name, float[] interleavedSamples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(interleavedSamples);
        if (channels < 1 || channels > MaxChannels)
            throw new ArgumentException($"audio clip '{name}': {channels} channels, only mono and stereo are supported", nameof(channels));
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate)
            throw new ArgumentException($"audio clip '{name}': sample rate {sampleRate} Hz is outside {MinSampleRate}..{MaxSampleRate}", nameof(sampleRate));
        if (interleavedSamples.Length % channels != 0)
            throw new ArgumentException($"audio clip '{name}': {interleavedSamples.Length} samples do not make whole {channels}-channel frames", nameof(interleavedSamples));
        Name = name ?? string.Empty;
        _samples = interleavedSamples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = interleavedSamples.Length / channels;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] RawSamples => _samples;

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
