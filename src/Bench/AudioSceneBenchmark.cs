/*
 * Measures the sound system in two phases over the same moving scene. First each frame is followed
 * by a timed advance of the mixer; then an owner claims the output, and the end-of-frame sync and
 * the rendering of a buffer are timed one after the other. Both phases drop their first 600
 * frames. The scene builder fills the node list and hands back the camera, so one frame must run
 * before anything is moved.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Headless;
using Engine.Hosting;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// The sound system's work per frame in a scene the size of the level: 200 sources on moving objects, 40 of them playing
/// in 3D, a moving listener. Measured: the end-of-frame sync alone, the headless clock (voices advanced, nothing mixed),
/// and a device frame (sync plus mixing 800 frames).
/// </summary>
public sealed class AudioSceneBenchmark : IBenchmark
{
    private const int Sources = 200;
    private const int Playing = 40;
    private const int Warmup = 600;
    private const int Measured = 3000;
    /// <summary>
    /// Sample frames in one video frame at 60 Hz; the row label below repeats the result as 800, so
    /// it has to follow a change of the sample rate.
    /// </summary>
    private const int FramesPerVideoFrame = AudioSystem.SampleRate / 60;

    // Targets as shares of a 16.7 ms frame: the whole sound of a frame should stay a small part of it.
    private const double SyncTargetMs = 0.1;
    private const double AdvanceTargetMs = 0.02;
    private const double DeviceFrameTargetMs = 1.0;

    public string Name => "audio-scene";

    public string Description => "sound system per frame: 200 sources (40 playing in 3D) synced to their nodes, headless clock, device frame";

    public void Run(BenchReport report)
    {
        var nodes = new List<Node>();
        Node? camera = null;
        using var run = new HeadlessHarness(new EngineOptions { BuildList = new[] { new SceneDefinition("Bench", _ => camera = Build(nodes)) } }, keepLog: false);
        var audio = run.Runtime.Audio;
        IEngineModule module = audio;
        void Frame(int f)
        {
            float t = f / 60f;
            // The listener stays within 4 units of the origin on each horizontal axis and the
            // sources within 10, so the greatest distance is about 19.9 (14.1 + 5.7 across, 1.5
            // up), just under the sources' MaxDistance of 20. Widening either path would take
            // sources out of range.
            camera!.Position = new Vector3(MathF.Sin(t) * 4f, 1.5f, MathF.Cos(t * 0.3f) * 4f);
            camera.LocalEulerAngles = new Vector3(0f, t * 20f, 0f);
            for (int i = 0; i < nodes.Count; i++) nodes[i].Position = new Vector3(MathF.Cos(t + i) * 10f, 0f, MathF.Sin(t * 0.5f + i) * 10f);
            run.Frame();
        }

        run.Frame(); // the scene is built at the end of the first frame

        var advance = new List<double>();
        for (int f = 0; f < Warmup + Measured; f++)
        {
            Frame(f);
            // Timed by itself, after the whole frame has run, so the frame's other work stays out
            // of the sample.
            double ms = BenchReport.TimeMs(() => audio.Mixer.Advance(FramesPerVideoFrame));
            if (f >= Warmup) advance.Add(ms);
        }

        var owner = new object();
        audio.ClaimOutput(owner);
        var buffer = new float[FramesPerVideoFrame * AudioSystem.Channels];
        var sync = new List<double>();
        var device = new List<double>();
        for (int f = 0; f < Warmup + Measured; f++)
        {
            // Carries the frame number on from the first phase (3600, or t = 60 s), so the
            // listener and sources go on along their paths without a jump.
            Frame(Warmup + Measured + f);
            // The sync is called by hand through the module interface, which separates its cost
            // from the rest of the frame; the sum of both times is the device frame.
            double syncMs = BenchReport.TimeMs(module.FrameEnd);
            double renderMs = BenchReport.TimeMs(() => audio.Render(buffer));
            if (f < Warmup) continue;
            sync.Add(syncMs);
            device.Add(syncMs + renderMs);
        }
        audio.ReleaseOutput(owner);

        report.AddSamples($"sync {Sources} sources ({audio.Mixer.SoundingVoiceCount} sounding) and the listener", sync);
        report.AddSamples($"headless clock: advance {Playing} voices by one frame", advance);
        report.AddSamples("device frame: sync and mix 800 frames", device);
        report.AddNote("median / target (sync, headless, device)",
            $"{Median(sync) / SyncTargetMs:0.00}, {Median(advance) / AdvanceTargetMs:0.00}, {Median(device) / DeviceFrameTargetMs:0.00}");
    }

    /// <summary>
    /// Runs as the scene's builder, since it needs a current audio system. It adds the emitters to
    /// the caller's list and returns the camera's node, which carries the listener.
    /// </summary>
    private static Node Build(List<Node> nodes)
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent<AudioListener>();
        var clip = Tone(22050, 2f, 180f);
        var audio = AudioSystem.Current!;
        var groups = new[] { "Sfx", "Steps", "Voice" };
        for (int i = 0; i < Sources; i++)
        {
            var obj = new SceneObject($"Emitter {i}");
            var source = obj.AddComponent<AudioSource>();
            // Only the first 40 sources start; the other 160 have the same clip but stay silent,
            // so the sync is also measured over idle sources. Looping keeps the 2 s clip sounding
            // through the run.
            source.PlayOnAwake = i < Playing;
            source.Clip = clip;
            source.Loop = true;
            source.Volume = 0.1f;
            source.SpatialBlend = 1f;
            source.MaxDistance = 20f;
            source.RolloffMode = i % 2 == 0 ? RolloffMode.Logarithmic : RolloffMode.Linear;
            // Sources take the groups in turn (source 4 gets "Steps"); each name must belong to an
            // existing mixer, or this fails on null.
            source.OutputAudioMixerGroup = audio.GetMixer(groups[i % groups.Length])!.RootGroup;
            nodes.Add(obj.Node);
        }
        return camera.Node;
    }

    /// <summary>
    /// Takes the upper of the two middle values when the count is even: index 1500 of 3000. The
    /// list must not be empty.
    /// </summary>
    private static double Median(List<double> samples)
    {
        var sorted = samples.OrderBy(x => x).ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// A mono sine at 0.3 of full scale. With 180 Hz over 2 s it holds 360 whole cycles, so the
    /// loop closes without a step.
    /// </summary>
    private static AudioClip Tone(int rate, float seconds, float hz)
    {
        var s = new float[(int)(rate * seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.3f * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return new AudioClip("tone", s, 1, rate);
    }
}
