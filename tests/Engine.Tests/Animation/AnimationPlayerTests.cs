/*
 * Checks how the clip player turns curves into poses and member values, from wrap modes and cross
 * fades to bindings, copies and allocation. A test builds a small node tree in an AnimationStage,
 * describes a clip whose bindings name descendants by slash path (an empty path is the player's
 * own object), starts it and runs frames of 1/16 s. The expected numbers are the curves evaluated
 * at frames × 1/16 s. Lamp and the two colour structs serve as targets for member and colour
 * bindings.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

using Animation = Engine.Animation.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// Float channels take a curve's value as it is; compare Rgba32, where it is scaled to a byte.
    /// </summary>
    public struct Rgba
    {
        public float R, G, B, A;
    }

    /// <summary>
    /// With byte channels a curve value of 1 must arrive as 255, not as 1.
    /// </summary>
    public struct Rgba32
    {
        public byte R, G, B, A;
    }

    /// <summary>
    /// Offers one target of each kind: float field, private int property, bool field and both
    /// colour forms. The starting colours differ from channel to channel, so a write to the wrong
    /// one shows up.
    /// </summary>
    public sealed class Lamp : Component
    {
        public float Intensity;
        /// <summary>
        /// Being private, it has to be bound by the string "Count", and ReadCount lets the test see
        /// the result.
        /// </summary>
        private int Count { get; set; }
        public bool Lit;
        public Rgba Tint = new() { R = 0.2f, G = 0.4f, B = 0.6f, A = 1f };
        public Rgba32 Bulb = new() { R = 255, G = 128, B = 0, A = 255 };
        public int ReadCount() => Count;
    }

    private static Animation Player(SceneObject obj, AnimationClip clip, bool unscaled = false)
    {
        var player = obj.AddComponent<Animation>();
        player.UseUnscaledTime = unscaled;
        player.AddClip(clip);
        player.Play(clip.Name);
        return player;
    }

    [Fact]
    public void A_clip_moves_a_descendant_by_its_path_and_stops_on_its_last_pose()
    {
        using var stage = new AnimationStage();
        var door = stage.Object("Door", "Frame/Leaf");
        var leaf = door.Node.Find("Frame/Leaf")!;
        var clip = new AnimationClip("Open")
            .Position("Frame/Leaf", x: AnimationCurve.Linear(0f, 0f, 1f, 2f))
            .EulerAngles("Frame/Leaf", y: AnimationCurve.Linear(0f, 0f, 1f, 90f));
        var player = Player(door, clip);

        // Four frames are 0.25 s: a quarter of 2 is 0.5 and a quarter of 90 is 22.5. The root has
        // no binding and must stay at zero.
        stage.Frames(4);
        Assert.Equal(0.5f, leaf.LocalPosition.X, 5);
        Assert.Equal(22.5f, leaf.LocalEulerAngles.Y, 3);
        Assert.Equal(Vector3.Zero, door.Node.LocalPosition);
        Assert.True(player.IsPlaying);

        // Now at 1.5 s, beyond the last keys at 1 s: the pose stays at the end values while the
        // player reports that it stopped.
        stage.Frames(20);
        Assert.Equal(2f, leaf.LocalPosition.X, 5);
        Assert.Equal(90f, leaf.LocalEulerAngles.Y, 3);
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// At 1.25 s Loop is 0.25 into its second pass, and PingPong is 0.25 into the way back, so at
    /// 0.75. Once and ClampForever show the same pose and differ only in whether the player still
    /// counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1f, false)]
    [InlineData(WrapMode.ClampForever, 1f, true)]
    [InlineData(WrapMode.Loop, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 0.75f, true)]
    public void The_wrap_mode_decides_the_pose_after_the_end(WrapMode wrap, float expectedX, bool stillPlaying)
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Swing");
        var clip = new AnimationClip("Swing", wrap).Position("", x: AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var player = Player(obj, clip);

        stage.Frames(20); // 1.25 s
        Assert.Equal(expectedX, obj.Node.LocalPosition.X, 5);
        Assert.Equal(stillPlaying, player.IsPlaying);
    }

    [Fact]
    public void Cross_fading_clips_blends_from_the_old_pose_to_the_new_one()
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Camera");
        var player = obj.AddComponent<Animation>();
        player.AddClip(new AnimationClip("CammeraNormal", WrapMode.Loop, 1f).Position("", y: AnimationCurve.Constant(0f, 1f, 1.6f)));
        player.AddClip(new AnimationClip("PlayerDie4", WrapMode.ClampForever, 1f).Position("", y: AnimationCurve.Constant(0f, 1f, 0.2f)));
        player.Play("CammeraNormal");
        stage.Frames(2);

        player.CrossFade("PlayerDie4", 0.5f);
        // 0.25 s is half of the 0.5 s fade, so both clips weigh the same: (1.6 + 0.2) / 2 = 0.9,
        // and both count as playing.
        stage.Frames(4);
        Assert.Equal(0.9f, obj.Node.LocalPosition.Y, 4);
        Assert.True(player.IsPlayingClip("CammeraNormal") && player.IsPlayingClip("PlayerDie4"));
        // This completes the fade; the old clip must drop out although it loops and would not end
        // by itself.
        stage.Frames(4);
        Assert.Equal(0.2f, obj.Node.LocalPosition.Y, 5);
        Assert.False(player.IsPlayingClip("CammeraNormal"));
        Assert.True(player.IsPlayingClip("PlayerDie4"));
    }

    [Fact]
    public void Euler_axes_a_clip_leaves_out_keep_the_pose_the_node_had()
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Head");
        obj.Node.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        Player(obj, new AnimationClip("Nod").EulerAngles("", x: AnimationCurve.Linear(0f, 0f, 1f, 90f)));

        // At 0.5 s the curve gives X = 45, while Y keeps the 30 set before playback. Comparing the
        // angle between rotations avoids depending on which Euler triple the node reports.
        stage.Frames(8);
        var expected = Rotation.Euler(45f, 30f, 0f);
        Assert.True(Rotation.Angle(expected, obj.Node.LocalRotation) < 0.01f, $"got {obj.Node.LocalEulerAngles}");
    }

    [Fact]
    public void Quaternion_keys_turn_along_the_shorter_arc()
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Turret");
        // The second key is the same turn written with the opposite sign: the way there is 90 degrees, not 270.
        var end = Quaternion.Negate(Rotation.Euler(0f, 90f, 0f));
        Player(obj, new AnimationClip("Turn").Rotation("", (0f, Quaternion.Identity), (1f, end)));

        // Halfway along the short arc is 45 degrees. Without the sign correction the turn would go
        // the long way round and end up far from that.
        stage.Frames(8);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 45f, 0f), obj.Node.LocalRotation) < 0.1f, $"got {obj.Node.LocalEulerAngles}");
    }

    [Fact]
    public void Flags_values_and_colour_channels_of_components_follow_their_curves()
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Room", "Lamp");
        var lampObj = obj.Node.Find("Lamp")!.SceneObject;
        var lamp = lampObj.AddComponent<Lamp>();
        // Adding a binding here means checking the times below: Lit steps at 0.25 s, Enabled at
        // 0.75 s and Active at 0.875 s, each on a frame boundary.
        var clip = new AnimationClip("Flicker", length: 1f)
            .Member<Lamp>("Lamp", nameof(Lamp.Intensity), AnimationCurve.Linear(0f, 0f, 1f, 4f))
            .Member<Lamp>("Lamp", "Count", AnimationCurve.Linear(0f, 0f, 1f, 10f))
            .Member<Lamp>("Lamp", nameof(Lamp.Lit), AnimationCurve.Steps((0f, 0f), (0.25f, 1f)))
            .Color<Lamp>("Lamp", nameof(Lamp.Tint), a: AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .Color<Lamp>("Lamp", nameof(Lamp.Bulb), g: AnimationCurve.Constant(0f, 1f, 1f))
            .Enabled<Lamp>("Lamp", (0f, true), (0.75f, false))
            .Active("Lamp", (0f, true), (0.875f, false));
        Player(obj, clip);

        stage.Frames(6); // 0.375 s
        Assert.Equal(1.5f, lamp.Intensity, 4);
        Assert.Equal(4, lamp.ReadCount()); // 3.75 rounded
        Assert.True(lamp.Lit);
        Assert.Equal(0.625f, lamp.Tint.A, 4);
        // Only alpha has a curve, so the other channels must keep their starting values; writing
        // the whole colour back from the curves would lose them.
        Assert.Equal((0.2f, 0.4f, 0.6f), (lamp.Tint.R, lamp.Tint.G, lamp.Tint.B));
        // Green went from 128 to 255 because the curve's 1 stands for a full byte.
        Assert.Equal((255, 255, 0), (lamp.Bulb.R, lamp.Bulb.G, lamp.Bulb.B));
        Assert.True(lamp.Enabled);

        // Twelve frames land exactly on the key at 0.75 s, and a step takes its new value on the
        // key itself. The object is still active here, since its own key comes later.
        stage.Frames(6); // 0.75 s
        Assert.False(lamp.Enabled);
        Assert.True(lampObj.ActiveSelf);
        // The player sits on the parent, Room, so it goes on running while it switches the lamp's
        // object off.
        stage.Frames(2); // 0.875 s
        Assert.False(lampObj.ActiveSelf);
    }

    [Fact]
    public void Bindings_that_cannot_be_resolved_warn_once_and_the_rest_still_plays()
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Cupboard", "Drawer");
        obj.AddComponent<Lamp>();
        // One good binding is followed by three that fail at different points: no such node, no
        // such member on the Lamp that exists, and no Lamp on the Drawer node, because it was
        // added to the root.
        var clip = new AnimationClip("Slide", WrapMode.Loop)
            .Position("Drawer", z: AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .Position("Missing/Part", z: AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .Member<Lamp>("", "NoSuchField", AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .Member<Lamp>("Drawer", nameof(Lamp.Intensity), AnimationCurve.Linear(0f, 0f, 1f, 1f));
        Player(obj, clip);

        // 2.5 s of a one-second loop leaves Drawer at 0.5, and the three failures are reported
        // once each, not once per frame or pass.
        stage.Frames(40);
        Assert.Equal(0.5f, obj.Node.Find("Drawer")!.LocalPosition.Z, 5);
        Assert.Equal(1, stage.Warnings("no object at path 'Missing/Part'"));
        Assert.Equal(1, stage.Warnings("NoSuchField"));
        Assert.Equal(1, stage.Warnings("'Drawer' has no Lamp"));
    }

    [Fact]
    public void A_copy_of_an_animated_object_animates_its_own_nodes()
    {
        using var stage = new AnimationStage();
        var original = stage.Object("Fan", "Blade");
        var clip = new AnimationClip("Spin", WrapMode.Loop).Position("Blade", y: AnimationCurve.Linear(0f, 0f, 1f, 1f));
        Player(original, clip);
        stage.Frames(4);

        // The original has already played 4 frames and goes on to 6, or 0.375 s, while the copy
        // starts from 0 and reaches 2, or 0.125 s. If the copy still drove the original's Blade,
        // both values would be wrong.
        var copy = SceneObject.Instantiate(original);
        copy.GetComponent<Animation>()!.Play("Spin");
        stage.Frames(2);
        Assert.Equal(0.375f, original.Node.Find("Blade")!.LocalPosition.Y, 5);
        Assert.Equal(0.125f, copy.Node.Find("Blade")!.LocalPosition.Y, 5);
    }

    [Fact]
    public void Play_automatically_starts_the_default_clip_and_unknown_clips_warn()
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Fly");
        var player = obj.AddComponent<Animation>();
        // Only the default clip is set; playback has to start without a Play call.
        player.Clip = new AnimationClip("Buzz", WrapMode.Loop).Position("", x: AnimationCurve.Linear(0f, 0f, 1f, 1f));

        stage.Frames(3);
        Assert.True(player.IsPlayingClip("Buzz"));
        // A failed Play returns false, warns and leaves the running clip alone.
        Assert.False(player.Play("Nothing"));
        Assert.Equal(1, stage.Warnings("has no clip 'Nothing'"));
        Assert.True(player.IsPlaying);
    }

    /// <summary>
    /// Both players are kept in the middle of a blend, so the measured loop covers mixing two clips
    /// and not just reading one.
    /// </summary>
    [Fact]
    public void Playback_after_warm_up_allocates_nothing()
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Machine", "A", "B/C");
        obj.AddComponent<Lamp>();
        var clip = new AnimationClip("Run", WrapMode.Loop)
            .Position("A", AnimationCurve.Linear(0f, 0f, 1f, 1f), AnimationCurve.EaseInOut(0f, 0f, 1f, 2f))
            .EulerAngles("B/C", y: AnimationCurve.Linear(0f, 0f, 1f, 360f))
            .Member<Lamp>("", nameof(Lamp.Intensity), AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .Color<Lamp>("", nameof(Lamp.Tint), a: AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var other = new AnimationClip("Idle", WrapMode.PingPong).Position("A", x: AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var player = obj.AddComponent<Animation>();
        player.AddClip(clip);
        player.AddClip(other);
        player.Play("Run");
        player.CrossFade("Idle", 10f);
        var animator = stage.Object("Other", "A").AddComponent<Animator>();
        var controller = new AnimatorController().AddFloat("speed");
        controller.AddState("Idle", other).AddTransition(controller.AddState("Run", clip)).Greater("speed", 0.5f).WithDuration(10f);
        animator.Controller = controller;
        animator.SetFloat("speed", 1f);
        // Warm-up: resolving bindings, starting the transition and logging warnings may allocate,
        // and must happen before the first reading. The second object has neither B/C nor a Lamp,
        // so Run has unresolved bindings there.
        stage.Frames(4);

        // The counter covers the current thread only, so other threads' allocations do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            player.Sample();
            animator.Advance(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the loop really measured a transition: 200 / 60 is about 3.3 s, well inside
        // the 10 s blend.
        Assert.True(animator.IsInTransition());
    }
}
