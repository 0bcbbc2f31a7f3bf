/*
 * Checks the scenes that take over from play: animated scenes, cinematic grabs, the opening and
 * closing comics and the credits. Each test starts a LevelRun or GameHarness in one scene, lets
 * frames or seconds pass, and reads the time scale, the current view, the active scene or the log.
 * The harness's clock runs on while the game's time is stopped, which is how a scene's length can
 * be measured at time scale 0. One test records every frame's end, because the order of loading
 * screen and scene change can't be seen from the final state.
 */
using Controllers;
using Engine;
using Engine.Scenes;
using Game.Tests.level;
using Game.Tests.Support;
using Managers;
using Misc;

namespace Game.Tests.flow;

public class CutsceneTests
{
    [Fact]
    public void Only_end_ends_an_animated_scene_and_its_flight_out_takes_half_a_second_with_the_game_stopped()
    {
        using var run = new LevelRun(HouseScene.Name);
        var shelf = LevelRun.Get<AnimFallObject>("PantryShelf");
        var scene = shelf.animScene!;
        scene.PlayAnim(null);
        run.Engine.Seconds(1.2);
        Assert.Equal(0f, Time.TimeScale);
        // The event name is matched exactly: other case, a longer word, an empty string and a
        // trailing space are all ignored.
        foreach (var other in new[] { "End", "ending", "", "end " }) scene.OnCallEvent(other);
        run.Engine.Seconds(1.0);
        Assert.True(scene.IsPlaying);
        scene.OnCallEvent("end");
        // Playing at 0.4 s and over at 0.6 s brackets the half second of the flight out.
        run.Engine.Seconds(0.4);
        Assert.True(scene.IsPlaying);
        run.Engine.Seconds(0.2);
        Assert.False(scene.IsPlaying);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_cinematic_grab_without_stop_time_leaves_the_game_running_and_gives_the_view_back()
    {
        using var run = new LevelRun(HouseScene.Name);
        var grabber = SceneObject.FindObjectOfType<CinematicGrabber>(includeInactive: true)!;
        // The test rests on this setting of the scene's grabber; with stopTime set, the time scale
        // expected below would not hold.
        Assert.False(grabber.stopTime);
        grabber.PlayerCam_Grab();
        run.Engine.Frames(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(grabber.cinematicCamera!.ActiveSelf);
        Assert.True(ViewController.GetById("UI")!.curr!.name == "AnimScene");
        float before = Time.TimeSinceStart;
        run.Engine.Seconds(0.5);
        // Half a second is run and a little less is accepted, since the sum of frame times need
        // not be exact.
        Assert.True(Time.TimeSinceStart - before > 0.45f, "scaled time goes on");
        grabber.PlayerCam_Release();
        run.Engine.Frame();
        Assert.False(grabber.cinematicCamera.ActiveSelf);
        Assert.Equal("InGame", ViewController.GetById("UI")!.curr!.name);
    }

    [Fact]
    public void The_opening_comic_turns_its_pages_on_the_real_clock_in_the_current_language_and_its_end_loads_the_level_behind_the_loading_screen()
    {
        using var engine = new GameHarness(firstScene: ComixStartScene.Name, deviceLocale: "uk_UA.UTF-8");
        engine.Frames(3);
        var comic = SceneObject.FindObjectOfType<ComicsPlayer>()!;
        Assert.Equal(0, comic.CurrentPanel);
        Assert.Equal(LanguageManager.LoadText("comic.start.1"), SubtitlesManager.Controller!.Text);
        // Cyrillic letters show that a real translation was found, which comparing two lookups of
        // the same key would not.
        Assert.Matches("[а-яА-Я]", SubtitlesManager.Controller.Text);
        // Stopped time does not stop a comic.
        Time.TimeScale = 0f;
        // A tenth of a second past the first page's length, enough for the turn but not for the
        // next one.
        engine.Seconds(ComixStartScene.Panels[0].Seconds + 0.1);
        Assert.Equal(1, comic.CurrentPanel);
        Assert.Equal(LanguageManager.LoadText("comic.start.2"), SubtitlesManager.Controller!.Text);
        LocalizationPackage.Current.CurrentLanguage = "English";
        // The subtitle already on screen changes with the language at once, without a frame or a
        // page turn.
        Assert.Equal("Then Misha went in on a dare, one summer night... and he did not come out.", SubtitlesManager.Controller.Text);
        comic.Next();
        engine.Frame();
        Assert.Equal(2, comic.CurrentPanel);
        // Next has moved on to page 2, so the time left is that of the pages from index 2 on; the
        // extra half second covers the load.
        engine.Seconds(ComixStartScene.Panels.Skip(2).Sum(p => p.Seconds) + 0.5);
        Assert.Equal(GardenScene.Name, SceneManager.ActiveSceneName);
        // The test itself had stopped time, so the level must have started with it running again.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(engine.LogLines.Lines, l => l.Message == "Scene 'Garden' (3) loaded");
        Assert.False(SceneObject.FindObjectOfType<LoadScreenController>(includeInactive: true)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_opening_comic_skipped_puts_up_the_loading_screen_before_the_Garden_loads_and_lifts_it_only_after_the_Gardens_first_frames()
    {
        using var engine = new GameHarness(firstScene: ComixStartScene.Name);
        engine.Frames(3);
        // Found while the comic is still active and watched across the scene change, so the same
        // screen has to live through the load.
        var screen = SceneObject.FindObjectOfType<LoadScreenController>(includeInactive: true)!;
        var frames = new List<(string Scene, bool Showing)>();
        // Notes the active scene and the screen's state at the end of each frame, as pairs that
        // the checks below go through in order.
        var watch = new AtFrameEnd(() => frames.Add((SceneManager.ActiveSceneName, screen.Showing)));
        engine.Runtime.AddModule(watch);
        new Presses(engine).Once(input => input.SetKey(Engine.Input.Key.Escape, true));
        engine.Frames(8);
        // The frame that skipped is drawn with the screen over the comic; the Garden comes in under it.
        Assert.Equal((ComixStartScene.Name, true), frames[0]);
        int arrived = frames.FindIndex(f => f.Scene == GardenScene.Name);
        // An index above 0 means the Garden was not yet active in the frame that skipped; -1,
        // never arriving, fails too.
        Assert.True(arrived > 0, string.Join(", ", frames));
        // Its loading frame and the frame its components start in (the costliest two) are not seen.
        Assert.True(frames[arrived].Showing && frames[arrived + 1].Showing, string.Join(", ", frames));
        int lifted = frames.FindIndex(arrived, f => !f.Showing);
        // A screen that is never lifted gives -1 and fails here as well.
        Assert.True(lifted > arrived + 1, string.Join(", ", frames));
        // Once lifted, the screen must not come back, and the Garden must stay the active scene.
        Assert.All(frames.Skip(lifted), f => Assert.Equal((GardenScene.Name, false), f));
    }

    private sealed class AtFrameEnd(Action atEnd) : Engine.Hosting.IEngineModule
    {
        public void FrameEnd() => atEnd();
    }

    [Theory]
    [InlineData(ComixEndScene.Name)]
    [InlineData(ComixEndScene.FootName)]
    [InlineData(ComixEndScene.GhostName)]
    public void A_closing_comic_skipped_goes_to_the_credits_and_the_credits_skipped_to_the_first_scene(string comic)
    {
        using var engine = new GameHarness(firstScene: comic);
        engine.Frames(3);
        new Presses(engine).Key(Engine.Input.Key.Escape);
        engine.Frames(2);
        Assert.Equal(CreditsScene.Name, SceneManager.ActiveSceneName);
        var roll = SceneObject.FindObjectOfType<CreditsRoll>()!;
        // The credits are long enough that reaching the next scene within two frames can only come
        // from the skip.
        Assert.True(roll.Seconds > 10f);
        roll.Skip();
        engine.Frames(2);
        // Matches the scene's number in the log line, 0 for the first scene, so the test does not
        // depend on its name.
        Assert.Contains(engine.LogLines.Lines, l => l.Message.EndsWith("(0) loaded"));
    }
}
