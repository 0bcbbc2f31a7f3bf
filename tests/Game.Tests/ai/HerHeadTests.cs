using System.Numerics;
using Controllers;
using Engine;

namespace Game.Tests.ai;

/// <summary>Her head: where it turns, how fast, and that her vision cone goes with it.</summary>
public class HerHeadTests
{
    /// <summary>Her head's heading off her body's facing, degrees (+ to her right).</summary>
    private static float HeadOffBody(RezedizoruController her) =>
        MathUtil.DeltaAngle(RezedizoruHeadLook.Heading(her.Node.Forward), RezedizoruHeadLook.Heading(her.ViewPoint.Forward));

    /// <summary>She stands still (walker and animation off, eyes level with the boy's), patrolling has begun.</summary>
    private static HerField Still()
    {
        var field = new HerField(justStarted: false, eyesLevel: true);
        field.Engine.Seconds(5.2);
        Assert.Equal(0f, HeadOffBody(field.Her), 0.5f);
        return field;
    }

    private static Vector3 AtAngle(HerField field, float degrees, float distance)
    {
        var her = field.Her;
        var along = Vector3.Transform(her.Node.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        return her.Node.Position with { Y = 0f } + along * distance;
    }

    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(-65f, -65f)]
    [InlineData(130f, 80f)]  // behind her the neck stops at 80°: her body has to follow
    public void A_noise_turns_her_head_to_it_in_a_short_eased_turn_and_back_ahead_after_a_while(float noiseDegrees, float headDegrees)
    {
        using var field = Still();
        var her = field.Her;
        her.HearSomeThingAt(AtAngle(field, noiseDegrees, 5f));
        field.Engine.Frame();
        // Eased, not snapped...
        Assert.InRange(MathF.Abs(HeadOffBody(her)), 0.5f, MathF.Abs(headDegrees) * 0.5f);
        // ...and there within half a second.
        field.Engine.Seconds(0.5);
        Assert.Equal(headDegrees, HeadOffBody(her), 3f);
        field.Engine.Seconds(RezedizoruController.NoiseLookSeconds);
        Assert.Equal(0f, HeadOffBody(her), 1f);
    }

    [Fact]
    public void Her_vision_cone_goes_with_her_head()
    {
        using var field = Still();
        // The boy stands 50° off her facing, beyond her feeling distance, in her line of sight: outside her cone.
        field.PutBoy(field.FeetAtAngle(50f, 9f));
        field.Engine.Frames(3);
        Assert.False(field.Model.IsPlayerDetectingNow);
        // A noise near him turns her head: now she sees him.
        field.Her.HearSomeThingAt(AtAngle(field, 55f, 7f));
        field.Engine.Seconds(0.5);
        Assert.True(field.Model.IsPlayerDetectingNow);
        Assert.Equal(RezedizoruController.StAttacking, field.Her.GeneralState);
    }

    [Fact]
    public void At_a_pause_she_looks_to_both_sides_and_ahead_again_before_she_walks_on()
    {
        using var field = new HerField(justStarted: false);
        field.Engine.Seconds(5.2);
        var her = field.Her;
        // A noise where she stands: she is there at once and looks around.
        her.HearSomeThingAt(her.Node.Position);
        field.Engine.Frames(2);
        Assert.Equal(RezedizoruController.StSayVerifyPhrase, her.SimpleState);
        float left = 0f, right = 0f;
        for (int i = 0; i < 60 * 5; i++)
        {
            field.Engine.Frame();
            float off = HeadOffBody(her);
            left = MathF.Min(left, off);
            right = MathF.Max(right, off);
        }
        Assert.InRange(right, 50f, 65f);
        Assert.InRange(left, -65f, -50f);
        // Ahead again: only her idle animation's own turn of the head is left.
        Assert.Equal(0f, her.headLook!.Offset, 3f);
    }

    [Fact]
    public void Walking_to_a_noise_beside_her_her_head_leads_and_her_body_follows()
    {
        using var field = new HerField(justStarted: false);
        field.Engine.Seconds(5.2);
        var her = field.Her;
        her.Agent!.Enabled = false;
        her.Node.Position = Vector3.Zero;
        her.Node.Rotation = Quaternion.Identity;
        her.Agent.Enabled = true;
        field.Engine.Frame();
        var noise = new Vector3(8f, 0f, 0f);
        her.HearSomeThingAt(noise);
        field.Engine.Seconds(0.15);
        // The head is already round towards it, the body only starting to turn.
        float toNoise = RezedizoruHeadLook.Heading(noise - her.ViewPoint.Position);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(RezedizoruHeadLook.Heading(her.ViewPoint.Forward), toNoise)) <
                    MathF.Abs(MathUtil.DeltaAngle(RezedizoruHeadLook.Heading(her.Node.Forward), toNoise)) - 10f);
        field.Engine.Seconds(RezedizoruController.NoiseLookSeconds + 0.5);
        // On her way the body faces the noise and the head is back ahead.
        Assert.Equal(0f, MathUtil.DeltaAngle(RezedizoruHeadLook.Heading(her.Node.Forward), 90f), 10f);
        Assert.Equal(0f, HeadOffBody(her), 5f);
    }
}
