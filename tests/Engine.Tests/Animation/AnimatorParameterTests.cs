/*
 * Checks how animator parameters are stored, saved and restored, and what survives disabling,
 * wrong names and late-added objects. Most tests use the controller from Controller, with four
 * parameters of different types and two looping states, and read results back through the
 * animator's getters, state info and logged warnings. The save test depends on parameter indices,
 * which follow the order of the Add calls.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorParameterTests
{
    /// <summary>
    /// Parameters get the indices 0 to 3 in this order, and the first state, Closed, is the
    /// starting one. Reordering the calls breaks the save test, which compares values by position.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Car")
            .AddFloat("speed", 0.5f)
            .AddInt("status", 1)
            .AddBool("open")
            .AddTrigger("honk");
        var closed = controller.AddState("Closed", new AnimationClip("Closed", WrapMode.Loop, 1f));
        closed.AddTransition(controller.AddState("Open", new AnimationClip("Open", WrapMode.Loop, 1f))).If("open");
        return controller;
    }

    [Fact]
    public void Parameters_saved_by_index_restore_into_another_animator_of_the_same_controller()
    {
        using var stage = new AnimationStage();
        var controller = Controller();
        var saved = stage.Object("Saved").AddComponent<Animator>();
        saved.Controller = controller;
        saved.SetFloat("speed", 2.25f);
        saved.SetInteger(Animator.StringToHash("status"), 3);
        saved.SetBool("open", true);
        // No transition uses "honk" and no frame runs before the values are read, so the trigger
        // is still set when it is saved.
        saved.SetTrigger("honk");

        // What a save record holds: boxed int, bool or float by parameter index.
        var record = new Dictionary<string, object>();
        for (int i = 0; i < saved.ParameterCount; i++) record[$"animParam_{i}"] = saved.GetParameterValue(i).ToObject();
        Assert.Equal(new object[] { 2.25f, 3, true, true }, record.Values);

        var restored = stage.Object("Restored").AddComponent<Animator>();
        restored.Controller = controller;
        // Both animators share one controller, so index i means the same parameter in each.
        // FromObject returns a nullable value, and the test expects each saved type to be
        // accepted.
        for (int i = 0; i < restored.ParameterCount; i++) restored.SetParameterValue(i, AnimatorParameterValue.FromObject(record[$"animParam_{i}"])!.Value);
        Assert.Equal(saved.CaptureParameters(), restored.CaptureParameters());
        Assert.Equal((2.25f, 3, true), (restored.GetFloat("speed"), restored.GetInteger("status"), restored.GetBool("open")));

        // A record written by a serialiser that widened the numbers still restores.
        restored.SetParameterValue(0, AnimatorParameterValue.FromObject(4.0)!.Value);
        // A double of 4.0 and a long of 7 must become the parameter's own float and int.
        restored.SetParameterValue(1, AnimatorParameterValue.FromObject(7L)!.Value);
        Assert.Equal((4f, 7), (restored.GetFloat("speed"), restored.GetInteger("status")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_and_enabling_keeps_parameters_state_and_time(bool deactivateObject)
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Cover");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Controller();
        // The controller's default values can be read as soon as it is assigned, before a frame
        // runs.
        Assert.Equal((0.5f, 1), (animator.GetFloat("speed"), animator.GetInteger("status")));
        animator.SetInteger("status", 2);
        animator.SetBool("open", true);
        // Five frames are enough for "open" to move the animator from Closed to Open, so the time
        // read next belongs to Open.
        stage.Frames(5);
        float time = animator.GetCurrentStateInfo().NormalizedTime;

        if (deactivateObject) obj.SetActive(false);
        else animator.Enabled = false;
        stage.Frames(10);
        if (deactivateObject) obj.SetActive(true);
        else animator.Enabled = true;
        Assert.Equal((2, true), (animator.GetInteger("status"), animator.GetBool("open")));
        Assert.True(animator.GetCurrentStateInfo().IsName("Open"));
        // Compared exactly: the 10 frames spent disabled must not move the playhead at all.
        Assert.Equal(time, animator.GetCurrentStateInfo().NormalizedTime);
        stage.Frames(1);
        // The clip is one second long, so normalised time equals seconds and one frame adds
        // exactly 1/16.
        Assert.Equal(time + AnimationStage.Step, animator.GetCurrentStateInfo().NormalizedTime, 5);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_warn_once_and_change_nothing()
    {
        using var stage = new AnimationStage();
        var animator = stage.Object("Pile").AddComponent<Animator>();
        animator.Controller = Controller();

        // Two writes and a later read of an unknown name give a single warning, and the read
        // returns 0. The float written to the int "status" is dropped, leaving its default of 1.
        animator.SetInteger("bags", 2);
        animator.SetInteger("bags", 3);
        animator.SetFloat("status", 9f);
        animator.SetTrigger("open");
        Assert.Equal(0, animator.GetInteger("bags"));
        Assert.Equal(1, animator.GetInteger("status"));
        Assert.True(animator.GetBool("open")); // a bool may be set like a trigger
        Assert.Equal(1, stage.Warnings("parameter 'bags' does not exist"));
        Assert.Equal(1, stage.Warnings("parameter 'status' is a Int, not a Float"));

        // Without a controller both calls do nothing but warn, and together they log the message
        // once.
        var bare = stage.Object("Bare").AddComponent<Animator>();
        bare.SetBool("open", true);
        bare.Play("Open");
        Assert.Equal(1, stage.Warnings("Animator on 'Bare' has no controller"));
    }

    [Fact]
    public void Rebind_finds_objects_added_after_the_first_pose()
    {
        using var stage = new AnimationStage();
        var controller = new AnimatorController();
        controller.AddState("Show", new AnimationClip("Show", WrapMode.Loop, 1f).Position("Bag", y: AnimationCurve.Constant(0f, 1f, 1.5f)));
        var obj = stage.Object("Boot");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        stage.Frames(2);
        Assert.Equal(1, stage.Warnings("no object at path 'Bag'"));

        // The failed lookup of "Bag" is remembered, so adding the node is not enough: the next
        // frame leaves it at 0. Only Rebind makes the animator search again, and the frame after
        // that applies 1.5.
        var bag = new SceneObject("Bag", obj.Node);
        stage.Frames(1);
        Assert.Equal(0f, bag.Node.LocalPosition.Y);
        animator.Rebind();
        stage.Frames(1);
        Assert.Equal(1.5f, bag.Node.LocalPosition.Y);
    }
}
