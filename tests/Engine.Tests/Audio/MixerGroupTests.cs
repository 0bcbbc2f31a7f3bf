/*
 * Checks the volume and low-pass settings of mixer buses, from setting them by name to their
 * effect on the sound. Tests that listen use LoopingVoice to feed a known clip into one standard
 * group, change vol or cut, and render long enough for the glide to finish before measuring. The
 * rest check refused input, group paths and the rules for creating groups.
 */
using Engine.Audio;
using static Engine.Tests.Audio.AudioTestSignals;

namespace Engine.Tests.Audio;

public class MixerGroupTests
{
    private const float Level = 0.25f;

    /// <summary>
    /// Nothing is rendered yet on return, so a test can set parameters before the first frame.
    /// </summary>
    private static (SoftwareMixer Mixer, AudioVoice Voice) LoopingVoice(AudioClip clip, string group)
    {
        var mixer = SoftwareMixer.CreateWithStandardGroups();
        var voice = mixer.CreateVoice(mixer.FindGroup(group));
        voice.Clip = clip;
        voice.Loop = true;
        voice.Play();
        return (mixer, voice);
    }

    /// <summary>
    /// Decibels add along the path to Master: -6 on Steps, 0 on Sfx and -9 on Master make -15 dB, a
    /// gain of about 0.178 and an output of about 0.044.
    /// </summary>
    [Theory]
    [InlineData("Sfx", -15f, 0f, -15f)]
    [InlineData("Steps", -6f, -9f, -15f)] // nested buses multiply: Steps -6 under Sfx, Master -9
    [InlineData("Voice", 0f, -30f, -30f)]
    [InlineData("Music", 6f, 0f, 6f)]
    public void Vol_scales_the_output_by_its_decibels(string group, float groupDb, float masterDb, float expectedDb)
    {
        var (mixer, _) = LoopingVoice(Constant(Level, 4800), group);
        Assert.True(mixer.TrySetFloat(group, MixerGroup.VolumeParameter, groupDb));
        Assert.True(mixer.Master.TrySetFloat("vol", masterDb));

        var output = Render(mixer, Rate / 5); // past the glide

        float expected = Level * MathF.Pow(10f, expectedDb / 20f);
        Assert.Equal(expected, output[^2], 3);
        Assert.Equal(expected, output[^1], 3);
    }

    [Fact]
    public void Vol_at_the_bottom_of_its_range_is_silence()
    {
        var (mixer, _) = LoopingVoice(Constant(Level, 4800), "Sfx");
        mixer.TrySetFloat("Sfx", "vol", -200f);

        var output = Render(mixer, Rate / 5);

        Assert.True(mixer.TryGetFloat("Sfx", "vol", out float stored));
        // A finite value below the range is clamped and stored as the minimum, unlike NaN or
        // infinity, which are refused.
        Assert.Equal(MixerGroup.MinVolumeDb, stored);
        // Compared without tolerance: the bottom of the range means true zero, not merely a very
        // small gain.
        Assert.Equal(0f, output[^1]);
    }

    /// <summary>
    /// The first row asks for 40 dB at about four times the cut-off, where a second-order filter
    /// gives only about 24. The lower bound of -200 also fails a bus that went fully silent, whose
    /// level would be negative infinity.
    /// </summary>
    [Theory]
    [InlineData(1549f, 6000f, -200f, -40f)]
    [InlineData(1549f, 200f, -0.2f, 0.1f)]
    [InlineData(1549f, 1549f, -3.5f, -2.5f)] // Butterworth: -3 dB at the cut-off
    [InlineData(22000f, 6000f, -0.2f, 0.1f)]
    [InlineData(10f, 200f, -200f, -60f)]
    public void Cut_is_a_low_pass_at_that_frequency(float cutHz, float toneHz, float minDb, float maxDb)
    {
        var (mixer, _) = LoopingVoice(Sine(toneHz, 0.5f, 1f), "Voice");
        Assert.True(mixer.TrySetFloat("Voice", MixerGroup.CutoffParameter, cutHz));

        var output = Render(mixer, Rate / 2);

        // Leaves out the first quarter second while the filter settles, then divides by the RMS of
        // the input sine to get the filter's gain.
        float db = Db(Rms(output, 0, Rate / 4, Rate / 4) / (0.5f / MathF.Sqrt(2f)));
        Assert.InRange(db, minDb, maxDb);
    }

    [Theory]
    [InlineData("vol", 0f, -30f)]
    [InlineData("vol", -30f, 0f)]
    [InlineData("cut", 22000f, 10f)]
    [InlineData("cut", 10f, 22000f)]
    public void Changing_a_parameter_glides_without_a_click(string parameter, float from, float to)
    {
        const float amplitude = 0.5f, hz = 200f;
        var (mixer, _) = LoopingVoice(Sine(hz, amplitude, 1f), "Voice");
        mixer.TrySetFloat("Voice", parameter, from);
        // 200 Hz has a period of 240 frames, so 12000 frames are 50 whole periods and 60 more
        // reach the crest.
        var before = Render(mixer, Rate / 4 + 60); // the change lands on a crest, where a jump would be largest

        mixer.TrySetFloat("Voice", parameter, to);
        // Prepends the last stereo frame from before the change, so the step across the boundary
        // is measured too.
        var after = before[^2..].Concat(Render(mixer, Rate / 4)).ToArray();

        // A clean sine never moves more than this between two samples; a jumped gain or filter would move up to 30 times more.
        float cleanStep = 2f * MathF.PI * hz / Rate * amplitude;
        // The clean step is about 0.013 at amplitude 0.5, so the limit is about 0.026.
        Assert.True(MaxStep(after, 0) < cleanStep * 2f, $"largest step {MaxStep(after, 0)} against {cleanStep}");
    }

    [Theory]
    [InlineData("Sfx", "volume", 1f)]
    [InlineData("Sfx", "Vol", 1f)]
    [InlineData("Nowhere", "vol", 1f)]
    [InlineData("Sfx", "vol", float.NaN)]
    [InlineData("Sfx", "cut", float.PositiveInfinity)]
    public void Unknown_names_and_non_numbers_are_refused_and_change_nothing(string group, string parameter, float value)
    {
        var mixer = SoftwareMixer.CreateWithStandardGroups();

        Assert.False(mixer.TrySetFloat(group, parameter, value));

        var sfx = mixer.FindGroup("Sfx")!;
        Assert.Equal(0f, sfx.VolumeDb);
        Assert.Equal(MixerGroup.MaxCutoffHz, sfx.CutoffHz);
        // Reading depends on the names alone: it works in the rows where just the value was bad,
        // and fails for an unknown group or for Vol, since case matters.
        Assert.Equal(mixer.FindGroup(group) != null && (parameter is "vol" or "cut"), mixer.TryGetFloat(group, parameter, out _));
    }

    [Fact]
    public void Group_names_are_unique_and_children_feed_their_parent()
    {
        var mixer = SoftwareMixer.CreateWithStandardGroups();
        var steps = mixer.FindGroup("Steps")!;

        Assert.Equal("Master/Sfx/Steps", steps.Path);
        // The existing Steps lies under Sfx and this call names no parent, so names must be unique
        // across the whole mixer, not just among siblings.
        Assert.Throws<ArgumentException>(() => mixer.CreateGroup("Steps"));
        // A parent must belong to the same mixer as the new group.
        Assert.Throws<ArgumentException>(() => mixer.CreateGroup("Other", new SoftwareMixer().Master));
    }
}
