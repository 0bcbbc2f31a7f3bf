/*
 * Checks how an Animator steps the states of an AnimatorController and poses its scene object. The
 * tests build small controllers, mostly from constant clips whose x position shows which state
 * drives the node, attach them through AnimatorOn and advance an AnimationStage by whole frames. A
 * frame lasts 1/16 s, as the expected values show, so n frames give n × 0.0625 s, which a float
 * holds exactly. Results are read from the state info or from the node's local pose. StateLog
 * keeps its calls in a static list that outlives a stage, so the test that reads it clears it
 * first.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Builds a one-second clip that does not move: x tells the states apart in position
    /// assertions, and yaw, in degrees, matters just to the cross-fade test. The empty path targets
    /// the animator's own node, which is where the tests read the pose.
    /// </summary>
    private static AnimationClip Hold(string name, float x, float yaw = 0f, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name, wrap, length: 1f)
            .Position("", x: AnimationCurve.Constant(0f, 1f, x))
            .EulerAngles("", y: AnimationCurve.Constant(0f, 1f, yaw));

    private static Animator AnimatorOn(SceneObject obj, AnimatorController controller)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Writes one float test value to the parameter "p" through the setter for its type, so a
    /// single theory can cover all the parameter types. Ints are truncated by the cast, so their
    /// rows use whole numbers; for Bool and Trigger, any value but 0 means set.
    /// </summary>
    private static void Set(Animator animator, AnimatorParameterType type, float value)
    {
        switch (type)
        {
            case AnimatorParameterType.Float: animator.SetFloat("p", value); break;
            case AnimatorParameterType.Int: animator.SetInteger("p", (int)value); break;
            case AnimatorParameterType.Bool: animator.SetBool("p", value != 0f); break;
            default:
                // A trigger has no setter that takes a value, so 0 has to become an explicit
                // reset.
                if (value != 0f) animator.SetTrigger("p");
                else animator.ResetTrigger("p");
                break;
        }
    }

    /// <summary>
    /// The last two columns are a value that meets the condition and one that does not. The failing
    /// value of the Greater and Less rows is the threshold itself, which pins both comparisons as
    /// strict: 0.5 is neither greater nor less than 0.5.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.If, AnimatorParameterType.Bool, 0f, 1f, 0f)]
    [InlineData(AnimatorConditionMode.IfNot, AnimatorParameterType.Bool, 0f, 0f, 1f)]
    [InlineData(AnimatorConditionMode.If, AnimatorParameterType.Trigger, 0f, 1f, 0f)]
    [InlineData(AnimatorConditionMode.Greater, AnimatorParameterType.Float, 0.5f, 0.75f, 0.5f)]
    [InlineData(AnimatorConditionMode.Less, AnimatorParameterType.Float, 0.5f, 0.25f, 0.5f)]
    [InlineData(AnimatorConditionMode.Greater, AnimatorParameterType.Int, 2f, 3f, 2f)]
    [InlineData(AnimatorConditionMode.Less, AnimatorParameterType.Int, 2f, 1f, 2f)]
    [InlineData(AnimatorConditionMode.Equal, AnimatorParameterType.Int, 2f, 2f, 3f)]
    [InlineData(AnimatorConditionMode.NotEqual, AnimatorParameterType.Int, 2f, 3f, 2f)]
    public void A_transition_fires_exactly_when_its_condition_holds(AnimatorConditionMode mode, AnimatorParameterType type, float threshold,
        float holding, float failing)
    {
        using var stage = new AnimationStage();
        var controller = new AnimatorController();
        // The parameter starts at the failing value, so the condition does not hold before the
        // first Set. A trigger takes no initial value. The discard is there because a switch
        // expression must be used as a value.
        _ = type switch
        {
            AnimatorParameterType.Float => controller.AddFloat("p", failing),
            AnimatorParameterType.Int => controller.AddInt("p", (int)failing),
            AnimatorParameterType.Bool => controller.AddBool("p", failing != 0f),
            _ => controller.AddTrigger("p"),
        };
        var closed = controller.AddState("Closed", Hold("Closed", 0f));
        closed.AddTransition(controller.AddState("Open", Hold("Open", 1f))).When("p", mode, threshold);
        var obj = stage.Object("Lock");
        var animator = AnimatorOn(obj, controller);

        Set(animator, type, failing);
        // Several frames pass so that a transition firing late would show up as well as one firing
        // at once.
        stage.Frames(3);
        Assert.True(animator.GetCurrentStateInfo().IsName("Closed"));
        Set(animator, type, holding);
        stage.Frames(1);
        Assert.True(animator.GetCurrentStateInfo().IsName("Open"));
        // The new state already poses the node in the frame that switches to it: x is 1 from
        // "Open", not 0 from "Closed".
        Assert.Equal(1f, obj.Node.LocalPosition.X);
    }

    /// <summary>
    /// A to B needs both "go" and "armed", while B to A needs "go" alone, so a trigger that
    /// survived the first transition would also fire the way back.
    /// </summary>
    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_stays_set_until_then()
    {
        using var stage = new AnimationStage();
        var controller = new AnimatorController().AddTrigger("go").AddBool("armed");
        var a = controller.AddState("A", Hold("A", 0f));
        var b = controller.AddState("B", Hold("B", 1f));
        a.AddTransition(b).If("go").If("armed");
        b.AddTransition(a).If("go");
        var animator = AnimatorOn(stage.Object("Toggle"), controller);

        animator.SetTrigger("go");
        stage.Frames(5);
        Assert.True(animator.GetCurrentStateInfo().IsName("A"));
        // GetBool reads a trigger's pending state too. Five frames with "armed" unset must leave
        // it pending, because a transition that does not fire consumes nothing.
        Assert.True(animator.GetBool("go"));

        animator.SetBool("armed", true);
        stage.Frames(5);
        Assert.True(animator.GetCurrentStateInfo().IsName("B"));
        // Reading the trigger itself proves it was consumed; the state name alone would not rule
        // out a round trip through A within the five frames.
        Assert.False(animator.GetBool("go"));
    }

    /// <summary>
    /// With Once, time is already past 0.5 when "go" is set, so frame 11 switches: 11 × 0.0625 =
    /// 0.6875 s. With Loop, the first pass met 0.5 at frame 8 without "go", so the switch waits for
    /// 0.5 of the second pass, 1.5 s or frame 24.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 0.6875f)]
    [InlineData(WrapMode.Loop, 1.5f)]
    public void Exit_time_waits_for_the_normalised_time_and_a_loop_meets_it_once_per_pass(WrapMode wrap, float expectedSwitch)
    {
        using var stage = new AnimationStage();
        var controller = new AnimatorController().AddBool("go");
        var swing = controller.AddState("Swing", Hold("Swing", 0f, wrap: wrap));
        swing.AddTransition(controller.AddState("Rest", Hold("Rest", 1f))).WithExitTime(0.5f).If("go");
        var animator = AnimatorOn(stage.Object("Gate"), controller);

        // The value -1 means not switched yet. It ends the loop at the first switch, and it fails
        // the assertion if 32 frames, two passes of the clip, go by without one.
        float switchedAt = -1f;
        for (int frame = 1; frame <= 32 && switchedAt < 0f; frame++)
        {
            if (frame == 11) animator.SetBool("go", true); // set at 0.625 s, past the first 0.5
            stage.Frames(1);
            if (animator.GetCurrentStateInfo().IsName("Rest")) switchedAt = frame * AnimationStage.Step;
        }
        Assert.Equal(expectedSwitch, switchedAt);
    }

    /// <summary>
    /// Without an argument the exit time is the end of the clip: 15 frames reach 15/16 = 0.9375 and
    /// stay, and the 16th reaches 1 and leaves.
    /// </summary>
    [Fact]
    public void An_exit_time_without_conditions_leaves_when_the_clip_ends()
    {
        using var stage = new AnimationStage();
        var controller = new AnimatorController();
        var open = controller.AddState("Opening", Hold("Opening", 1f));
        open.AddTransition(controller.AddState("Opened", Hold("Opened", 2f))).WithExitTime();
        var animator = AnimatorOn(stage.Object("Lid"), controller);

        stage.Frames(15);
        Assert.Equal(0.9375f, animator.GetCurrentStateInfo().NormalizedTime, 5);
        Assert.True(animator.GetCurrentStateInfo().IsName("Opening"));
        stage.Frames(1);
        Assert.True(animator.GetCurrentStateInfo().IsName("Opened"));
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);
    }

    /// <summary>
    /// "Dead" is entered at time 0, then runs 6 frames before "die" is set again and one more after
    /// it. Without self-transitions it simply plays on to 7 × 0.0625 = 0.4375; with them it
    /// restarts at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4375f)]
    [InlineData(true, 0f)]
    public void Any_state_transitions_win_over_the_states_own_and_restart_a_state_only_when_allowed(bool allowSelf, float expectedTime)
    {
        using var stage = new AnimationStage();
        var controller = new AnimatorController().AddTrigger("die").AddBool("walk");
        var idle = controller.AddState("Idle", Hold("Idle", 0f, wrap: WrapMode.Loop));
        var walk = controller.AddState("Walk", Hold("Walk", 1f, wrap: WrapMode.Loop));
        var dead = controller.AddState("Dead", Hold("Dead", 2f));
        idle.AddTransition(walk).If("walk");
        controller.AddAnyStateTransition(dead).If("die").AllowTransitionToSelf(allowSelf);
        var animator = AnimatorOn(stage.Object("Boy"), controller);

        // Both transitions out of "Idle" hold in the same frame, and the one to "Walk" was added
        // first, so reaching "Dead" shows that the any-state transition has priority rather than
        // the earlier one.
        animator.SetBool("walk", true);
        animator.SetTrigger("die");
        stage.Frames(1);
        Assert.True(animator.GetCurrentStateInfo().IsName("Dead"));

        // A transition fires at the end of the frame it holds in: the destination starts from 0 there.
        stage.Frames(6);
        animator.SetTrigger("die");
        stage.Frames(1);
        Assert.Equal(expectedTime, animator.GetCurrentStateInfo().NormalizedTime, 5);
    }

    [Fact]
    public void Play_switches_by_name_at_once_and_unknown_names_warn_once()
    {
        using var stage = new AnimationStage();
        var controller = new AnimatorController();
        // State and clip names differ on purpose: Play looks up the state's name,
        // "RezedizoruIdle", not the clip's "Idle".
        controller.AddState("RezedizoruIdle", Hold("Idle", 0f, wrap: WrapMode.Loop));
        var attack = new AnimationClip("Attack", length: 2f).Position("", x: AnimationCurve.Linear(0f, 0f, 2f, 4f));
        controller.AddState("RezedizoruAttack3", attack);
        var obj = stage.Object("Rezedizoru");
        var animator = AnimatorOn(obj, controller);
        stage.Frames(2);

        // The second argument is a normalised start time: 0.5 of a 2 s clip is 1 s. No frame runs
        // before the info is read, so the switch has to happen inside Play.
        animator.Play("RezedizoruAttack3", 0.5f);
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("RezedizoruAttack3") && info.IsName("Base Layer.RezedizoruAttack3"));
        Assert.Equal((0.5f, 2f, false), (info.NormalizedTime, info.Length, info.Loop));
        stage.Frames(4);
        // Four frames add 0.25 s to the 1 s start, and the curve climbs 2 units a second, so x is
        // 1.25 × 2 = 2.5.
        Assert.Equal(2.5f, obj.Node.LocalPosition.X, 5);

        animator.Play(Animator.StringToHash("RezedizoruIdle"));
        Assert.True(animator.GetCurrentStateInfo().IsName("RezedizoruIdle"));
        // Two failed calls leave the current state alone and log a single warning between them.
        animator.Play("RezedizoruDrop");
        animator.Play("RezedizoruDrop");
        Assert.True(animator.GetCurrentStateInfo().IsName("RezedizoruIdle"));
        Assert.Equal(1, stage.Warnings("state 'RezedizoruDrop' does not exist"));

        // A state added to the shared controller later is playable at once.
        controller.AddState("RezedizoruDrop", Hold("Drop", 3f));
        // The same name has already failed twice, so a remembered failure must not hide the state
        // added since.
        animator.Play("RezedizoruDrop");
        stage.Frames(1);
        Assert.Equal(3f, obj.Node.LocalPosition.X);
    }

    /// <summary>
    /// Both ways of starting a 0.5 s fade must give the same blend. The fade takes 8 frames, so 4
    /// frames into it the weight is one half: x is 5 between 0 and 10, and yaw is 45 between 0 and
    /// 90 degrees.
    /// </summary>
    [Theory]
    [InlineData("crossfade")]
    [InlineData("transition")]
    public void A_cross_fade_blends_position_linearly_and_rotation_along_the_arc(string how)
    {
        using var stage = new AnimationStage();
        var controller = new AnimatorController().AddTrigger("turn");
        var from = controller.AddState("Left", Hold("Left", 0f, 0f, WrapMode.Loop));
        var to = controller.AddState("Right", Hold("Right", 10f, 90f, WrapMode.Loop));
        from.AddTransition(to).If("turn").WithDuration(0.5f);
        var obj = stage.Object("Camera");
        var animator = AnimatorOn(obj, controller);
        stage.Frames(2);

        if (how == "crossfade") animator.CrossFade("Right", 0.5f);
        else animator.SetTrigger("turn");
        // The trigger fires its transition in the first frame; the fade then runs one frame behind the explicit one.
        stage.Frames(how == "crossfade" ? 4 : 5);
        Assert.True(animator.IsInTransition());
        Assert.True(animator.GetNextStateInfo().IsName("Right"));
        Assert.Equal(5f, obj.Node.LocalPosition.X, 4);
        // Measuring the angle between the two rotations leaves room for rounding and does not
        // depend on the sign of the quaternion, as q and -q are the same rotation.
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 45f, 0f), obj.Node.LocalRotation) < 0.01f, $"got {obj.Node.LocalEulerAngles}");

        // The remaining 4 of the 8 frames complete the fade, after which the target counts as the
        // current state and no longer as the next one.
        stage.Frames(4);
        Assert.False(animator.IsInTransition());
        Assert.True(animator.GetCurrentStateInfo().IsName("Right"));
        Assert.Equal(10f, obj.Node.LocalPosition.X);
    }

    /// <summary>
    /// The state's speed is 2 × 0.5 = 1, so 8 frames advance the one-second clip by 0.5. Halving
    /// the animator's speed makes the next 8 frames add 0.25, giving 0.75.
    /// </summary>
    [Fact]
    public void A_speed_parameter_scales_the_states_own_speed_and_the_animator_speed_scales_both()
    {
        using var stage = new AnimationStage();
        var controller = new AnimatorController().AddFloat("pace", 1f);
        controller.AddState("Crawl", Hold("Crawl", 0f, wrap: WrapMode.Loop)).WithSpeed(2f, "pace");
        var animator = AnimatorOn(stage.Object("Boy"), controller);

        animator.SetFloat("pace", 0.5f);
        stage.Frames(8);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 5);
        // The reported speed is the state's own multiplied by the parameter; it is read before the
        // animator's speed changes.
        Assert.Equal(1f, animator.GetCurrentStateInfo().Speed);
        animator.Speed = 0.5f;
        stage.Frames(8);
        Assert.Equal(0.75f, animator.GetCurrentStateInfo().NormalizedTime, 5);
    }

    /// <summary>
    /// Samples the node's x in both callbacks, so that one frame shows the pose before and after
    /// the animator has written it.
    /// </summary>
    private sealed class PoseWatcher : Component
    {
        public float SeenInUpdate, SeenInLateUpdate;
        protected internal override void Update() => SeenInUpdate = Node.LocalPosition.X;
        protected internal override void LateUpdate() => SeenInLateUpdate = Node.LocalPosition.X;
    }

    [Fact]
    public void The_pose_of_a_frame_is_applied_after_update_and_before_late_update()
    {
        using var stage = new AnimationStage();
        var controller = new AnimatorController();
        controller.AddState("Rise", new AnimationClip("Rise", length: 1f).Position("", x: AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        var obj = stage.Object("Lift");
        var watcher = obj.AddComponent<PoseWatcher>();
        AnimatorOn(obj, controller);

        stage.Frames(3);
        // In the third frame Update still sees the pose of the second, 2/16 = 0.125, while
        // LateUpdate sees the new one, 3/16 = 0.1875.
        Assert.Equal(0.125f, watcher.SeenInUpdate, 5);
        Assert.Equal(0.1875f, watcher.SeenInLateUpdate, 5);
    }

    private sealed class StateLog : AnimatorStateBehaviour
    {
        /// <summary>
        /// Static because AddBehaviour takes just the type, which leaves the test no instance to
        /// read. Both states' behaviours write here, so the order between them is kept.
        /// </summary>
        public static readonly List<string> Calls = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => Calls.Add($"enter {info.Name}");
        public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => Calls.Add($"exit {info.Name}");
    }

    /// <summary>
    /// A 0.25 s fade lasts 4 frames. "B" is entered in the frame its transition fires, but "A" is
    /// left only when the fade is over, so for a while both are entered.
    /// </summary>
    [Fact]
    public void State_behaviours_hear_enter_and_exit_in_pairs_and_the_exit_when_a_fade_ends()
    {
        StateLog.Calls.Clear();
        using var stage = new AnimationStage();
        var controller = new AnimatorController().AddTrigger("next");
        var a = controller.AddState("A", Hold("A", 0f, wrap: WrapMode.Loop)).AddBehaviour<StateLog>();
        var b = controller.AddState("B", Hold("B", 1f, wrap: WrapMode.Loop)).AddBehaviour<StateLog>();
        a.AddTransition(b).If("next").WithDuration(0.25f);
        var animator = AnimatorOn(stage.Object("Scene"), controller);

        stage.Frames(1);
        Assert.Equal(new[] { "enter A" }, StateLog.Calls);
        animator.SetTrigger("next");
        stage.Frames(1);
        Assert.Equal(new[] { "enter A", "enter B" }, StateLog.Calls);
        stage.Frames(4);
        Assert.Equal(new[] { "enter A", "enter B", "exit A" }, StateLog.Calls);
        // Play has no fade, so the exit of "B" comes directly before the enter of "A".
        animator.Play("A");
        stage.Frames(1);
        Assert.Equal(new[] { "enter A", "enter B", "exit A", "exit B", "enter A" }, StateLog.Calls);
    }

    /// <summary>
    /// "Wave" has a curve for x alone, so y keeps the first layer's 1 at any weight. At weight
    /// 0.25, x is 2 + (6 - 2) × 0.25 = 3; at weight 1 it is 6.
    /// </summary>
    [Fact]
    public void A_second_layer_mixes_its_properties_over_the_first_by_its_weight()
    {
        using var stage = new AnimationStage();
        var controller = new AnimatorController();
        controller.AddState("Walk", new AnimationClip("Walk", WrapMode.Loop, 1f)
            .Position("", x: AnimationCurve.Constant(0f, 1f, 2f), y: AnimationCurve.Constant(0f, 1f, 1f)));
        controller.AddLayer("Upper", 0.25f).AddState("Wave", new AnimationClip("Wave", WrapMode.Loop, 1f).Position("", x: AnimationCurve.Constant(0f, 1f, 6f)));
        var obj = stage.Object("Body");
        var animator = AnimatorOn(obj, controller);

        stage.Frames(1);
        Assert.Equal(new Vector3(3f, 1f, 0f), obj.Node.LocalPosition);
        animator.SetLayerWeight(animator.GetLayerIndex("Upper"), 1f);
        stage.Frames(1);
        Assert.Equal(new Vector3(6f, 1f, 0f), obj.Node.LocalPosition);
    }
}
