/*
 * Plays the creature's voice lines in a simulated field and checks which clip is chosen and what
 * the subtitle shows. Each test builds a HerField and runs two frames before touching Her, then
 * triggers a line and reads the clip name left on speachPhrase.auSrc. Clip names carry the group,
 * the language and, for some groups, a rude or censored marker, so prefixes and substrings are
 * enough to identify the choice. Language and the rude words setting are static state, so a test
 * that depends on them sets them before speaking.
 */
using Controllers;
using Engine.Audio;
using Managers;
using Misc;

namespace Game.Tests.ai;

public class RezedizoruSpeachTests
{
    [Theory]
    [InlineData("Russian", "patrol_ru_")]
    [InlineData("English", "patrol_en_")]
    [InlineData("German", "patrol_en_")]
    public void The_russian_lines_play_only_for_russian(string language, string prefix)
    {
        using var field = new HerField();
        field.Engine.Frames(2);
        // The package gets German as a third language so that the last row can select one that is
        // neither Russian nor English; it must then fall back to the patrol_en_ clips.
        LocalizationPackage.Current = new LocalizationPackage(new LocalizationPackage.Language[] { new("English", "en"), new("Russian", "ru"), new("German", "de") });
        LocalizationPackage.Current.CurrentLanguage = language;
        field.Her.SayWaypointPhrase();
        Assert.StartsWith(prefix, field.Her.speachPhrase!.auSrc!.Clip!.Name);
    }

    [Theory]
    [InlineData(true, "_rude_")]
    [InlineData(false, "_cens_")]
    public void Variants_never_repeat_back_to_back_and_each_is_heard_once_a_cycle(bool rude, string list)
    {
        using var field = new HerField();
        field.Engine.Frames(2);
        RudeWordsFeature.inst.value = rude;
        var heard = new List<string>();
        // Nine plays make three cycles of three variants.
        for (int i = 0; i < 9; i++)
        {
            field.Her.SayVisibilityPhrase();
            heard.Add(field.Her.speachPhrase!.auSrc!.Clip!.Name);
        }
        Assert.All(heard, n => Assert.Contains(list, n));
        // Comparing all neighbours also covers the joins between cycles, such as plays 2 and 3,
        // where a reshuffle could repeat a clip.
        for (int i = 1; i < heard.Count; i++) Assert.NotEqual(heard[i - 1], heard[i]);
        // Cycle 1, for example, takes plays 3 to 5 and needs three different names among them.
        for (int cycle = 0; cycle < 3; cycle++) Assert.Equal(3, heard.Skip(cycle * 3).Take(3).Distinct().Count());
    }

    [Fact]
    public void Switching_the_rude_words_setting_keeps_each_lists_own_order()
    {
        using var field = new HerField();
        field.Engine.Frames(2);
        var speach = field.Her.speachPhrase!;
        RudeWordsFeature.inst.value = true;
        speach.Killing();
        // The name is kept now because the next Killing call puts another clip on the same source.
        string firstRude = speach.auSrc!.Clip!.Name;
        RudeWordsFeature.inst.value = false;
        speach.Killing();
        Assert.Contains("_cens_", speach.auSrc.Clip!.Name);
        RudeWordsFeature.inst.value = true;
        speach.Killing();
        // The rude list went on to its next variant instead of starting over.
        Assert.NotEqual(firstRude, speach.auSrc.Clip!.Name);
    }

    [Fact]
    public void A_missing_group_is_a_warning_and_no_sound()
    {
        using var field = new HerField();
        field.Engine.Frames(2);
        var speach = field.Her.speachPhrase!;
        speach.Speach("whisper");
        // The logged name is the requested group plus the language suffix.
        Assert.Contains(field.Engine.LogLines.Lines, l => l.Message == "No whisper_en");
        Assert.False(speach.auSrc!.IsPlaying);
    }

    [Fact]
    public void Her_line_is_subtitled_in_the_games_language_while_it_plays_and_follows_a_change_at_once()
    {
        using var field = new HerField(boyAt: new System.Numerics.Vector3(0f, 0f, -3f));
        field.Engine.Frames(2);
        LocalizationPackage.Current.CurrentLanguage = "Russian";
        RudeWordsFeature.inst.value = false;
        field.Her.SayWaypointPhrase();
        // The label is read only after a frame has run, which gives the subtitle its chance to
        // update.
        field.Engine.Frame();
        var label = SubtitleLabel();
        Assert.True(label.SceneObject.ActiveInHierarchy);
        var clip = field.Her.speachPhrase!.auSrc!.Clip!;
        Assert.StartsWith("patrol_ru_", clip.Name);
        Assert.Equal(field.Her.GetComponent<RezedizoruSubtitles>()!.TextOf(clip), label.Value);
        Assert.Matches("[а-яА-Я]", label.Value);
        LocalizationPackage.Current.CurrentLanguage = "English";
        // No new line is spoken here: the one already started must change its text within a single
        // frame.
        field.Engine.Frame();
        // The pattern spans the whole text and needs at least one character, so an empty label
        // fails too.
        Assert.Matches("^[^а-яА-Я]+$", label.Value);
        field.Her.SayWaypointPhrase();
        clip = field.Her.speachPhrase!.auSrc!.Clip!;
        Assert.StartsWith("patrol_en_", clip.Name);
        // Runs just past the end of the clip, when the label must be hidden again.
        field.Engine.Seconds(clip.Length + 0.2f);
        Assert.False(label.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Inactive objects are included because the label is inactive while no line plays; First
    /// throws if there is no such label.
    /// </summary>
    private static Engine.UI.Text SubtitleLabel() =>
        Engine.SceneObject.FindObjectsOfType<Engine.UI.Text>(includeInactive: true).First(t => t.SceneObject.Name == "Subtitle");
}
