/*
 * Follows the main menu's Play button from the click to the garden, in the real scenes. Choosing a
 * toggle and pressing Play stores the level, clears what an earlier run left behind and moves to
 * the next scene in the build list, the opening comic, whose skip loads the garden. The second
 * test looks at the short wait in between, when the loading screen is up but the menu is still the
 * active scene and can be clicked again.
 */
using Config;
using Controllers;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;
using Managers;
using Misc;

namespace Game.Tests.flow;

public class MainMenuTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Play_stores_the_chosen_level_and_begins_a_fresh_run_in_the_next_scene(int level)
    {
        using var engine = new GameHarness(firstScene: MainMenuScene.Name);
        engine.Frames(3);
        var global = SceneManager.ActiveScene!.Container!.ResolveId<IPersistManager>(GlobalPersistManager.BindingId);
        // Leftovers of a finished run: something in his hands, the game over, and time stopped.
        // Each is checked at the end, because Play must reset them for the new run to start
        // properly.
        global.SetSceneContext(HandsController.InHandsKey, "Key");
        GlobalVariables.GameEnded = true;
        GlobalVariables.GameJustStarted = false;
        Time.TimeScale = 0f;

        var menu = SceneObject.FindObjectOfType<DifficultUi>()!;
        // The stored (default) level is the one shown at first.
        Assert.Equal(Difficulty.DefaultLevel, menu.GetLevel());
        Assert.True(menu.descriptions[Difficulty.DefaultLevel].ActiveSelf);
        menu.toggles[level].IsOn = true;
        Assert.True(menu.descriptions[level].ActiveSelf);
        // Choosing a level must also hide the description shown before it, so exactly one stays
        // active.
        Assert.Single(menu.descriptions, d => d.ActiveSelf);

        SceneObject.Find("PlayButton")!.GetComponent<Button>()!.OnClick.Invoke();
        engine.Frame();

        Assert.Equal(level, Difficulty.levelNum);
        Assert.Equal(level, Engine.Storage.Prefs.GetInt(Difficulty.PrefKey, -1));
        // FindIndex gives the menu's place in the build list, and adding one gives the scene that
        // Play has to reach.
        Assert.Equal(SceneManager.ActiveScene!.BuildIndex, BuildList.Scenes.ToList().FindIndex(s => s.Name == MainMenuScene.Name) + 1);
        // The opening comic comes first; skipping it loads the level.
        Assert.Equal(ComixStartScene.Name, SceneManager.ActiveSceneName);
        SceneObject.FindObjectOfType<ComicsPlayer>()!.Skip();
        engine.Frame();
        Assert.Equal(GardenScene.Name, SceneManager.ActiveSceneName);
        Assert.False(GlobalVariables.GameEnded);
        Assert.True(GlobalVariables.GameJustStarted);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(global.GetSceneContext(HandsController.InHandsKey));
    }

    [Fact]
    public void Play_puts_up_the_loading_screen_first_and_a_second_click_before_the_comic_has_come_in_does_not_start_it_again()
    {
        using var engine = new GameHarness(firstScene: MainMenuScene.Name);
        engine.Frames(3);
        var play = SceneObject.Find("PlayButton")!.GetComponent<Button>()!;
        var screen = SceneObject.FindObjectOfType<LoadScreenController>(includeInactive: true)!;
        play.OnClick.Invoke();
        // Checked before any frame runs: the overlay must go up within the click itself, not when
        // the scene changes.
        Assert.True(screen.Showing);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
        // Clicked again at the start of the frame in which the comic is asked for.
        engine.Platform.BeforeFrame = _ =>
        {
            // Clicks only while the menu is active, since the button belongs to that scene.
            if (SceneManager.ActiveSceneName == MainMenuScene.Name) play.OnClick.Invoke();
        };
        engine.Frames(6);
        Assert.Equal(ComixStartScene.Name, SceneManager.ActiveSceneName);
        // A second start would load the comic again and log this message twice, even though the
        // active scene would look the same.
        Assert.Single(engine.LogLines.Lines, l => l.Message == $"Scene '{ComixStartScene.Name}' (2) loaded");
        Assert.False(screen.Showing);
    }
}
