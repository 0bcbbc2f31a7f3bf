/*
 * Checks the on/off switches kept as integers in the settings: how they are read and stored, how
 * the options toggles follow and set them, and how low-device listeners are told. The Switches
 * table holds each switch's key, default, accessors and toggle type, so one theory can serve them
 * all by name. Run starts in an empty scene, the test stores its values, and OpenOptions then
 * loads the scene with the music player. That order matters, since the player reads its switch on
 * starting and Player throws while there is none.
 */
using Controllers;
using Engine;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Support;
using Managers;

namespace Game.Tests.settings;

public class FeatureSwitchTests
{
    /// <summary>Each stored switch by name: its key, its default, how the game reads and sets it, and its options toggle.</summary>
    private static readonly Dictionary<string, (string Key, bool Default, Func<bool> Get, Action<bool> Set, Type Toggle)> Switches = new()
    {
        ["low device"] = ("LowDeviceFeature", false, () => LowDeviceFeature.inst.value, v => LowDeviceFeature.inst.value = v, typeof(LowDeviceToggle)),
        ["rude words"] = ("RudeWordsFeature", true, () => RudeWordsFeature.inst.value, v => RudeWordsFeature.inst.value = v, typeof(RudeWordsToggle)),
        ["player steps"] = ("PlayerStepsFeature", true, () => PlayerStepsFeature.inst.isEnabled, v => PlayerStepsFeature.inst.isEnabled = v, typeof(PlayerStepsToggle)),
        ["music"] = ("MusicIsOn", true, () => Player().isEnabled, v => Player().isEnabled = v, typeof(MusicToggle)),
    };

    // The music switch lives on the run's music player.
    private static Music Player() => Music.inst ?? throw new InvalidOperationException("no music player in this run");

    /// <summary>A run that starts in an empty scene, so a test can store values before anything reads them.</summary>
    private static GameHarness Run(string? settingsFile = null)
    {
        // The Options scene is only built when it is loaded, so no music player exists after the
        // first frame.
        var engine = new GameHarness(new[] { GameHarness.Scene("Start"), GameHarness.Scene("Options", _ => MusicPlayer()) }, settingsFile: settingsFile);
        engine.Frame();
        return engine;
    }

    /// <summary>Opens the scene with the music player, which reads its switch when it starts.</summary>
    private static void OpenOptions(GameHarness engine)
    {
        SceneManager.LoadScene("Options");
        // The frame lets the load go through and the player start before a test reads the switch.
        engine.Frame();
    }

    // A bare player: the switch needs no tracks.
    private static void MusicPlayer()
    {
        var obj = new SceneObject("Music");
        obj.AddComponent<Music>();
        obj.AddComponent<PersistSceneObject>();
    }

    [Theory]
    [InlineData("low device", null, false)]
    [InlineData("low device", 1, true)]
    [InlineData("low device", 2, false)]
    [InlineData("rude words", null, true)]
    [InlineData("rude words", 0, false)]
    [InlineData("rude words", -1, false)]
    [InlineData("player steps", null, true)]
    [InlineData("player steps", 7, false)]
    [InlineData("music", null, true)]
    [InlineData("music", 0, false)]
    public void A_switch_reads_its_default_on_first_launch_and_only_a_stored_1_as_on(string name, int? stored, bool expected)
    {
        var s = Switches[name];
        using var engine = Run();
        // Stored before OpenOptions, so the music player finds it on starting; null leaves the key
        // absent.
        if (stored is { } v) Prefs.SetInt(s.Key, v);
        OpenOptions(engine);
        // A stored value other than 1 does not fall back to the default: player steps with 7 reads
        // as off although its default is on.
        Assert.Equal(expected, s.Get());
    }

    [Theory]
    [InlineData("low device")]
    [InlineData("rude words")]
    [InlineData("player steps")]
    [InlineData("music")]
    public void A_set_switch_is_stored_on_every_set_and_read_by_the_next_run(string name)
    {
        var s = Switches[name];
        string file = Path.Combine(Path.GetTempPath(), "dz-game-tests", Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // The inner block ends the first run before the second starts on the same file.
            using (var first = Run(file))
            {
                OpenOptions(first);
                // The opposite of the default, so the second run cannot get it right without
                // reading the file.
                s.Set(!s.Default);
                // The fallback -5 is neither 0 nor 1, so a key that was never written shows.
                Assert.Equal((!s.Default, !s.Default ? 1 : 0), (s.Get(), Prefs.GetInt(s.Key, -5)));
                // Setting the same value again writes the key again.
                Prefs.DeleteKey(s.Key);
                // With the key deleted, a setter that skipped equal values would leave nothing
                // stored, and the next line would read -5.
                s.Set(!s.Default);
                Assert.Equal(!s.Default ? 1 : 0, Prefs.GetInt(s.Key, -5));
            }
            using var second = Run(file);
            OpenOptions(second);
            Assert.Equal(!s.Default, s.Get());
        }
        finally
        {
            // The second run is disposed on leaving the try block, so the file is deleted only
            // after both runs are over.
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("low device")]
    [InlineData("rude words")]
    [InlineData("player steps")]
    [InlineData("music")]
    public void A_toggle_shows_its_switch_when_first_active_and_a_change_of_it_sets_the_switch(string name)
    {
        var s = Switches[name];
        using var engine = Run();
        // Switch and toggle start out opposed: the switch is stored away from its default and the
        // toggle is set to the default, so only reading the switch can turn the toggle.
        Prefs.SetInt(s.Key, s.Default ? 0 : 1);
        OpenOptions(engine);
        var obj = new SceneObject(name + " toggle");
        var toggle = obj.AddComponent<Toggle>();
        toggle.IsOn = s.Default;
        obj.AddComponent(s.Toggle);
        engine.Frame();
        Assert.Equal(!s.Default, toggle.IsOn);
        Assert.Equal(!s.Default, s.Get());

        // Assigning the toggle is enough: the switch and its stored key must follow without
        // another frame.
        toggle.IsOn = s.Default;
        Assert.Equal((s.Default, s.Default ? 1 : 0), (s.Get(), Prefs.GetInt(s.Key, -5)));
    }

    /// <summary>Writes what it is told into a shared journal.</summary>
    private sealed class Listener(string name, List<string> journal) : ILDConfirmable
    {
        /// <summary>
        /// The spelling belongs to ILDConfirmable and has to match it. Name and value go into one
        /// shared list, so the order between listeners can be checked too.
        /// </summary>
        public void ConfrimValueChanged(bool value) => journal.Add($"{name}:{value}");
    }

    [Fact]
    public void Low_device_listeners_are_told_at_registration_then_once_per_change_in_order()
    {
        using var engine = Run();
        var journal = new List<string>();
        var (a, b) = (new Listener("a", journal), new Listener("b", journal));
        var feature = LowDeviceFeature.inst;
        feature.AddListener(a);
        feature.AddListener(b);
        // Registering tells a listener the current value, which is off in a fresh run.
        Assert.Equal(new[] { "a:False", "b:False" }, journal);

        journal.Clear();
        feature.value = true;
        // The same value again tells nobody, although a set stores the key every time.
        feature.value = true;
        Assert.Equal(new[] { "a:True", "b:True" }, journal);

        journal.Clear();
        feature.RemListener(a);
        feature.value = false;
        Assert.Equal(new[] { "b:False" }, journal);
    }
}
