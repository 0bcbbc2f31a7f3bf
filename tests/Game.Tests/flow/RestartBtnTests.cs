/*
 * Tests the restart button of the death screen from being hidden to loading a fresh garden.
 * ShowViewItem opens the screen with the button hidden, Enable reveals it, and a press loads the
 * scene on the following frame. One test checks that the old run's state is gone, the other that a
 * late first start does not hide the button again.
 */
using Controllers;
using Engine;
using Engine.Scenes;
using Game.Tests.player;
using Managers;
using Misc;

namespace Game.Tests.flow;

public class RestartBtnTests
{
    [Fact]
    public void The_death_screen_restart_begins_the_garden_afresh()
    {
        using var stage = new BoyStage();
        var global = SceneManager.ActiveScene!.Container!.ResolveId<IPersistManager>(GlobalPersistManager.BindingId);
        // Something held in the old run, kept in the global manager that outlives the scene; the
        // restart must clear it or the new run would begin with it.
        global.SetSceneContext(HandsController.InHandsKey, "Key");
        GlobalVariables.GameEnded = true;
        GlobalVariables.GameJustStarted = false;
        Time.TimeScale = 0f;

        ViewController.ShowViewItem("UI/Death");
        stage.Engine.Frame();
        var restart = stage.Hud.RestartButton;
        Assert.False(restart.IsShown);
        Assert.False(stage.Hud.GameOverText.SceneObject.ActiveSelf);
        Assert.False(stage.Ui.SceneObject.ActiveSelf);

        restart.Enable();
        stage.Engine.Frame();
        Assert.True(restart.Press());
        // Taken after the press and still the old scene, because the load only takes effect in the
        // next frame.
        var before = SceneManager.ActiveScene;
        stage.Engine.Frame();
        Assert.NotSame(before, SceneManager.ActiveScene);
        Assert.Equal("Garden", SceneManager.ActiveSceneName);
        Assert.False(GlobalVariables.GameEnded);
        Assert.True(GlobalVariables.GameJustStarted);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(global.GetSceneContext(HandsController.InHandsKey));
    }

    // The catch opens the death screen and hides the button in the same call, so the button's first start comes only when
    // the game-over step shows it: it must not hide itself then.
    [Fact]
    public void A_restart_first_shown_by_the_game_over_stays_shown_and_works()
    {
        using var stage = new BoyStage();
        var restart = stage.Hud.RestartButton;
        ViewController.ShowViewItem("UI/Death");
        restart.Disable();
        GlobalVariables.GameEnded = true;
        // Half a minute of waiting is not needed: thirty frames are enough to let the opened
        // screen settle while its button is still hidden.
        stage.Engine.Frames(30);

        restart.Enable();
        stage.Engine.Frames(2);
        Assert.True(restart.IsShown);
        Assert.True(restart.Press());
        stage.Engine.Frame();
        Assert.Equal("Garden", SceneManager.ActiveSceneName);
        Assert.False(GlobalVariables.GameEnded);
    }
}
