/*
 * Drives the death screen after a catch: one test goes through the keyboard respawn behind a
 * rewarded video, the other through the restart behind an interstitial. Both begin from a field
 * whose catch has already played through to the buttons, with a spy installed for the ads so the
 * test decides when a video ends and whether it was earned. Results are read from static flags,
 * the active scene and the log, so frames have to run between an action and its check.
 */
using Controllers;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.ai;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.flow;

public class DeathScreenTests
{
    /// <summary>
    /// Takes its steps from CatchSequenceTests: first the catch with the spy installed in the
    /// scene, then the watch, then one frame. The caller owns the returned field and disposes it.
    /// </summary>
    private static HerField Dead(AdsSpy ads, int seed = 1)
    {
        var field = CatchSequenceTests.Caught(seed, sceneInstaller: new AdsSpy.Installer(ads));
        CatchSequenceTests.Watch(field);
        field.Engine.Frame(); // the buttons, shown by the game-over step, have their first frame
        return field;
    }

    private static bool Shown(string item) => SceneObject.Find(item) is { ActiveInHierarchy: true };

    [Fact]
    public void From_the_keyboard_the_respawn_asks_then_only_a_granted_video_brings_him_back_and_the_next_death_starts_hidden_again()
    {
        var ads = new AdsSpy();
        using var field = Dead(ads);
        var keys = new Presses(field.Engine);
        var death = field.Hud.DeathUi;
        keys.Key(Key.Down); // the focus shows on Respawn
        Assert.Equal("RespawnBtn", EventSystem.Current!.CurrentSelected?.Name);
        keys.Key(Key.Enter);
        Assert.True(Shown("RespVideoAsk"));
        Assert.Contains(field.Engine.LogLines.Lines, l => l.Message == "Click");

        keys.Key(Key.Enter); // watch the video
        Assert.Equal(1, ads.Rewards);
        // An unearned video must change nothing: three frames later the game is still over and the
        // question is still open, so the next Enter can ask for a second video.
        ads.EndReward(earned: false);
        field.Engine.Frames(3);
        Assert.True(GlobalVariables.GameEnded);
        Assert.True(Shown("RespVideoAsk"));

        keys.Key(Key.Enter);
        Assert.Equal(2, ads.Rewards);
        // Moved away from her start first, otherwise the check against HerStart would pass even if
        // the respawn left her where she was.
        field.Her.Node.Position = new System.Numerics.Vector3(6f, 0f, 6f);
        ads.EndReward(earned: true);
        field.Engine.Frame(); // the reward arrives a frame later
        field.Engine.Frame();
        Assert.False(Shown("RespVideoAsk"));
        Assert.Equal(HerField.HerStart, field.Her.Node.Position);
        Assert.Contains(field.Engine.LogLines.Lines, l => l.Message == "PutToStartPos()");
        field.Engine.Seconds(1.1);
        Assert.False(GlobalVariables.GameEnded);
        Assert.True(field.Hud.InGameUi.SceneObject.ActiveSelf);

        // Caught again: the death screen opens with its text and buttons hidden once more.
        field.Sequences.CatchPlayer();
        field.Engine.Frame();
        Assert.True(death.SceneObject.ActiveSelf);
        Assert.False(death.gameOverText!.ActiveSelf);
        Assert.False(death.respawn!.ActiveSelf);
        Assert.False(death.restart!.ActiveSelf);
    }

    [Fact]
    public void A_restart_asks_for_exactly_one_interstitial_however_often_it_is_pressed_before_the_garden_loads()
    {
        var ads = new AdsSpy();
        using var field = Dead(ads);
        var restart = field.Hud.RestartButton;
        var before = SceneManager.ActiveScene;
        // Three requests arrive with no frame between them, two through the button and one
        // straight through the handler. The scene has not changed yet, so only the restart's own
        // bookkeeping can keep the count at one.
        Assert.True(restart.Press());
        Assert.True(restart.Press());
        field.Hud.DeathUi.OnClickRestart();
        Assert.Equal(1, ads.Interstitials);
        field.Engine.Frame();
        Assert.NotSame(before, SceneManager.ActiveScene);
        Assert.Equal("Garden", SceneManager.ActiveSceneName);
        Assert.False(GlobalVariables.GameEnded);
        Assert.True(GlobalVariables.GameJustStarted);
        Assert.Equal(1f, Time.TimeScale);
    }
}
