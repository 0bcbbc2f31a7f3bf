/*
 * Checks the step sound's state and delay after ten frames for each mix of walking mode, setting
 * and movement. The expected delay is 0.25 only when he walks upright with the setting on;
 * crouching and both stopped cases expect 0.5.
 */
using Engine.Input;
using Managers;
using Misc;

namespace Game.Tests.player;

public class FootstepsTests
{
    [Theory]
    [InlineData(PlayerWalkingMode.Walk, true, true, false, 0.25f)]
    [InlineData(PlayerWalkingMode.Crouch, true, true, false, 0.5f)]
    [InlineData(PlayerWalkingMode.Walk, false, true, true, 0.5f)]
    [InlineData(PlayerWalkingMode.Walk, true, false, true, 0.5f)]
    public void He_steps_faster_standing_than_crouching_and_not_at_all_still_or_with_the_setting_off(PlayerWalkingMode mode, bool feature, bool moving,
        bool stopped, float cadence)
    {
        using var stage = new BoyStage();
        PlayerStepsFeature.inst.isEnabled = feature;
        stage.Player.SetWalkingMode(mode);
        if (moving) stage.Engine.Runtime.InputState.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        stage.Engine.Frames(10);
        var steps = stage.Player.GetComponent<Controllers.StepsImitation>()!;
        Assert.Equal(stopped, steps.isStoped);
        Assert.Equal(cadence, steps.curDelay);
        // The fallback of -1 differs from both stored values, so a setting that was not written
        // fails the check.
        Assert.Equal(feature ? 1 : 0, Engine.Storage.Prefs.GetInt(PlayerStepsFeature.PrefKey, -1));
    }
}
