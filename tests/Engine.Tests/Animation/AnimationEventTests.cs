/*
 * Checks when animation events reach the components on the animated object, in what order and with
 * which arguments, for both the clip player and the animator. Most tests build an object in an
 * AnimationStage, add a receiver, start a clip through PlayOn, run frames of a known length and
 * compare the receiver's call list with the expected one. The receiver must sit on the same object
 * as the player. Expected results follow from frame count times frame length, so changing either
 * means working them out again.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

using Animation = Engine.Animation.Animation;

public class AnimationEventTests
{
    /// <summary>Plays <paramref name="clip"/> on <paramref name="obj"/> with the clip player or as the only state of an animator.</summary>
    private static Component PlayOn(SceneObject obj, AnimationClip clip, bool animator, bool unscaled = false)
    {
        if (animator)
        {
            var controller = new AnimatorController();
            // The first state added is the one the animator starts in, so this branch needs no
            // Play call, unlike the clip player below.
            controller.AddState(clip.Name, clip);
            var a = obj.AddComponent<Animator>();
            a.Controller = controller;
            a.UpdateMode = unscaled ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
            return a;
        }
        var player = obj.AddComponent<Animation>();
        player.UseUnscaledTime = unscaled;
        player.AddClip(clip);
        player.Play(clip.Name);
        return player;
    }

    /// <summary>
    /// The two player types are handled by a type test; a component that is neither makes the cast
    /// throw.
    /// </summary>
    private static void SetSpeed(Component player, float speed)
    {
        if (player is Animator a) a.Speed = speed;
        else ((Animation)player).Speed = speed;
    }

    /// <summary>
    /// A zero time scale holds only a player on the scaled clock, while a zero speed holds it on
    /// either clock. So the rows with an unscaled player and speed 1 get their hit during the held
    /// phase, and the others get none until it ends.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 1f, 0)]
    [InlineData(false, true, 0f, 1f, 1)]
    [InlineData(false, true, 1f, 0f, 0)]
    [InlineData(true, false, 0f, 1f, 0)]
    [InlineData(true, true, 0f, 1f, 1)]
    [InlineData(true, false, 1f, 0f, 0)]
    public void An_event_fires_once_at_its_time_on_the_players_clock(bool animator, bool unscaled, float timeScale, float speed, int hitsWhileHeld)
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Rezedizoru");
        var receiver = obj.AddComponent<EventReceiver>();
        var player = PlayOn(obj, new AnimationClip("Attack", length: 1f).Event(0.5f, "Hit"), animator, unscaled);
        // Frames have already run when the stage was built, so expected frame numbers are counted
        // from here.
        long start = Time.FrameCount;
        Time.TimeScale = timeScale;
        SetSpeed(player, speed);

        stage.Frames(16);
        Assert.Equal(hitsWhileHeld, receiver.Calls.Count);
        if (hitsWhileHeld == 1) Assert.Equal($"Hit@{start + 8}", receiver.Calls[0]); // the frame whose playhead reached 0.5 s

        Time.TimeScale = 1f;
        SetSpeed(player, 1f);
        // Together with the first 16 frames this goes well past the end of the one-second clip, so
        // a single call also shows that the event does not repeat.
        stage.Frames(32);
        Assert.Single(receiver.Calls);
        // A held playhead stays at 0, so it needs another 8 frames of 1/16 s after the 16 held
        // ones to reach 0.5 s.
        if (hitsWhileHeld == 0) Assert.Equal($"Hit@{start + 16 + 8}", receiver.Calls[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Events_crossed_in_one_long_frame_fire_in_time_order(bool animator)
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Vice");
        var receiver = obj.AddComponent<EventReceiver>();
        var clip = new AnimationClip("Crush", length: 1f)
            .Event(0.3f, "Mark", "third")
            .Event(0f, "Mark", "start")
            .Event(0.1f, "Mark", "first")
            .Event(0.2f, "Mark", "second")
            .Event(0.2f, "Mark", "second, added later")
            .Event(0.9f, "Mark", "too late");
        PlayOn(obj, clip, animator, unscaled: true);

        // One frame takes the playhead from 0 to 0.5 s, over five of the six events. They were
        // added out of order and must come out by time; the two at 0.2 s keep the order in which
        // they were added.
        stage.Frames(1, dt: 0.5f);
        Assert.Equal(new[] { "start", "first", "second", "second, added later", "third" }, receiver.Calls);
    }

    /// <summary>
    /// The run lasts 8 × 5/16 = 2.5 s, or two and a half passes. Loop starts each pass again with
    /// "begin". PingPong comes back through "quarter" to "begin" and sets off again, and each
    /// turning point counts once, not once per direction.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, "begin quarter end")]
    [InlineData(WrapMode.ClampForever, "begin quarter end")]
    [InlineData(WrapMode.Loop, "begin quarter end begin quarter end begin quarter")]
    [InlineData(WrapMode.PingPong, "begin quarter end quarter begin quarter")]
    public void Each_pass_of_a_wrapping_clip_fires_its_events_once(WrapMode wrap, string expected)
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Pendulum");
        var receiver = obj.AddComponent<EventReceiver>();
        var clip = new AnimationClip("Swing", wrap, length: 1f)
            .Event(0f, "Mark", "begin")
            .Event(0.25f, "Mark", "quarter")
            .Event(1f, "Mark", "end");
        PlayOn(obj, clip, animator: false, unscaled: true);

        // Frames of 5/16 s cross the ends of the passes in their middle.
        stage.Frames(8, dt: 5f / 16f);
        Assert.Equal(expected, string.Join(" ", receiver.Calls));
    }

    [Fact]
    public void Arguments_reach_every_receiver_converted_to_its_parameter()
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("PuzzleVice");
        var first = obj.AddComponent<EventReceiver>();
        var second = obj.AddComponent<EventReceiver>();
        // The numbers are converted to what each method takes: 1 and 0 become true and false, and
        // 3.4 becomes the int 3. SetIsKinematic is private and is still found.
        var clip = new AnimationClip("Crush", length: 1f)
            .Event(0.1f, "MakeHit", 2)
            .Event(0.2f, "SetSpeed", 2.5f)
            .Event(0.3f, "SetIsKinematic", 1)
            .Event(0.4f, "SetIsKinematic", 0)
            .Event(0.5f, "Mark", "end")
            .Event(0.6f, "MakeHit", 3.4f);
        PlayOn(obj, clip, animator: true);

        stage.Frames(16);
        var expected = new[] { "MakeHit(2)", "SetSpeed(2.5)", "SetIsKinematic(True)", "SetIsKinematic(False)", "end", "MakeHit(3)" };
        Assert.Equal(expected, first.Calls);
        Assert.Equal(expected, second.Calls);
    }

    [Fact]
    public void An_event_without_receiver_warns_once_naming_the_clip_and_the_function()
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Boy");
        obj.AddComponent<EventReceiver>();
        PlayOn(obj, new AnimationClip("PlayerDie2", WrapMode.Loop, length: 0.5f).Event(0.25f, "HitMePlease", 1), animator: false);

        // 40 frames last 2.5 s, so the half-second loop passes the event five times but warns only
        // once. The object does have a receiver component, just no method of that name.
        stage.Frames(40);
        Assert.Equal(1, stage.Warnings("'HitMePlease' of clip 'PlayerDie2' on 'Boy' has no receiver"));
    }

    /// <summary>
    /// Changes state from inside an event call, while later events of the same frame are still due.
    /// </summary>
    private sealed class Switcher : Component
    {
        public readonly List<string> Calls = new();

        private void Blow()
        {
            Calls.Add("Blow");
            GetComponent<Animator>()!.Play("Fall");
        }

        private void AfterBlow() => Calls.Add("AfterBlow");
        private void Landed() => Calls.Add("Landed");
    }

    [Fact]
    public void A_receiver_that_plays_another_state_cancels_the_old_states_remaining_events()
    {
        using var stage = new AnimationStage();
        var obj = stage.Object("Rezedizoru");
        var switcher = obj.AddComponent<Switcher>();
        var controller = new AnimatorController();
        controller.AddState("Attack", new AnimationClip("Attack", length: 1f).Event(0.2f, "Blow").Event(0.3f, "AfterBlow"));
        controller.AddState("Fall", new AnimationClip("Fall", length: 1f).Event(0f, "Landed"));
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        // This frame crosses both 0.2 s and 0.3 s. Blow switches to Fall first, so AfterBlow is
        // dropped, and the event at time 0 of Fall waits for the next frame.
        stage.Frames(1, dt: 0.5f);
        Assert.Equal(new[] { "Blow" }, switcher.Calls);
        Assert.True(animator.GetCurrentStateInfo().IsName("Fall"));
        stage.Frames(1);
        Assert.Equal(new[] { "Blow", "Landed" }, switcher.Calls);
    }
}
