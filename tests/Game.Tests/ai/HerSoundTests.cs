using System.Numerics;
using Engine.Audio;

namespace Game.Tests.ai;

public class HerSoundTests
{
    /// <summary>Left and right energy of the mix, and the energy of its sample-to-sample changes (its high end).</summary>
    private static (double Left, double Right, double High) Measure(float[] mix)
    {
        double l = 0, r = 0, h = 0;
        for (int i = 2; i < mix.Length; i += 2)
        {
            l += mix[i] * mix[i];
            r += mix[i + 1] * mix[i + 1];
            float d = mix[i] - mix[i - 2];
            h += d * d;
        }
        return (l, r, h);
    }

    /// <summary>She stands 4 m to the boy's right (he faces +Z): her voice comes from the right, and the floor rule's cut takes its high end away.</summary>
    [Fact]
    public void Her_voice_comes_from_where_she_is_and_the_muffling_cut_darkens_it()
    {
        using var field = new HerField(boyAt: new Vector3(-4f, 0f, 0f));
        field.Engine.Frames(3);
        var audio = AudioSystem.Current!;
        var voice = field.Her.speachPhrase!.auSrc!;
        var clip = audio.LoadClip("Voices/patrol_en_cens_01")!;

        (double, double, double) Play(float cut)
        {
            voice.Stop();
            voice.Clip = clip;
            voice.Play();
            field.Engine.Frame();
            // After the frame: her own check would set the cut back for a boy in sight.
            field.Her.SetSpeachCut(cut);
            return Measure(audio.RenderFrames(AudioSystem.SampleRate / 2));
        }

        var (left, right, clearHigh) = Play(1f);
        Assert.True(right > left * 2, $"left {left}, right {right}");
        var (_, _, mutedHigh) = Play(0.07f);
        Assert.True(mutedHigh < clearHigh * 0.5, $"high end clear {clearHigh}, muffled {mutedHigh}");
    }
}
