/*
 * Times the software mixer by itself, without an engine runtime, while it renders one video frame
 * of sound after another. Run calls Measure twice, with the mixer groups open and then muffled,
 * and each call gets a new mixer from BuildScene, so no voice state passes between the two.
 * Measure moves the listener and voices and starts one-shots before each render, but times and
 * counts allocations for the render alone.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Audio;

namespace Bench;

/// <summary>Cost of mixing one 60 Hz frame of output (800 stereo frames) with 32 voices sounding.</summary>
public sealed class AudioBenchmark : IBenchmark
{
    private const int Voices = 32;
    /// <summary>
    /// Integer division: 48000 / 60 gives 800 stereo frames per render, the number the report's row
    /// names.
    /// </summary>
    private const int FramesPerVideoFrame = SoftwareMixer.OutputSampleRate / 60;
    private const int MeasuredFrames = 2000;

    public string Name => "audio";

    public string Description => "mixer: one 60 Hz frame of 48 kHz stereo, 32 moving voices plus one-shots";

    public void Run(BenchReport report)
    {
        foreach (bool muffled in new[] { false, true })
        {
            var (samples, allocated, sounding) = Measure(muffled);
            // This text repeats the values Measure sets, so change both together.
            string groups = muffled ? "voice and steps groups muffled (1549 Hz, -15 dB)" : "all groups open";
            report.AddSamples($"render 800 frames, {sounding} voices, {groups}", samples);
            report.AddNote($"bytes allocated by {MeasuredFrames} renders, {groups}", allocated.ToString());
        }
    }

    private static (List<double> Samples, long Allocated, int Sounding) Measure(bool muffled)
    {
        var mixer = BuildScene(out var voices, out var shot);
        if (muffled)
        {
            // Voice gets the cut alone, while Steps gets the cut and the lower volume. Sfx and
            // Music stay as they were built.
            mixer.TrySetFloat("Voice", "cut", 1549f);
            mixer.TrySetFloat("Steps", "vol", -15f);
            mixer.TrySetFloat("Steps", "cut", 1549f);
        }
        // Holds one float per channel and frame, and is reused so that it adds nothing to the
        // allocation count.
        var buffer = new float[FramesPerVideoFrame * SoftwareMixer.OutputChannels];
        var samples = new List<double>(MeasuredFrames);
        long allocated = 0;
        // The first 3000 frames warm up the tiered JIT and fill the voices with overlapping one-shots.
        for (int frame = 0; frame < 3000 + MeasuredFrames; frame++)
        {
            // A game frame moves the listener and the voices and fires a footstep-like one-shot now and then.
            float t = frame / 60f;
            // Time comes from the frame number and not from a clock, so both measurements go
            // through the same movements.
            mixer.SetListener(new Vector3(MathF.Sin(t) * 3f, 1.6f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.5f));
            for (int v = 0; v < voices.Length; v++)
                voices[v].Position = new Vector3(MathF.Cos(t + v) * 8f, 0f, MathF.Sin(t * 0.7f + v) * 8f);
            // One voice in turn every fourth frame: frame 4 uses voice 1 and frame 128 is back at
            // voice 0. That makes 15 one-shots a second.
            if (frame % 4 == 0) voices[frame / 4 % Voices].PlayOneShot(shot);

            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            mixer.Render(buffer);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Warm-up frames are rendered but dropped here, before the allocation sum, so the
            // bytes and the samples cover the same 2000 renders.
            if (frame < 3000) continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            samples.Add(ms);
        }
        return (samples, allocated, mixer.SoundingVoiceCount);
    }

    private static SoftwareMixer BuildScene(out AudioVoice[] voices, out AudioClip shot)
    {
        var mixer = SoftwareMixer.CreateWithStandardGroups();
        var clips = new[]
        {
            Tone("drone", 22050, 6f, 55f),
            Tone("creak", 44100, 1.2f, 420f),
            Tone("voice", 22050, 2.5f, 140f),
            Tone("music", 22050, 8f, 110f),
        };
        shot = Tone("step", 22050, 0.4f, 180f);
        string[] groups = { "Sfx", "Steps", "Voice", "Music" };
        voices = new AudioVoice[Voices];
        for (int i = 0; i < Voices; i++)
        {
            // Groups and clips both have four entries, so the shared index pairs them: drone with
            // Sfx, creak with Steps, voice with Voice and music with Music.
            var v = mixer.CreateVoice(mixer.FindGroup(groups[i % groups.Length]));
            v.Clip = clips[i % clips.Length];
            v.Loop = true;
            v.Volume = 0.2f;
            // Gives each voice its own pitch, from 0.8 for the first to 1.73 for the last.
            v.Pitch = 0.8f + 0.03f * i;
            // The music voices, every fourth one, are not spatial, which leaves 24 of the 32 in
            // 3D.
            v.SpatialBlend = i % 4 == 3 ? 0f : 1f;
            v.Rolloff = i % 2 == 0 ? RolloffMode.Logarithmic : RolloffMode.Linear;
            v.MaxDistance = 20f;
            v.Play();
            voices[i] = v;
        }
        return mixer;
    }

    private static AudioClip Tone(string name, int rate, float seconds, float hz)
    {
        var s = new float[(int)(rate * seconds)];
        // The fixed seed makes the noise the same in each run.
        var random = new Random(7);
        for (int i = 0; i < s.Length; i++)
            s[i] = 0.3f * MathF.Sin(2f * MathF.PI * hz * i / rate) + 0.05f * (random.NextSingle() - 0.5f);
        return new AudioClip(name, s, 1, rate);
    }
}
