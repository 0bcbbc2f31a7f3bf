/*
 * Plays each of the boy's death clips on his camera rig, then the respawn clip, and checks where
 * the rig ends up and which steps the clips reported. The recorder sits on the same object as the
 * animation and collects the calls in order. Each wait has to outlast its clip, since the checks
 * read the final pose.
 */
using System.Numerics;
using Engine;
using Game.Tests.player;

namespace Game.Tests.scenes.kit;

public class PlayerRigTests
{
    /// <summary>Stands in for the death animation's event receiver: writes down the steps the clips report.</summary>
    public sealed class StepRecorder : Component
    {
        public readonly List<string> steps = new();
        public void HitMePlease(int num) => steps.Add("HitMePlease " + num);
        public void MakeMeHurt(int num) => steps.Add("MakeMeHurt " + num);
    }

    [Theory]
    [InlineData(PlayerRig.DieStagger, "HitMePlease 2,MakeMeHurt 2,HitMePlease 3,MakeMeHurt 3")]
    [InlineData(PlayerRig.DieBackwards, "HitMePlease 2,MakeMeHurt 2")]
    [InlineData(PlayerRig.DieAside, "")]
    public void His_deaths_bring_the_eye_down_to_the_floor_report_their_steps_and_the_respawn_stands_him_up(string clip, string reported)
    {
        using var stage = new BoyStage();
        var rig = stage.Player.Node.Find("CameraRig")!;
        // Added before the clip starts, so that no early step is missed.
        var recorder = rig.SceneObject.AddComponent<StepRecorder>();
        var animation = rig.SceneObject.GetComponent<Engine.Animation.Animation>()!;

        Assert.True(animation.Play(clip));
        stage.Engine.Seconds(3);
        Assert.InRange(rig.LocalPosition.Y, 0f, 0.3f);
        Assert.Equal(reported, string.Join(",", recorder.steps));

        Assert.True(animation.Play(PlayerRig.Respawn));
        stage.Engine.Seconds(1.5);
        // Compared without a tolerance: the respawn must end on the standing pose exactly, or a
        // small tilt or offset would remain after a death.
        Assert.Equal(new Vector3(0f, PlayerRig.EyeHeight, 0f), rig.LocalPosition);
        Assert.Equal(Quaternion.Identity, rig.LocalRotation);
    }
}
