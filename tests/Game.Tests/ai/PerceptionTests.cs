/*
 * Checks when she notices the boy and how walls and height differences change what he hears of
 * her. Each test builds a HerField, places him at an angle and distance or at a fixed spot, and
 * runs frames so that her perception updates before the model's detection flag or the mixers'
 * values are read.
 */
using System.Numerics;
using Controllers;
using Engine;
using Engine.Audio;
using Misc;

namespace Game.Tests.ai;

public class PerceptionTests
{
    /// <summary>
    /// The cone reaches 45° to either side, so 44° and 46° straddle its edge at 8 m, out of feeling
    /// range. The rows at 100° and 180° lie outside the cone and leave distance alone to decide,
    /// with the limit between 5.9 and 6.1 m.
    /// </summary>
    [Theory]
    [InlineData(44f, 8f, true)]   // inside the 90° cone, beyond feeling
    [InlineData(-44f, 8f, true)]
    [InlineData(46f, 8f, false)]  // just outside the cone
    [InlineData(-46f, 8f, false)]
    [InlineData(180f, 5f, true)]  // behind her, within feeling distance
    [InlineData(180f, 7f, false)] // behind her, too far to feel
    [InlineData(100f, 5.9f, true)]
    [InlineData(100f, 6.1f, false)]
    public void She_sees_him_in_her_cone_and_feels_him_close_whatever_her_facing(float degrees, float distance, bool detected)
    {
        using var field = new HerField(eyesLevel: true);
        field.Engine.Frames(2);
        field.PutBoy(field.FeetAtAngle(degrees, distance));
        field.Engine.Frames(2);
        Assert.Equal(detected, field.Model.IsPlayerDetectingNow);
    }

    [Theory]
    [InlineData(4f, true)]   // close: felt, hidden or not
    [InlineData(9f, false)]  // far, in her cone: hidden, so not seen
    public void A_hidden_boy_in_her_cone_is_only_felt_when_close(float distance, bool detected)
    {
        using var field = new HerField(eyesLevel: true);
        field.Engine.Frames(2);
        field.PutBoy(field.FeetAtAngle(0f, distance));
        // Set before any frame runs with him in his new place, so she gets no look at him
        // unhidden.
        field.Boy.CreatureModel.IsHidden = true;
        field.Engine.Frames(2);
        Assert.Equal(detected, field.Model.IsPlayerDetectingNow);
    }

    [Fact]
    public void A_wall_between_them_hides_him_even_close_in_front()
    {
        // The screen stands halfway to him and he is only 3 m away, where both the cone and
        // feeling would otherwise find him.
        using var field = new HerField(build: level => HerField.Box(level, "Screen", Tags.Wall, GameLayers.Walls, new Vector3(0f, 1.5f, 1.5f), new Vector3(4f, 3f, 0.2f)), eyesLevel: true);
        field.Engine.Frames(2);
        field.PutBoy(field.FeetAtAngle(0f, 3f));
        field.Engine.Frames(2);
        Assert.False(field.Model.IsPlayerDetectingNow);
        Assert.False(DetectMan.inst.LastInSight);
    }

    /// <summary>A wall between them at x = 2; the boy stands on a platform (above) or she does (below).</summary>
    [Theory]
    [InlineData(true, 1549.3f, -15f)]
    [InlineData(false, 1549.3f, -30f)] // steps keep the value they had (set here to -30 before)
    public void A_floor_between_them_muffles_her_voice_and_when_he_is_above_her_steps(bool boyAbove, float cut, float stepsVolume)
    {
        // Height of the platform's top: centre 2.2 plus half of its 0.2 thickness. The plinth
        // likewise ends at 0.3 + 0.35 = 0.65, the height she is placed at.
        float platform = boyAbove ? 2.3f : 0f;
        var herAt = boyAbove ? Vector3.Zero : new Vector3(0f, 0.65f, 0f);
        using var field = new HerField(build: level =>
        {
            HerField.Box(level, "Wall", Tags.Wall, GameLayers.Walls, new Vector3(2f, 3f, 0f), new Vector3(0.2f, 6f, 8f));
            if (boyAbove) HerField.Box(level, "Platform", Tags.Floor, GameLayers.Ground, new Vector3(4f, 2.2f, 0f), new Vector3(2f, 0.2f, 2f));
            else HerField.Box(level, "Plinth", Tags.Floor, GameLayers.Ground, new Vector3(0f, 0.3f, 0f), new Vector3(1.5f, 0.7f, 1.5f));
        }, herAt: herAt);
        field.Engine.Frames(2);
        // The agent is switched off so that it does not steer her away from the position set by
        // hand.
        field.Her.GetComponent<Engine.Navigation.NavMeshAgent>()!.Enabled = false;
        field.Her.Node.Position = herAt;
        // Factor 0 puts the steps at -30, a value neither -15 nor 0, so the test can tell a volume
        // that was changed from one left alone.
        field.Her.SetStepsVolume(0f);
        field.PutBoy(new Vector3(4f, platform, 0f));
        field.Engine.Frames(3);
        float dy = field.Boy.ViewPoint.Position.Y - field.Her.ViewPoint.Position.Y;
        // Guards the setup: the eyes must be more than 1 m apart in height.
        Assert.True(boyAbove ? dy > 1f : dy < -1f, $"height difference {dy}");
        Assert.True(field.Her.speachMixer!.GetFloat("cut", out var c));
        Assert.Equal(cut, c, 0.5f);
        Assert.True(field.Her.stepsMixer!.GetFloat("vol", out var v));
        Assert.Equal(stepsVolume, v, 0.01f);

        // Once he is level with her again (in the open), both are clear.
        field.PutBoy(new Vector3(0f, herAt.Y, -5f));
        field.Engine.Frames(3);
        field.Her.speachMixer.GetFloat("cut", out c);
        field.Her.stepsMixer.GetFloat("vol", out v);
        Assert.Equal(22000f, c, 0.5f);
        Assert.Equal(0f, v, 0.01f);
    }

    /// <summary>
    /// The cut runs in a straight line from 10 to 22000 Hz: 10 + 0.07 × 21990 = 1549.3. A factor
    /// below zero stays at 10.
    /// </summary>
    [Theory]
    [InlineData(0.07f, 1549.3f)]
    [InlineData(1f, 22000f)]
    [InlineData(-3f, 10f)]
    public void The_voice_cut_follows_the_muffling_factor(float factor, float hertz)
    {
        using var field = new HerField();
        field.Engine.Frames(1);
        field.Her.SetSpeachCut(factor);
        field.Her.speachMixer!.GetFloat("cut", out var c);
        Assert.Equal(hertz, c, 0.5f);
    }
}
