using Engine.Audio;
using Raylib_cs;

namespace Engine.RaylibBackend.Audio;

/// <summary>
/// raylib's audio device with one raw stream of 32-bit float frames. raylib keeps a stream as two halves and reports a
/// half as processed once its mixing thread has read it; <c>UpdateAudioStream</c> refills one processed half.
/// </summary>
internal sealed class RaylibAudioStreamDevice : IAudioStreamDevice
{
    private AudioStream _stream;
    private int _halfFrames;
    private int _sampleRate;
    private int _channels;
    private bool _deviceOpen;
    private bool _streamOpen;

    public bool Open(int sampleRate, int channels, int halfFrames, out string reason)
    {
        // raylib and ALSA report a missing device on their own too; keep the console to the engine's one line.
        AlsaErrorSilencer.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "no playback device could be opened";
                return false;
            }
            _deviceOpen = true;
            _sampleRate = sampleRate;
            _channels = channels;
            if (!LoadStream(halfFrames))
            {
                Raylib.CloseAudioDevice();
                _deviceOpen = false;
                reason = "the device refused a 32-bit float stream";
                return false;
            }
            reason = "";
            return true;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public void Start() => Raylib.PlayAudioStream(_stream);

    public bool Restart(int halfFrames)
    {
        UnloadStream();
        return _deviceOpen && LoadStream(halfFrames);
    }

    private bool LoadStream(int halfFrames)
    {
        // The half size must be set before the stream is made; raylib raises it to the device period if that is longer.
        Raylib.SetAudioStreamBufferSizeDefault(halfFrames);
        _stream = Raylib.LoadAudioStream((uint)_sampleRate, 32, (uint)_channels);
        if (!Raylib.IsAudioStreamValid(_stream)) return false;
        _streamOpen = true;
        _halfFrames = halfFrames;
        return true;
    }

    private void UnloadStream()
    {
        if (!_streamOpen) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _streamOpen = false;
    }

    public bool NeedsData => _streamOpen && Raylib.IsAudioStreamProcessed(_stream);

    public unsafe void Write(ReadOnlySpan<float> interleaved)
    {
        if (!_streamOpen) return;
        int frames = Math.Min(_halfFrames, interleaved.Length / (int)_stream.Channels);
        fixed (float* data = interleaved) Raylib.UpdateAudioStream(_stream, data, frames);
    }

    public void Close()
    {
        UnloadStream();
        if (_deviceOpen)
        {
            Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }
}
