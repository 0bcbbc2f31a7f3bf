/*
 * Checks the music player: the animator-driven cross-fade between its tracks, and the stored
 * on/off switch for its audio sources. Run starts in an empty scene, so a test can store a
 * preference before Open loads the menu, whose builder creates the player. From there the tests
 * work on Music.inst, which outlives scene loads, and look at the tracks by object name through
 * Track.
 */
using Controllers;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.settings;

public class MusicTests
{
    private static GameHarness Run()
    {
        var engine = new GameHarness(new[]
        {
            GameHarness.Scene("Start"),
            GameHarness.Scene("Menu", _ => MusicPlayerKit.Build()),
        });
        engine.Frame();
        return engine;
    }

    /// <summary>
    /// The frame after the load brings the new scene up, so callers can look for its objects
    /// straight away.
    /// </summary>
    private static void Open(GameHarness engine, string scene)
    {
        SceneManager.LoadScene(scene);
        engine.Frame();
    }

    /// <summary>
    /// The mode's number is the index into TrackObjects, so the enum and that array must keep the
    /// same order.
    /// </summary>
    private static AudioSource Track(MusicMode mode) =>
        SceneObject.Find(MusicPlayerKit.TrackObjects[(int)mode])!.GetComponent<AudioSource>()!;

    [Theory]
    [InlineData(MusicMode.Menu)]
    [InlineData(MusicMode.Game)]
    [InlineData(MusicMode.Gameover)]
    public void Each_mode_sets_the_state_and_cross_fades_to_its_track_also_while_paused(MusicMode mode)
    {
        using var engine = Run();
        Open(engine, "Menu");
        var music = Music.inst!;
        // Start from another track, so every mode has something to fade from.
        music.SetMusic(mode == MusicMode.Game ? MusicMode.Gameover : MusicMode.Game);
        // Half a second more than the fade, so the first change is over before the one under test
        // begins.
        engine.Seconds(MusicPlayerKit.CrossFade + 0.5);
        var sting = SceneObject.Find("GameoverSting")!.GetComponent<AudioSource>()!;
        // For the Game row the starting track is Gameover, which sounds the sting too. Stopping it
        // here means that IsPlaying below tells only of the second SetMusic.
        sting.Stop();

        // With the time scale at zero the fade can finish only if it runs on unscaled time.
        Time.TimeScale = 0f;
        music.SetMusic(mode);
        engine.Frames(2);
        Assert.Equal((int)mode, music.GetComponent<Animator>()!.GetInteger(Music.StateParameter));
        engine.Seconds(MusicPlayerKit.CrossFade + 0.5);

        var volumes = Enum.GetValues<MusicMode>().Select(m => Track(m).Volume).ToArray();
        var expected = Enum.GetValues<MusicMode>().Select(m => m == mode ? MusicPlayerKit.TrackVolume : 0f).ToArray();
        Assert.Equal(expected, volumes);
        // Tracks faded to zero keep playing silently; they are not stopped.
        Assert.True(Enum.GetValues<MusicMode>().All(m => Track(m).IsPlaying));
        // Only entering the game-over state sounds the sting.
        Assert.Equal(mode == MusicMode.Gameover, sting.IsPlaying);
        Assert.DoesNotContain(engine.LogLines.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_stored_switch_is_applied_to_the_emitters_when_the_player_starts_and_on_every_change(int? stored, bool on)
    {
        using var engine = Run();
        // The null row leaves the preference unset, which must count as on.
        if (stored is { } v) Prefs.SetInt(Music.prefName, v);
        Open(engine, "Menu");
        var music = Music.inst!;
        Assert.Equal(4, music.sources.Length);
        Assert.All(music.sources, s => Assert.Equal(on, s.Enabled));
        Assert.Equal(on, Track(MusicMode.Menu).IsPlaying);

        music.isEnabled = !on;
        Assert.All(music.sources, s => Assert.Equal(!on, s.Enabled));
        // The fallback of -5 is neither switch value, so a missing key cannot pass for a stored
        // one.
        Assert.Equal(!on ? 1 : 0, Prefs.GetInt(Music.prefName, -5));

        // The player survives scene loads; the copy that a scene brings along gives way to it.
        Open(engine, "Start");
        Open(engine, "Menu");
        // One more frame gives the surplus copy time to go before the players are counted.
        engine.Frame();
        Assert.Same(music, Music.inst);
        Assert.Single(SceneObject.FindObjectsOfType<Music>());
    }
}
