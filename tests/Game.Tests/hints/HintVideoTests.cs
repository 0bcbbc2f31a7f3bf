/*
 * Checks the question that stands between a hint and its first opening: declining lets the game
 * run on and leaves the hint unpaid, while a rewarded ad watched to the end clears isNeedVideo for
 * that hint alone. Each test first stands the boy in a HintStage area so that a hint is current,
 * then works the icon and the question by input, button presses or an AdsSpy whose ads end on
 * command.
 */
using Controllers;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.hints;

public class HintVideoTests
{
    /// <summary>
    /// Searched with inactive objects included, because the question's object is switched off while
    /// nothing is being asked.
    /// </summary>
    private static HintVideoAskUi Ask => HintStage.Find<HintVideoAskUi>("HintVideoAsk");
    private static Button AskButton(string name) => Ask.SceneObject.SelfAndDescendants().First(o => o.Name == name).GetComponent<Button>()!;
    private static Button IconButton(HintStage stage) => stage.Gui.hintIcon!.Node.GetChild(0).SceneObject.GetComponent<Button>()!;

    [Fact]
    public void Declining_the_video_resumes_the_game_and_the_hint_asks_again_next_time_from_keys_the_pad_or_a_tap()
    {
        using var stage = new HintStage();
        stage.StandAt(HintStage.WestOnly);
        // Taken before the first question and compared at the end: the clock must have moved on
        // between the questions, not just had its scale set back to 1.
        float playTime = Time.TimeSinceStart;
        var pads = new Game.Tests.Support.Presses(stage.Engine);

        // The key written on the icon asks; Escape declines.
        Assert.Equal("T", stage.Gui.hintIcon!.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        pads.Key(Key.T);
        Assert.True(Ask.SceneObject.ActiveSelf);
        Assert.True(stage.Gui.IsAsking);
        Assert.Equal(0f, Time.TimeScale);
        pads.Key(Key.Escape);
        Assert.False(Ask.SceneObject.ActiveSelf);
        Assert.False(stage.Gui.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(stage.West.isNeedVideo);
        // The Escape that declines must be used up by the question and not open the pause menu as
        // well.
        Assert.False(stage.Boy.Hud.PausePanel.SceneObject.ActiveSelf);

        // The gamepad's button asks again; B declines.
        pads.Pad(GamepadButton.RightStick);
        Assert.True(Ask.SceneObject.ActiveSelf);
        pads.Pad(GamepadButton.B);
        Assert.False(Ask.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // A finger on the icon (over the look pad) asks again; "Not now" declines.
        var icon = Game.Tests.player.BoyStage.ScreenPoint(IconButton(stage));
        pads.Once(s => s.Touch(0, PointerPhase.Down, icon));
        pads.Once(s => s.Touch(0, PointerPhase.Up, icon));
        Assert.True(Ask.SceneObject.ActiveSelf);
        AskButton("NotNowButton").Press();
        Assert.False(Ask.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(stage.West.isNeedVideo);
        Assert.True(Time.TimeSinceStart > playTime);
    }

    [Fact]
    public void After_one_watched_video_the_hint_opens_and_opens_at_once_from_then_on_while_an_unearned_one_leaves_the_question()
    {
        var ads = new AdsSpy();
        using var stage = new HintStage(ads);
        stage.StandAt(HintStage.WestOnly);
        IconButton(stage).Press();
        stage.Engine.Frame();

        // Closed before the reward: the question stays, the game stays still.
        AskButton("WatchButton").Press();
        Assert.True(ads.RewardOpen);
        ads.EndReward(false);
        // A granted reward opens the hint after one frame, so three frames would reveal one
        // granted by mistake.
        stage.Engine.Frames(3);
        Assert.Contains("Reward Not Granted", stage.Engine.LogLines.Messages(LogLevel.Info));
        Assert.True(Ask.SceneObject.ActiveSelf);
        Assert.False(stage.Gui.IsOpen);
        Assert.Equal(0f, Time.TimeScale);

        // Watched to the end: the hint opens a frame after the ad closed (the rewarded-ad button's delay).
        AskButton("WatchButton").Press();
        ads.EndReward(true);
        Assert.False(stage.Gui.IsOpen);
        stage.Engine.Frame();
        Assert.True(stage.Gui.IsOpen);
        Assert.False(Ask.SceneObject.ActiveSelf);
        Assert.False(stage.West.isNeedVideo);
        // The camera's flight takes two unscaled seconds, so 2.1 is just past its end.
        stage.Engine.Seconds(2.1);
        Assert.Equal(HintStage.WestCameraPosition, stage.West.cam!.Node.Position);
        stage.Gui.OnHintClose();
        // Closing takes about 1.5 s: one second up to black, half a second down again.
        stage.Engine.Seconds(2);
        Assert.False(stage.Gui.IsOpen);

        // The same hint again: no question, no ad; the other one still asks.
        IconButton(stage).Press();
        Assert.True(stage.Gui.IsOpen);
        Assert.False(Ask.SceneObject.ActiveSelf);
        // Both presses of the watch button count, the unearned one included; a third would mean
        // the paid hint had asked for an ad again.
        Assert.Equal(2, ads.Rewards);
        stage.Gui.OnHintClose();
        stage.Engine.Seconds(2);
        // Payment is kept per hint, so East still asks although West is paid for.
        stage.StandAt(HintStage.EastOnly);
        IconButton(stage).Press();
        Assert.True(Ask.SceneObject.ActiveSelf);
    }
}
