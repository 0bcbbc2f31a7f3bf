/*
 * Tests the output that feeds the sound system's mix to a double-buffered audio device. FakeDevice
 * stands for the hardware: the test moves its clock with Play, and the output refills the freed
 * halves when the engine runs its next frame. RunWithTone supplies an engine with one steady
 * source, to which each test then adds the output as a module. The tests compare frames written
 * with frames played, and cover a missing device and one that runs dry.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Tests.Support;
using static Engine.Tests.Audio.AudioTestSignals;

namespace Engine.Tests.Audio;

public class AudioStreamOutputTests
{
    /// <summary>
    /// Frames in one half of the buffer: 1200 at 48000 a second are 25 ms, longer than a frame at
    /// 60 a second.
    /// </summary>
    private const int Half = 1200;
    private const float Level = 0.25f;

    /// <summary>A double-buffered device whose clock the test moves: it plays the halves in turn and frees each one it finishes.</summary>
    private sealed class FakeDevice : IAudioStreamDevice
    {
        private readonly bool _present;
        /// <summary>
        /// Free means that the half may be filled. Both are free at first, so the device has
        /// nothing to play until it is written to.
        /// </summary>
        private readonly bool[] _free = { true, true };
        private int _playing;
        private int _playedInHalf;
        private int _nextToFill;

        public FakeDevice(bool present) => _present = present;

        public List<float> Written { get; } = new();
        public bool Started { get; private set; }
        public bool Closed { get; private set; }
        public int HalfFrames { get; private set; }

        public bool Open(int sampleRate, int channels, int halfFrames, out string reason)
        {
            Assert.Equal((48000, 2), (sampleRate, channels));
            HalfFrames = halfFrames;
            // The refusal is reported through the return value and the reason, without throwing.
            reason = _present ? "" : "nothing plugged in";
            return _present;
        }

        public void Start() => Started = true;

        /// <summary>
        /// Returns to the empty state with a new half size. Started is cleared, so a caller that
        /// forgets to start the device again is found out.
        /// </summary>
        public bool Restart(int halfFrames)
        {
            HalfFrames = halfFrames;
            _free[0] = _free[1] = true;
            _playing = _playedInHalf = 0;
            Started = false;
            return true;
        }

        /// <summary>
        /// One Write fills one half, so with both free the caller has to write twice before this
        /// turns false.
        /// </summary>
        public bool NeedsData => _free[0] || _free[1];

        public void Write(ReadOnlySpan<float> interleaved)
        {
            // A write must be one whole half. Two floats make a frame, so 1200 frames are 2400
            // values.
            Assert.Equal(HalfFrames * 2, interleaved.Length);
            // Like raylib: with both halves free, the first is filled and play restarts there.
            if (_free[0] && _free[1]) { _nextToFill = 0; _playing = 0; _playedInHalf = 0; }
            else _nextToFill = _free[0] ? 0 : 1;
            _free[_nextToFill] = false;
            Written.AddRange(interleaved.ToArray());
        }

        /// <summary>Plays <paramref name="frames"/> frames of device time.</summary>
        public void Play(int frames)
        {
            // Stops early when the next half has not been filled: the device has run dry and the
            // frames left over are dropped. With two halves of 1200 filled, Play(3600) plays 2400
            // and loses 1200.
            while (frames > 0 && !_free[_playing])
            {
                int n = Math.Min(frames, HalfFrames - _playedInHalf);
                _playedInHalf += n;
                frames -= n;
                // The half was not finished, so all the frames asked for have been played and the
                // half stays taken.
                if (_playedInHalf < HalfFrames) break;
                _free[_playing] = true;
                _playing ^= 1;
                _playedInHalf = 0;
            }
        }

        public void Close() => Closed = true;
    }

    /// <summary>
    /// The tone lasts four seconds, longer than these tests play, so its end does not disturb the
    /// time checks. One frame has already run when the engine is returned, before an output can be
    /// attached. The caller disposes the engine.
    /// </summary>
    private static (HeadlessHarness Engine, AudioSource Source) RunWithTone()
    {
        AudioSource? source = null;
        var engine = new HeadlessHarness(HeadlessHarness.Scene("S", _ =>
        {
            source = new SceneObject("Drone").AddComponent<AudioSource>();
            source.Clip = Constant(Level, Rate * 4);
        }));
        engine.Frame();
        return (engine, source!);
    }

    [Fact]
    public void Without_a_device_it_says_so_once_and_the_sound_system_keeps_its_own_time()
    {
        var (engine, source) = RunWithTone();
        using (engine)
        {
            var device = new FakeDevice(present: false);
            using var output = new AudioStreamOutput(AudioSystem.Current, device);
            engine.Runtime.AddModule(output);
            engine.Frames(30);

            Assert.False(output.IsOpen);
            Assert.False(AudioSystem.Current!.HasOutput);
            Assert.Empty(device.Written);
            Assert.Single(engine.LogLines.Lines, l => l.Message.StartsWith("No audio device: running silently", StringComparison.Ordinal));
            // One frame before the output and 30 after it are 31 / 60 = 0.517 s, so the source
            // moved on the engine's time although nothing was written.
            Assert.InRange(source.Time, 0.5f, 0.53f);
        }
    }

    [Theory]
    [InlineData(800)] // 60 frames a second
    [InlineData(400)] // 120
    [InlineData(1100)] // a slow 44
    public void It_renders_exactly_what_the_device_plays(int framesPerFrame)
    {
        var (engine, source) = RunWithTone();
        using (engine)
        {
            var device = new FakeDevice(present: true);
            using var output = new AudioStreamOutput(AudioSystem.Current, device, Half);
            engine.Runtime.AddModule(output);
            Assert.True(output.IsOpen && device.Started && AudioSystem.Current!.HasOutput);
            // Adding the module opens the device and fills both halves at once, before the next
            // frame runs.
            Assert.Equal(2 * Half, output.FramesWritten);

            int played = 0;
            for (int i = 0; i < 90; i++)
            {
                // The device plays first and the engine's frame then refills it. Even 1100 frames
                // are fewer than a half, so at most one half comes free per step and the other
                // still has sound.
                device.Play(framesPerFrame);
                played += framesPerFrame;
                engine.Frame();
                // The device always holds between one and two halves that it has not played yet.
                Assert.InRange(output.FramesWritten - played, Half, 2 * Half);
            }

            Assert.Equal(0, output.Underruns);
            // The first frame ran before the output came, on the system's own clock.
            Assert.Equal((output.FramesWritten + Rate / 60) / (float)Rate, source.Time, 4);
            Assert.All(device.Written.Skip(2).Take(1000), s => Assert.Equal(Level, s, 5));
        }
    }

    [Theory]
    [InlineData(1.0 / 60.0, 1500)] // the device read two halves within a normal frame: its bursts are too long, the halves grow
    [InlineData(0.1, Half)] // the game hitched: nothing to learn about the device
    public void Underruns_are_counted_reported_once_and_grow_the_halves_only_when_the_device_caused_them(double frameTime, int halfAfter)
    {
        var (engine, _) = RunWithTone();
        using (engine)
        {
            var device = new FakeDevice(present: true);
            // Not a using declaration, because the test disposes the output itself and then checks
            // what that did.
            var output = new AudioStreamOutput(AudioSystem.Current, device, Half);
            engine.Runtime.AddModule(output);

            device.Play(800);
            engine.Frame();
            for (int i = 0; i < 2; i++)
            {
                // Plays 3600 frames, more than two halves hold even at 1500 each, so the device
                // runs dry in both rounds. A frame of 1/60 s accounts for only 800 of them, which
                // points to the device; one of 0.1 s accounts for 4800, which points to the game.
                device.Play(3 * Half);
                engine.Frame(frameTime);
            }

            Assert.Equal(2, output.Underruns);
            Assert.Single(engine.LogLines.Messages(LogLevel.Warning), m => m.Contains("ran dry", StringComparison.Ordinal));
            Assert.Equal(halfAfter, output.HalfFrames);
            Assert.Equal(halfAfter, device.HalfFrames);
            // Changing the size of the halves goes through Restart, which clears this flag, so the
            // output must have started the device again.
            Assert.True(device.Started);

            // Steady frames after that run without underruns.
            for (int i = 0; i < 60; i++)
            {
                device.Play(800);
                engine.Frame();
            }
            // The count is still the two from before, so the output recovered and had both halves
            // filled again.
            Assert.Equal(2, output.Underruns);

            output.Dispose();
            Assert.True(device.Closed);
            Assert.False(AudioSystem.Current!.HasOutput);
        }
    }
}
