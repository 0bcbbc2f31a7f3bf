using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// Plays the run's mix on a streamed sound device. At the end of every frame, on the main thread, it renders one half
/// of the device's double buffer for each half the device has finished (at most both), so the mixer advances exactly
/// as fast as the device plays. Both halves free at once means the device ran dry: that is counted as an underrun and
/// reported once.
/// <para>
/// An underrun after a frame longer than a half is the game's (a hitch). One after a normal frame is the device's: it
/// reads in bursts as long as a half. After two of those within half a minute the halves grow by a quarter, up to
/// <see cref="MaxHalfFrames"/>, trading a little latency for steady sound.
/// </para>
/// Without a device it logs one line and does nothing else; the sound system then keeps time by itself, as in headless runs.
/// </summary>
public class AudioStreamOutput : Hosting.IEngineModule, IDisposable
{
    /// <summary>
    /// 1200 frames (25 ms) a half. A half must outlast the longest gap between two refills, one frame at 60 fps (16.7 ms),
    /// with room for a late frame; the device holds at most two halves, so sound leaves the mixer 25 to 50 ms before it
    /// is heard, plus the device's own buffer.
    /// </summary>
    public const int DefaultHalfFrames = 1200;

    /// <summary>50 ms: the most the halves grow to when the device reads in long bursts.</summary>
    public const int MaxHalfFrames = 2400;

    private const int DeviceUnderrunsToGrow = 2;
    private const long UnderrunWindowFrames = AudioSystem.SampleRate * 30L;

    private readonly AudioSystem? _audio;
    private readonly IAudioStreamDevice _device;
    private float[] _half = Array.Empty<float>();
    private int _deviceUnderruns;
    private long _windowStart;

    public AudioStreamOutput(AudioSystem? audio, IAudioStreamDevice device, int halfFrames = DefaultHalfFrames)
    {
        ArgumentNullException.ThrowIfNull(device);
        _audio = audio;
        _device = device;
        HalfFrames = Math.Clamp(halfFrames, 64, MaxHalfFrames);
        if (audio == null)
        {
            Log.Error("No audio system in this run: nothing to play on the sound device");
            return;
        }
        if (!device.Open(AudioSystem.SampleRate, AudioSystem.Channels, HalfFrames, out var reason))
        {
            Log.Info($"No audio device: running silently ({reason})");
            return;
        }
        if (!audio.ClaimOutput(this))
        {
            Log.Error("Another output already plays this run's sound; the sound device is closed again");
            device.Close();
            return;
        }
        IsOpen = true;
        StartStream();
        Log.Info($"Audio output: {AudioSystem.SampleRate} Hz stereo float, two halves of {HalfFrames} frames");
    }

    public bool IsOpen { get; private set; }

    /// <summary>Frames in each half of the device's buffer.</summary>
    public int HalfFrames { get; private set; }

    /// <summary>Frames rendered and handed to the device so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Times the device had played everything it had when the frame came to refill it.</summary>
    public int Underruns { get; private set; }

    public void FrameEnd()
    {
        if (!IsOpen) return;
        if (Refill() < 2) return;
        Underruns++;
        if (Underruns == 1) Log.Warning($"Audio output ran dry: the device had played all {2 * HalfFrames} frames queued; the sound skipped");
        bool hitch = Time.UnscaledDeltaTime * AudioSystem.SampleRate >= HalfFrames;
        if (!hitch) NoteDeviceUnderrun();
    }

    private void NoteDeviceUnderrun()
    {
        if (FramesWritten - _windowStart > UnderrunWindowFrames)
        {
            _windowStart = FramesWritten;
            _deviceUnderruns = 0;
        }
        if (++_deviceUnderruns < DeviceUnderrunsToGrow || HalfFrames >= MaxHalfFrames) return;
        int grown = Math.Min(MaxHalfFrames, HalfFrames + HalfFrames / 4);
        if (!_device.Restart(grown))
        {
            Log.Error($"Audio output: the stream could not be remade with halves of {grown} frames; the sound device is closed");
            Dispose();
            return;
        }
        HalfFrames = grown;
        _deviceUnderruns = 0;
        _windowStart = FramesWritten;
        StartStream();
        Log.Info($"Audio output: the device reads in long bursts; halves grown to {grown} frames");
    }

    private void StartStream()
    {
        _half = new float[HalfFrames * AudioSystem.Channels];
        Refill();
        _device.Start();
    }

    private int Refill()
    {
        int halves = 0;
        while (halves < 2 && _device.NeedsData)
        {
            _audio!.Render(_half);
            _device.Write(_half);
            FramesWritten += HalfFrames;
            halves++;
        }
        return halves;
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _device.Close();
        _audio!.ReleaseOutput(this);
        Log.Info($"Audio output closed after {FramesWritten} frames, {Underruns} underruns");
        GC.SuppressFinalize(this);
    }
}
