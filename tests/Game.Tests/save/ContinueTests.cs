/*
 * Checks how a run outlives its process: when it is written beside the settings file, when the
 * main menu offers to continue it, and when it is dropped. Each test gets a directory of its own
 * from SettingsFile, starts one or two harnesses on it and deletes it at the end. The difficulty,
 * the global flags and the active scene are reached through statics, so a test resets the values
 * that would otherwise blur its result.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Testing;
using Game.Tests.level;
using Game.Tests.Support;
using Managers;
using Misc;

namespace Game.Tests.save;

public class ContinueTests
{
    private static readonly Vector3 Moved = new(-3f, 0.3f, 4f);

    /// <summary>
    /// The new Guid keeps tests from finding each other's run.json. The directory is created but
    /// the settings file is not; the caller deletes the directory in a finally block, after the
    /// harness declared inside the try has been disposed.
    /// </summary>
    private static string SettingsFile(out string dir)
    {
        dir = Path.Combine(Path.GetTempPath(), "dz-continue", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, "settings.json");
    }

    /// <summary>
    /// Does by hand what leaving a scene during play needs. The save has to come before the load,
    /// because the manager is resolved from the container of the scene that is still active. The
    /// frames afterwards let the next scene load and start.
    /// </summary>
    private static void Leave(GameHarness run, string next)
    {
        GlobalVariables.GameJustStarted = false;
        SceneManager.ActiveScene!.Container!.ResolveId<IPersistManager>(ScenePersistManager.BindingId).Save();
        SceneManager.LoadScene(next);
        run.Frames(5);
    }

    private static MainMenuUi Menu() => SceneObject.FindObjectOfType<MainMenuUi>()!;

    [Fact]
    public void After_a_kill_at_a_scene_change_Continue_takes_the_run_up_in_the_scene_it_entered_with_what_was_left_behind()
    {
        var settings = SettingsFile(out var dir);
        try
        {
            using (var first = new GameHarness(firstScene: GardenScene.Name, settingsFile: settings))
            {
                first.Frames(5);
                Config.Difficulty.levelNum = 3;
                LevelRun.Get<ItemController>("WireCutters").Node.Position = Moved;
                Leave(first, HouseScene.Name);
                // The process dies here: nothing is written on the way out. An earlier one died in the middle of a write.
            }
            var torn = Path.Combine(dir, "run.json.2147483646-1.tmp");
            File.WriteAllText(torn, "{\"version\":1,\"sce");

            using var second = new GameHarness(firstScene: MainMenuScene.Name, settingsFile: settings);
            second.Frames(3);
            Assert.True(second.DismissHouseAd());
            var menu = Menu();
            Assert.NotNull(menu.LeftRun);
            Assert.True(menu.continueButton!.SceneObject.ActiveSelf);
            Assert.Equal("ContinueButton", EventSystem.Current!.CurrentSelected?.Name);
            // The difficulty is static and still holds the 3 set during the first harness. Zeroing
            // it means that the 3 expected after Continue can come only from the saved run.
            Config.Difficulty.levelNum = 0;

            new Presses(second).Key(Key.Enter, Key.Enter); // show the focus, press Continue
            second.Frames(3);
            Assert.Equal(HouseScene.Name, SceneManager.ActiveSceneName);
            Assert.False(GlobalVariables.GameJustStarted);
            Assert.False(GlobalVariables.GameEnded);
            Assert.Equal(3, Config.Difficulty.levelNum);

            Assert.False(File.Exists(torn)); // writing the run again swept the dead process's leftover away
            // The cutters were moved in the first harness and not in this one, so finding them at
            // Moved shows that the garden's record came through the run file, although the run was
            // taken up in the house.
            Leave(second, GardenScene.Name);
            // Where it was left (it has settled a little since).
            Assert.True(Vector3.Distance(Moved, LevelRun.Get<ItemController>("WireCutters").Node.Position) < 0.05f);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_damaged_run_is_set_aside_and_the_menu_simply_offers_no_Continue()
    {
        var settings = SettingsFile(out var dir);
        try
        {
            // The JSON breaks off inside a property name, so it cannot be parsed, whatever the
            // readable part says about the scene.
            File.WriteAllText(Path.Combine(dir, "run.json"), "{\"version\":1,\"scene\":\"House\",\"gameJust");
            using var run = new GameHarness(firstScene: MainMenuScene.Name, settingsFile: settings);
            run.Frames(3);
            Assert.True(run.DismissHouseAd());
            Assert.Null(Menu().LeftRun);
            Assert.False(Menu().continueButton!.SceneObject.ActiveSelf);
            Assert.Equal("PlayButton", EventSystem.Current!.CurrentSelected?.Name);
            // The damaged file is kept under another name instead of being deleted, so its
            // contents survive while run.json is free again.
            Assert.False(File.Exists(Path.Combine(dir, "run.json")));
            Assert.True(File.Exists(Path.Combine(dir, "run.json.damaged-1")));
            Assert.Contains(run.LogLines.Messages(Engine.Logging.LogLevel.Warning), l => l.StartsWith("RunSave - the saved run", StringComparison.Ordinal) && l.EndsWith("no run is offered", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Leaving_for_the_menu_keeps_the_run_and_a_new_run_or_the_ending_forgets_it()
    {
        var settings = SettingsFile(out var dir);
        try
        {
            using var run = new GameHarness(firstScene: GardenScene.Name, settingsFile: settings);
            run.Frames(5);
            // The saved position is compared exactly below, so no frame is run between this move
            // and ToMainMenu: the cutters settle a little once frames pass.
            LevelRun.Get<ItemController>("WireCutters").Node.Position = Moved;
            SceneObject.FindObjectOfType<PauseMenu>(includeInactive: true)!.ToMainMenu();
            run.FramesUntil(() => SceneManager.ActiveSceneName == MainMenuScene.Name);
            run.Frames(2);
            var left = Menu().LeftRun!;
            Assert.Equal(GardenScene.Name, left.Scene);
            // Still true because this test leaves through the pause menu and does not clear the
            // flag as Leave does; the menu has to keep it as it was.
            Assert.True(left.GameJustStarted);
            Assert.Equal(Moved, (Vector3)left.Scenes[GardenScene.Name]["WireCutters"]["position"]);

            SceneObject.Find("PlayButton")!.GetComponent<Button>()!.Press();
            run.Frames(3);
            // Past the opening comic.
            SceneObject.FindObjectOfType<ComicsPlayer>()!.Skip();
            run.Frames(3);
            var fresh = RunSave.Load()!;
            Assert.Equal(GardenScene.Name, fresh.Scene);
            // Scene entries may exist in the fresh run, but none may hold an object's record; the
            // cutters moved above would show up here as a key.
            Assert.Empty(fresh.Scenes.Values.SelectMany(s => s.Keys));

            SceneManager.LoadScene(ComixEndScene.Name);
            run.Frames(3);
            Assert.False(RunSave.Exists);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Closing_the_window_during_a_run_asks_first_and_quitting_there_keeps_the_run()
    {
        var settings = SettingsFile(out var dir);
        try
        {
            using var run = new GameHarness(firstScene: GardenScene.Name, settingsFile: settings);
            run.Frames(5);
            // Drops whatever has been saved so far, so that the run loaded at the end of the test
            // must have been written by quitting.
            RunSave.Clear();
            var keys = new Presses(run);
            keys.Once(s => s.CloseRequested = true);
            var exit = ExitUi.inst!;
            Assert.True(exit.IsShown);
            Assert.False(run.Runtime.QuitRequested);
            // The question stops game time. Staying has to bring the scale back to 1, or the game
            // would remain frozen behind the closed dialog.
            Assert.Equal(0f, Time.TimeScale);

            keys.Key(Key.Escape); // stay
            Assert.False(exit.IsShown);
            Assert.Equal(1f, Time.TimeScale);

            keys.Once(s => s.CloseRequested = true);
            keys.Once(s => s.CloseRequested = true); // closed again while it asks: quit
            Assert.True(run.Runtime.QuitRequested);
            Assert.Equal(GardenScene.Name, RunSave.Load()!.Scene);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
