/*
 * Tests pausing through the button, the Escape key, the menu button of the pause panel and the
 * loss of window focus. Pause state shows in three places that have to agree: the static time
 * scale, the panel's active flag and the button's sprite. Each test acts on a BoyStage and then
 * runs frames before it looks at the outcome.
 */
using Engine;
using Engine.Input;
using Game.Tests.player;

namespace Game.Tests.flow;

public class PauseBtnTests
{
    /// <summary>
    /// The presses alternate, so one press leaves the game paused, while two and four leave it
    /// running with the panel hidden and the pause sprite back.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, true)]
    [InlineData(2, 1f, false)]
    [InlineData(4, 1f, false)]
    public void The_pause_button_stops_time_and_shows_the_panel_and_a_second_press_goes_on(int presses, float timeScale, bool paused)
    {
        using var stage = new BoyStage();
        var pause = stage.Ui.pauseBtn!;
        var image = pause.GetComponent<Engine.UI.Image>()!;
        Assert.False(stage.Hud.PausePanel.SceneObject.ActiveSelf);
        for (int i = 0; i < presses; i++)
        {
            Assert.True(pause.Press());
            stage.Engine.Frame();
        }
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Equal(paused, stage.Hud.PausePanel.SceneObject.ActiveSelf);
        Assert.Same(paused ? pause._continueSprite : pause._pauseSprite, image.Sprite);
    }

    [Fact]
    public void While_paused_he_stays_put_and_escape_goes_on()
    {
        using var stage = new BoyStage();
        stage.Tap(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        // The stick is held over for the rest of the test. He stays put for thirty frames only
        // because time is stopped, and walks once Escape resumes the game, with no new input.
        stage.Engine.Runtime.InputState.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        var at = stage.Player.Node.Position;
        stage.Engine.Frames(30);
        Assert.Equal(at, stage.Player.Node.Position);
        stage.Tap(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        stage.Engine.Frames(10);
        Assert.NotEqual(at, stage.Player.Node.Position);
    }

    [Fact]
    public void The_pause_panels_menu_button_sets_time_running_and_goes_back_to_the_first_scene()
    {
        using var stage = new BoyStage();
        Assert.True(stage.Ui.pauseBtn!.Press());
        stage.Engine.Frame();
        Assert.Equal(0f, Time.TimeScale);
        var before = Engine.Scenes.SceneManager.ActiveScene;

        SceneObject.Find("MenuButton")!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        stage.Engine.Frame();

        Assert.Equal(1f, Time.TimeScale);
        Assert.NotSame(before, Engine.Scenes.SceneManager.ActiveScene);
        Assert.Equal(0, Engine.Scenes.SceneManager.ActiveScene!.BuildIndex);
    }

    /// <summary>
    /// Focus loss may only pause and never toggle, so a game already paused stays paused. When he
    /// is dead or the options are open, no pause may be put on top.
    /// </summary>
    [Theory]
    [InlineData("playing", true)]
    [InlineData("paused", true)]
    [InlineData("dead", false)]
    [InlineData("options", false)]
    public void Losing_the_windows_focus_in_play_pauses_and_the_pause_stays_when_the_focus_comes_back(string state, bool pausedAfter)
    {
        using var stage = new BoyStage();
        var pause = stage.Ui.pauseBtn!;
        switch (state)
        {
            case "paused": pause.PauseGame(); break;
            case "dead": Misc.GlobalVariables.GameEnded = true; break;
            case "options": Controllers.ViewController.ShowViewItem("Over/Options"); break;
        }
        stage.Engine.Frame();
        stage.Once(i => i.HasFocus = false);
        // Focus comes back before anything is checked, because its return must not resume the game
        // by itself.
        stage.Once(i => i.HasFocus = true);
        stage.Engine.Frames(3);
        Assert.Equal(pausedAfter, pause.IsPushed);
        Assert.Equal(pausedAfter, stage.Hud.PausePanel.SceneObject.ActiveSelf);
        if (state == "playing") Assert.Equal(0f, Time.TimeScale);
        // A pause slipped in after death would stop time, so it has to be running still.
        if (state == "dead") Assert.Equal(1f, Time.TimeScale);
    }
}
