/*
 * Runs the sound system inside a headless engine and checks that a named mixer steers just its own
 * bus, and that clips load from disk with each fault logged once. The constructor writes a small
 * sound folder to a temporary directory, and Dispose removes it. Clip tests point the static
 * Resources.AssetsRoot at that folder once a harness is up, then load through AudioSystem.Current.
 * Errors that a test provokes on purpose are declared with ExpectError after they have been
 * counted.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Tests.Support;
using static Engine.Tests.Audio.AudioTestSignals;

namespace Engine.Tests.Audio;

/// <summary>The run's sound system: its mixers and exposed parameters, and clips loaded from the assets folder.</summary>
public sealed class AudioSystemTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("assets").FullName;
    /// <summary>
    /// Read when the instance is created, before a test changes the static root, so that Dispose
    /// can put the old value back for the tests that follow.
    /// </summary>
    private readonly string _previousAssets = Resources.AssetsRoot;

    /// <summary>
    /// xUnit builds a new instance for each test case, so a case may add files to its folder, as
    /// the floor_03 test does, without others seeing them.
    /// </summary>
    public AudioSystemTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "Sounds", "steps"));
        File.WriteAllBytes(Path.Combine(_assets, "Sounds", "steps", "floor_01.wav"), Wav16(new short[] { 0, 8192, -8192, 0 }));
        File.WriteAllBytes(Path.Combine(_assets, "Sounds", "steps", "floor_02.wav"), Wav16(new short[] { 100, 200 }));
        // Has the RIFF and WAVE tags in place but no format or data chunk, so loading it fails on
        // its content and not because the file is missing.
        File.WriteAllBytes(Path.Combine(_assets, "Sounds", "broken.wav"), "RIFF....WAVEjunk"u8.ToArray());
    }

    public void Dispose()
    {
        Resources.AssetsRoot = _previousAssets;
        Directory.Delete(_assets, true);
    }

    /// <summary>
    /// Builds a mono 16-bit PCM file: a 44-byte header, then two bytes a sample. BinaryWriter
    /// writes little-endian, as WAV needs, and the argument's type sets the field width, so the
    /// short casts matter. Four samples give 8 data bytes, a RIFF size of 36 + 8 = 44 and a file of
    /// 52 bytes.
    /// </summary>
    private static byte[] Wav16(short[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8.ToArray()); w.Write(36 + samples.Length * 2); w.Write("WAVEfmt "u8.ToArray());
        // In fixed order: chunk length, PCM tag, channels, sample rate, bytes per second (22050 *
        // 2), bytes per frame, bits per sample.
        w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(44100); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
        return ms.ToArray();
    }

    /// <summary>
    /// Lists the volumes of all groups and then all cutoffs, so two snapshots can be compared place
    /// by place as long as the groups keep their order.
    /// </summary>
    private static float[] Levels(SoftwareMixer mixer) =>
        mixer.Groups.Select(g => g.VolumeDb).Concat(mixer.Groups.Select(g => g.CutoffHz)).ToArray();

    /// <summary>
    /// Each value has to differ from the group's starting one, or the count of changes at the end
    /// would be 0 instead of 1.
    /// </summary>
    [Theory]
    [InlineData("Voice", "vol", -15f)]
    [InlineData("Voice", "cut", 1549f)]
    [InlineData("Steps", "vol", -30f)]
    [InlineData("Steps", "cut", 10f)]
    [InlineData("Music", "vol", -80f)]
    public void Each_mixer_sets_vol_and_cut_of_its_own_group_only(string mixerName, string parameter, float value)
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S"));
        var audio = AudioSystem.Current!;
        var before = Levels(audio.Mixer);

        Assert.True(audio.GetMixer(mixerName)!.SetFloat(parameter, value));

        Assert.True(audio.Mixer.FindGroup(mixerName)!.TryGetFloat(parameter, out var set));
        Assert.Equal(value, set);
        Assert.True(audio.GetMixer(mixerName)!.GetFloat(parameter, out var read));
        Assert.Equal(value, read);
        var after = Levels(audio.Mixer);
        // A change that leaked to another group, or to this group's other setting, would make the
        // count 2 or more.
        Assert.Equal(1, before.Zip(after).Count(p => p.First != p.Second));
    }

    /// <summary>
    /// One source is panned hard left and the other hard right, so channel 0 carries the voice
    /// alone and channel 1 the steps, and a single render measures both groups.
    /// </summary>
    [Fact]
    public void A_source_sent_to_a_group_is_heard_through_that_mixer_only()
    {
        AudioSource? voice = null, step = null;
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S", _ =>
        {
            var audio = AudioSystem.Current!;
            voice = new SceneObject("Her voice").AddComponent<AudioSource>();
            voice.OutputAudioMixerGroup = audio.GetMixer("Voice")!.RootGroup;
            voice.PanStereo = -1f;
            step = new SceneObject("Her steps").AddComponent<AudioSource>();
            step.OutputAudioMixerGroup = audio.GetMixer("Steps")!.FindMatchingGroups("Steps").Single();
            step.PanStereo = 1f;
            foreach (var s in new[] { voice, step })
            {
                s.Clip = Sine(4000f, 0.25f, 1f);
                s.Loop = true;
            }
        }));
        // The scene callback has to run before the render, because it creates the sources.
        engine.Frame();
        var mixers = AudioSystem.Current!;

        mixers.GetMixer("Voice")!.SetFloat("vol", -20f);
        mixers.GetMixer("Steps")!.SetFloat("cut", 200f);
        var output = mixers.RenderFrames(9600);

        // Voice: 20 dB down, still bright. Steps: full volume, but a 4 kHz tone through a 200 Hz low-pass all but vanishes.
        float voiceRms = Rms(output, 0, 4800, 4800), stepRms = Rms(output, 1, 4800, 4800);
        // A sine's RMS is its peak over the square root of 2, here about 0.177. The voice should
        // measure a tenth of that and the steps less than a thousandth. The first half of the
        // render is left out of the measurement.
        float open = 0.25f / MathF.Sqrt(2f);
        Assert.Equal(-20f, Db(voiceRms / open), 0);
        Assert.True(Db(stepRms / open) < -60f, $"steps at {Db(stepRms / open)} dB");
    }

    /// <summary>
    /// The set and the get miss on the same name, yet the log holds one warning for it. NaN is
    /// refused as well, and the last read shows that the volume stayed at 0.
    /// </summary>
    [Fact]
    public void Unknown_parameters_are_refused_and_reported_once_per_mixer()
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S"));
        var voice = AudioSystem.Current!.GetMixer("Voice")!;

        Assert.False(voice.SetFloat("volume", -3f));
        Assert.False(voice.GetFloat("volume", out _));
        Assert.False(voice.SetFloat("vol", float.NaN));

        var warnings = engine.LogLines.Messages(LogLevel.Warning).ToArray();
        Assert.Single(warnings, w => w.Contains("no exposed parameter 'volume'", StringComparison.Ordinal));
        Assert.True(voice.GetFloat("vol", out var vol));
        Assert.Equal(0f, vol);
    }

    [Fact]
    public void A_new_mixer_gets_its_own_bus_under_a_parent_and_can_expose_a_child_bus_under_another_name()
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S"));
        var audio = AudioSystem.Current!;

        var herSteps = audio.CreateMixer("HerSteps", "Steps")!;
        Assert.Same(herSteps, audio.CreateMixer("HerSteps", "Steps"));
        Assert.Equal("Master/Sfx/Steps/HerSteps", herSteps.RootGroup.Bus.Path);
        herSteps.SetFloat("vol", -12f);
        Assert.Equal(-12f, audio.Mixer.FindGroup("HerSteps")!.VolumeDb);
        Assert.Equal(0f, audio.Mixer.FindGroup("Steps")!.VolumeDb);

        var sfx = audio.GetMixer("Sfx")!;
        // Sfx can expose this group because its bus lies below Sfx, as the path above shows.
        Assert.True(sfx.ExposeParameter("stepsCut", sfx.FindMatchingGroups("HerSteps").Single(), "cut"));
        Assert.True(sfx.SetFloat("stepsCut", 500f));
        Assert.Equal(500f, audio.Mixer.FindGroup("HerSteps")!.CutoffHz);
        Assert.True(sfx.ClearFloat("stepsCut"));
        Assert.Equal(MixerGroup.MaxCutoffHz, audio.Mixer.FindGroup("HerSteps")!.CutoffHz);

        // Three refusals with one error each: a group taken from another mixer, a setting that
        // can't be exposed, and a parent bus that doesn't exist.
        Assert.False(sfx.ExposeParameter("voiceVol", audio.GetMixer("Voice")!.RootGroup, "vol"));
        Assert.False(sfx.ExposeParameter("x", sfx.RootGroup, "pitch"));
        Assert.Null(audio.CreateMixer("Nowhere", "NoSuchBus"));
        Assert.Equal(3, engine.LogLines.Messages(LogLevel.Error).Count());
        engine.ExpectError("cannot expose 'voiceVol'");
        engine.ExpectError("cannot expose 'x'");
        engine.ExpectError("there is no bus 'NoSuchBus'");
    }

    [Fact]
    public void Clips_load_from_the_assets_folder_once_and_are_shared()
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S"));
        Resources.AssetsRoot = _assets;
        var audio = AudioSystem.Current!;

        var clip = audio.LoadClip("Sounds/steps/floor_01");

        Assert.NotNull(clip);
        Assert.Equal((4, 22050), (clip!.FrameCount, clip.SampleRate));
        Assert.Same(clip, audio.LoadClip("Sounds/steps/floor_01"));
        Assert.Same(clip, audio.LoadClip("Sounds/steps/floor_01.wav"));
        Assert.Equal(new[] { "floor_01", "floor_02" }, audio.LoadClips("Sounds/steps", "floor_").Select(c => c.Name));
        Assert.DoesNotContain(engine.LogLines.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_broken_file_in_a_folder_of_variations_is_left_out_and_logged_once()
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S"));
        Resources.AssetsRoot = _assets;
        File.Copy(Path.Combine(_assets, "Sounds", "broken.wav"), Path.Combine(_assets, "Sounds", "steps", "floor_03.wav"));
        var audio = AudioSystem.Current!;

        // With the single load below, the broken file is asked for three times but logged once;
        // the missing folder adds the second error.
        Assert.Equal(2, audio.LoadClips("Sounds/steps", "floor_").Count);
        Assert.Equal(2, audio.LoadClips("Sounds/steps", "floor_").Count);
        // The same file asked for on its own is the same fault.
        Assert.Null(audio.LoadClip("Sounds/steps/floor_03"));
        Assert.Empty(audio.LoadClips("Sounds/none", "x"));

        var errors = engine.LogLines.Messages(LogLevel.Error).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Contains("floor_03.wav", errors[0]);
        Assert.Contains("no such sound folder", errors[1]);
        engine.ExpectError("floor_03.wav");
        engine.ExpectError("no such sound folder");
    }

    [Theory]
    [InlineData("Sounds/steps/floor_09", "no such file")]
    [InlineData("Sounds/broken", "broken.wav")]
    [InlineData("../outside", "outside the sound folder")]
    [InlineData("", "no such file")]
    public void A_missing_or_broken_clip_logs_one_error_and_gives_no_clip(string path, string reason)
    {
        using var engine = new HeadlessHarness(HeadlessHarness.Scene("S"));
        Resources.AssetsRoot = _assets;
        var audio = AudioSystem.Current!;

        // Asking twice shows that the failure is remembered between calls: the second try gives
        // null again without another error.
        Assert.Null(audio.LoadClip(path));
        Assert.Null(audio.LoadClip(path));

        var error = Assert.Single(engine.LogLines.Messages(LogLevel.Error));
        Assert.Contains($"'{path}'", error);
        engine.ExpectError(reason);
    }
}
