/*
 * Checks how a single AudioVoice moves through its clip: start, loop, pitch, pause, seek, stop and
 * overlapping one-shots. Each test sets up a voice on a bare SoftwareMixer and then alternates
 * control calls with Render, which is what moves time forward, so results are exact to the frame.
 * Ramp clips reveal the position being read, while constant clips reveal how many sounds are
 * summed.
 */
using Engine.Audio;
using static Engine.Tests.Audio.AudioTestSignals;

namespace Engine.Tests.Audio;

public class AudioVoicePlaybackTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clip_plays_through_once_or_wraps_when_looping(bool loop)
    {
        const int frames = 1000;
        var clip = Ramp(frames);
        var mixer = new SoftwareMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = clip;
        voice.Loop = loop;
        voice.Play();

        // 2500 frames of a 1000-frame clip wrap twice and end at frame 500, which is the looping
        // position checked below. A voice that has run out reports position 0.
        var output = Render(mixer, 2500);

        for (int i = 0; i < 2500; i++)
        {
            float expected = loop || i < frames ? clip.Samples[i % frames] : 0f;
            Assert.Equal(expected, output[2 * i], 5);
        }
        Assert.Equal(loop, voice.IsPlaying);
        Assert.Equal(loop ? 500f / Rate : 0f, voice.Time, 5);
    }

    /// <summary>
    /// The expected length is clipFrames / clipRate / pitch * 48000. For the last row, 2205 / 22050
    /// is 0.1 s, or 4800 output frames, and pitch 1.5 shortens that to 3200.
    /// </summary>
    [Theory]
    [InlineData(48000, 1f, 4800, 4800)]
    [InlineData(48000, 2f, 4800, 2400)]
    [InlineData(48000, 0.5f, 4800, 9600)]
    [InlineData(24000, 1f, 2400, 4800)]
    [InlineData(22050, 1f, 2205, 4800)]
    [InlineData(22050, 1.5f, 2205, 3200)]
    public void Pitch_and_sample_rate_set_how_long_a_clip_sounds(int clipRate, float pitch, int clipFrames, int expectedFrames)
    {
        var mixer = new SoftwareMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.25f, clipFrames, clipRate);
        voice.Pitch = pitch;
        voice.Play();

        var half = Render(mixer, expectedFrames / 2);
        // Time counts seconds of the clip, not of output, so halfway through it is half the clip
        // length at any pitch.
        Assert.Equal(voice.Clip.Length / 2f, voice.Time, 3);
        Assert.True(voice.IsPlaying);

        var rest = Render(mixer, expectedFrames);
        // Even indices are the left channel, and both buffers have even length, so this still
        // holds after joining. The clip is never zero, so counting non-zero samples counts
        // sounding frames; one frame of slack allows for resampling at the end.
        int sounding = half.Concat(rest).Where((v, i) => i % 2 == 0 && v != 0f).Count();
        Assert.InRange(sounding, expectedFrames - 1, expectedFrames + 1);
        Assert.False(voice.IsPlaying);
    }

    public enum Hold { MixerPause, MixerPauseIgnored, VoicePause, Mute }

    /// <summary>
    /// Columns after the hold are: sound is heard, position advances, IsPlaying. A mixer-wide pause
    /// leaves IsPlaying true, while the voice's own pause turns it false; mute silences the voice
    /// but lets its time run on.
    /// </summary>
    [Theory]
    [InlineData(Hold.MixerPause, false, false, true)]
    [InlineData(Hold.MixerPauseIgnored, true, true, true)]
    [InlineData(Hold.VoicePause, false, false, false)]
    [InlineData(Hold.Mute, false, true, true)]
    public void Holding_a_voice(Hold hold, bool heard, bool timeMoves, bool isPlaying)
    {
        var clip = Ramp(48000);
        var mixer = new SoftwareMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = clip;
        voice.Play();
        Render(mixer, 1000);

        voice.IgnorePause = hold == Hold.MixerPauseIgnored;
        if (hold is Hold.MixerPause or Hold.MixerPauseIgnored) mixer.Paused = true;
        if (hold == Hold.VoicePause) voice.Pause();
        if (hold == Hold.Mute) voice.Mute = true;
        var held = Render(mixer, 1000);

        Assert.Equal(heard, held.Any(v => v != 0f));
        Assert.Equal(timeMoves ? 2000 : 1000, voice.TimeSamples);
        Assert.Equal(isPlaying, voice.IsPlaying);

        // Every hold is lifted whichever was set, so the same ending serves all rows.
        mixer.Paused = false;
        voice.UnPause();
        voice.Mute = false;
        var resumed = Render(mixer, 10);
        // Rendering has already moved the position on by 10, so 10 earlier is the first resumed
        // frame: 1000 after a pause, 2000 where time kept moving.
        Assert.Equal(clip.Samples[voice.TimeSamples - 10], resumed[0], 5); // carries on where it was
    }

    [Fact]
    public void One_shots_overlap_each_other_and_leave_the_main_clip_alone()
    {
        var shot = Constant(0.1f, 1000);
        var main = Constant(0.01f, 48000);
        var mixer = new SoftwareMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = main;
        voice.Play();

        voice.PlayOneShot(shot);
        var first = Render(mixer, 500);
        voice.PlayOneShot(shot, 0.5f);
        var second = Render(mixer, 1500);

        Assert.Equal(0.11f, first[^2], 4);
        // Frame 750 overall: 0.1 from the first shot, 0.05 from the half-volume shot begun at 500,
        // and 0.01 from the main clip.
        Assert.Equal(0.16f, second[2 * 250], 4); // both shots and the main clip
        // Frame 1250 overall: the first shot ended at 1000 and the second lasts until 1500.
        Assert.Equal(0.06f, second[2 * 750], 4); // the first shot is over
        Assert.Equal(0.01f, second[^2], 4);
        Assert.Same(main, voice.Clip);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void Play_again_restarts_instead_of_overlapping()
    {
        var mixer = new SoftwareMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.1f, 1000);
        voice.Play();
        Render(mixer, 500);

        voice.Play();
        // The first run would have ended 500 frames in, and the restarted one ends at 1000, so
        // frame 990 can only come from the restart.
        var output = Render(mixer, 990);

        Assert.Equal(0.1f, output[^2], 4); // not 0.2, and still sounding past where the first would end
        Assert.Equal(990, voice.TimeSamples);
    }

    [Fact]
    public void More_one_shots_than_the_limit_replace_the_oldest()
    {
        var mixer = new SoftwareMixer();
        var voice = mixer.CreateVoice();
        // Long enough that no shot ends by itself during the test, so the count can drop only
        // through replacement.
        var shot = Constant(0.05f, 10000);
        for (int i = 0; i < AudioVoice.MaxOverlappingShots + 3; i++)
        {
            voice.PlayOneShot(shot);
            Render(mixer, 100);
        }

        var output = Render(mixer, 400); // replaced shots have faded out by now
        Assert.Equal(0.05f * AudioVoice.MaxOverlappingShots, output[^2], 4);
    }

    [Fact]
    public void Stop_fades_out_within_two_milliseconds()
    {
        var mixer = new SoftwareMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Constant(0.5f, 48000);
        voice.Play();
        voice.PlayOneShot(Constant(0.2f, 48000));
        Render(mixer, 100);

        voice.Stop();
        // IsPlaying turns false at once, although the fade is still to be rendered.
        Assert.False(voice.IsPlaying);
        var output = Render(mixer, 200);

        var left = Enumerable.Range(0, 200).Select(i => output[2 * i]).ToArray();
        // The first frame is still close to the full 0.5 + 0.2, so the fade starts from the
        // current level and covers the one-shot too.
        Assert.InRange(left[0], 0.6f, 0.7001f);
        Assert.All(left.Skip(AudioVoice.StopFadeFrames), v => Assert.Equal(0f, v));
        // An even fade falls by 0.7 / StopFadeFrames per frame; half as much again is tolerated,
        // which a sudden cut would far exceed.
        Assert.True(MaxStep(output, 0) < 0.7f / AudioVoice.StopFadeFrames * 1.5f);
        Assert.Equal(0, mixer.SoundingVoiceCount);
    }

    [Fact]
    public void Time_seeks_and_a_position_set_while_stopped_is_where_play_starts()
    {
        var clip = Ramp(48000);
        var mixer = new SoftwareMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = clip;

        voice.Time = 0.25f;
        voice.Play();
        // 0.25 s at 48000 Hz is frame 12000. One rendered frame suffices, because the start is not
        // faded in.
        var fromQuarter = Render(mixer, 1);
        voice.Time = 0.75f;
        var fromThreeQuarters = Render(mixer, 1);
        voice.Time = 99f;

        Assert.Equal(clip.Samples[12000], fromQuarter[0], 5);
        Assert.Equal(clip.Samples[36000], fromThreeQuarters[0], 5);
        Assert.Equal(47999, voice.TimeSamples); // clamped into the clip
    }

    [Fact]
    public void A_voice_without_a_clip_and_a_disposed_voice_stay_silent()
    {
        var mixer = new SoftwareMixer();
        var empty = mixer.CreateVoice();
        var gone = mixer.CreateVoice();
        gone.Clip = Constant(0.5f, 4800);
        gone.Play();
        empty.Play();
        empty.PlayOneShot(null);

        // Disposed after Play but before any rendering, so the output must be silent from the
        // first frame. The later Play must neither throw nor bring the voice back.
        gone.Dispose();
        gone.Play();

        Assert.False(empty.IsPlaying);
        Assert.All(Render(mixer, 100), v => Assert.Equal(0f, v));
        Assert.DoesNotContain(gone, mixer.Voices);
    }
}
