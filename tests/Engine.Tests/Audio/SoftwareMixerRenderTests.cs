/*
 * Renders the software mixer straight into float buffers, without an engine, and checks the
 * samples that come out. BusyMixer sets up a varied load for the allocation and splitting tests,
 * while the others use a few constant voices whose output can be worked out by hand. Output is
 * interleaved stereo, so a buffer holds two floats a frame.
 */
using System.Numerics;
using Engine.Audio;
using static Engine.Tests.Audio.AudioTestSignals;

namespace Engine.Tests.Audio;

public class SoftwareMixerRenderTests
{
    /// <summary>
    /// The different remainders of i mix groups, clips, looping and spatial blend. The same count
    /// gives the same setup, which the splitting test needs to compare two mixers.
    /// </summary>
    private static SoftwareMixer BusyMixer(int voices)
    {
        var mixer = SoftwareMixer.CreateWithStandardGroups();
        mixer.TrySetFloat("Voice", "cut", 1549f);
        var clips = new[] { Sine(220f, 0.1f, 0.3f, 22050), Sine(330f, 0.1f, 1.1f, 44100), Constant(0.05f, 700, 22050) };
        string[] groups = { "Sfx", "Steps", "Voice", "Music" };
        for (int i = 0; i < voices; i++)
        {
            var v = mixer.CreateVoice(mixer.FindGroup(groups[i % groups.Length]));
            v.Clip = clips[i % clips.Length];
            v.Loop = i % 2 == 0;
            v.Pitch = 0.7f + 0.05f * i;
            v.SpatialBlend = i % 3 == 0 ? 0f : 1f;
            v.Position = new Vector3(i - 16, 0f, 3f);
            v.Play();
        }
        return mixer;
    }

    [Fact]
    public void Rendering_allocates_nothing()
    {
        var mixer = BusyMixer(32);
        var buffer = new float[800 * 2];
        void Play()
        {
            for (int i = 0; i < 200; i++)
            {
                mixer.Voices[i % 32].Position += new Vector3(0.1f, 0f, 0f);
                // 7 shares no factor with 32, so the one-shots reach all 32 voices in turn.
                mixer.Voices[(i * 7) % 32].PlayOneShot(mixer.Voices[0].Clip);
                mixer.TrySetFloat("Steps", "vol", -(i % 30));
                mixer.Render(buffer);
            }
        }
        // An unmeasured first run, so that one-time costs such as JIT compilation stay out of the
        // count.
        Play();

        Assert.Equal(0, global::Tests.Shared.Allocations.Least(Play));
    }

    [Fact]
    public void Output_does_not_depend_on_how_the_buffer_is_split()
    {
        var whole = Render(BusyMixer(12), 3000);
        var mixer = BusyMixer(12);
        var pieces = new List<float>();
        // The pieces add up to 3000 frames, as in the whole render. The samples must match
        // exactly, so voice positions and filter state have to carry over between calls.
        foreach (int n in new[] { 1, 100, 333, 7, 1024, 535, 1000 }) pieces.AddRange(Render(mixer, n));

        Assert.Equal(whole, pieces.ToArray());
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(1.2f, 0.99f)]
    [InlineData(4f, 1f)]
    public void Loud_sums_bend_towards_full_scale_instead_of_wrapping(float sum, float expected)
    {
        var mixer = new SoftwareMixer();
        for (int i = 0; i < 4; i++)
        {
            var v = mixer.CreateVoice();
            // Four equal voices make up the sum: 1.2 is 0.3 from each.
            v.Clip = Constant(sum / 4f, 4800);
            v.Play();
        }

        var output = Render(mixer, 100);

        Assert.Equal(expected, output[^1], 2);
    }

    [Fact]
    public void Master_volume_glides_to_its_value()
    {
        var mixer = new SoftwareMixer();
        var v = mixer.CreateVoice();
        v.Clip = Constant(0.4f, 48000);
        v.Play();
        Render(mixer, 100);

        mixer.MasterVolume = 0.25f;
        var output = Render(mixer, 4800);

        // A jump from 0.4 to 0.1 would be one step of 0.3; steps below 0.01 spread it over more
        // than 30 frames.
        Assert.True(MaxStep(output, 0) < 0.01f);
        Assert.Equal(0.1f, output[^1], 4);
    }

    [Fact]
    public void An_odd_buffer_gets_its_last_sample_cleared()
    {
        // Seven floats hold three stereo frames and one spare. The fill with 9 shows up any sample
        // left unwritten.
        var mixer = new SoftwareMixer();
        var buffer = new float[7];
        Array.Fill(buffer, 9f);

        Assert.Equal(3, mixer.Render(buffer));
        Assert.All(buffer, v => Assert.Equal(0f, v));
    }
}
