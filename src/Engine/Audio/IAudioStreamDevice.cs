namespace Engine.Audio;

/// <summary>
/// A sound device fed as a double-buffered stream of 32-bit float frames: the device plays one half while the other
/// waits, and asks for a refill whenever it has finished a half. <see cref="AudioStreamOutput"/> drives it.
/// </summary>
public interface IAudioStreamDevice
{
    /// <summary>Opens the device and a stream whose halves hold <paramref name="halfFrames"/> frames; false, with the reason, when there is no device.</summary>
    bool Open(int sampleRate, int channels, int halfFrames, out string reason);

    /// <summary>Starts playing (after the first halves were written).</summary>
    void Start();

    /// <summary>Replaces the stream by one with halves of <paramref name="halfFrames"/> frames (what was queued is dropped); false if that failed.</summary>
    bool Restart(int halfFrames);

    /// <summary>True while a half has been played and waits for new frames.</summary>
    bool NeedsData { get; }

    /// <summary>Fills the next free half with exactly one half's worth of interleaved frames.</summary>
    void Write(ReadOnlySpan<float> interleaved);

    /// <summary>Stops the stream and lets the device go.</summary>
    void Close();
}
