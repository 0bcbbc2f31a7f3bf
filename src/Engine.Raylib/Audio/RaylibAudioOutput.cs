using Engine.Audio;
using Engine.Hosting;

namespace Engine.RaylibBackend.Audio;

/// <summary>
/// The desktop's sound: plays the run's mix on raylib's audio device at 48 kHz, stereo, 32-bit float, refilled from the
/// main thread at the end of every frame (see <see cref="AudioStreamOutput"/> for the buffer size and latency).
/// With no device it says so once in the log and the game runs silently. Add it to a run with
/// <c>runtime.AddModule(new RaylibAudioOutput(runtime))</c>; the run closes the device when it is disposed.
/// </summary>
public sealed class RaylibAudioOutput : AudioStreamOutput
{
    public RaylibAudioOutput(EngineRuntime runtime, int halfFrames = DefaultHalfFrames)
        : base(runtime.Audio, new RaylibAudioStreamDevice(), halfFrames)
    {
    }
}
