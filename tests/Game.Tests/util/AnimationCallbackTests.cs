/*
 * Checks how animation clip events reach named actions and animator parameters. A Rig starts a
 * harness engine, and its Build makes a door whose clip events call AnimCallback and
 * AnimationCallback by method name, with a lamp below it that has a separate animator. The tests
 * call Build, fill the three lists (callList, callbackList and operationsList) and only then fire
 * events or call the methods, because the first call fixes the name lookups. Actions write their
 * name to Journal and Problems gathers log lines other than Info, so order, silence and warnings
 * can be compared exactly.
 */
using Engine;
using Engine.Animation;
using Engine.Logging;
using Game.Tests.Support;
using Misc;

namespace Game.Tests.util;

public class AnimationCallbackTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameHarness Engine = new(new[] { GameHarness.Scene("S") });
        public readonly List<string> Journal = new();
        /// <summary>
        /// Null until Build runs; Operation reads DoorAnimator as its default target, so Build has
        /// to come first.
        /// </summary>
        public SceneObject Door = null!;
        public Animator DoorAnimator = null!;
        public Animator LampAnimator = null!;
        public AnimCallback Calls = null!;
        public AnimationCallback Callbacks = null!;

        public Rig() => Engine.Frames(2);

        /// <summary>A door whose opening clip fires the given events; a lamp under it with an animator of its own.</summary>
        public void Build(params (float Time, string Function, string Argument)[] events)
        {
            var clip = new AnimationClip("Open", length: 1f);
            foreach (var (time, function, argument) in events) clip.Event(time, function, argument);
            // CaptureParameters returns values in this order, stage, angle, open, close, and the
            // first test compares them as a sequence.
            var controller = new AnimatorController().AddInt("stage").AddFloat("angle").AddBool("open").AddTrigger("close");
            controller.AddState("Open", clip);

            Door = new SceneObject("Door");
            // Being a child of the door puts the lamp inside the hierarchy that Instantiate
            // copies; the copy test looks for it at child index 0.
            var lamp = new SceneObject("Lamp", Door.Node);
            LampAnimator = lamp.AddComponent<Animator>();
            LampAnimator.Controller = new AnimatorController().AddBool("lit");
            Calls = Door.AddComponent<AnimCallback>();
            Callbacks = Door.AddComponent<AnimationCallback>();
            DoorAnimator = Door.AddComponent<Animator>();
            DoorAnimator.Controller = controller;
        }

        public AnimCallback.CallInfo Call(string name) => new() { name = name, call = Listener(name) };

        public AnimationCallback.CallbackPair Pair(string name) => new() { name = name, onCallbackCall = Listener(name) };

        private EventList Listener(string name)
        {
            var list = new EventList();
            list.Add(() => Journal.Add(name));
            return list;
        }

        /// <summary>
        /// The name doubles as lookup key and animator parameter name. The three value fields are
        /// filled regardless of type, which lets a test plant wrong values in the fields that the
        /// type should ignore.
        /// </summary>
        public AnimatorOperation Operation(string name, AnimatorOperation.ParamType type, int i = 0, float f = 0f, bool b = false, Animator? on = null) => new()
        {
            name = name,
            animator = on ?? DoorAnimator,
            setParamName = name,
            setParamType = type,
            setParamVaueI = i,
            setParamVaueF = f,
            setParamVaueB = b,
        };

        public string[] Problems => Engine.LogLines.Lines.Where(l => l.Level != LogLevel.Info).Select(l => $"{l.Level}: {l.Message}").ToArray();

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void Clip_events_run_listed_actions_and_operations_and_only_unknown_callback_keys_warn()
    {
        using var rig = new Rig();
        rig.Build(
            (0.1f, "AnimCall", "creak"), (0.2f, "AnimCall", "unlisted"), (0.3f, "AnimationCallback_Call", "slam"),
            (0.4f, "AnimationCallback_Call", "unlisted"), (0.5f, "Make_AnimatorOperation", "stage"), (0.55f, "Make_AnimatorOperation", "angle"),
            (0.6f, "Make_AnimatorOperation", "open"), (0.65f, "Make_AnimatorOperation", "close"), (0.7f, "Make_AnimatorOperation", "lit"),
            (0.75f, "Make_AnimatorOperation", "unlisted"), (0.8f, "AnimCall", "creak"));
        rig.Calls.callList.Add(rig.Call("creak"));
        // A listed entry with no action list: calling it at the end must neither throw nor log.
        rig.Calls.callList.Add(new AnimCallback.CallInfo { name = "silent", call = null! });
        rig.Callbacks.callbackList.Add(rig.Pair("slam"));
        // Decoys sit beside the real values: stage carries f 8 but must end at 3, angle carries i
        // 5 but must end at 42.5.
        rig.Calls.workWithAnimator.operationsList.AddRange(new[]
        {
            rig.Operation("stage", AnimatorOperation.ParamType.Int, i: 3, f: 8f),
            rig.Operation("angle", AnimatorOperation.ParamType.Float, i: 5, f: 42.5f),
            rig.Operation("open", AnimatorOperation.ParamType.Bool, b: true),
            // A trigger is set whatever its value fields say.
            rig.Operation("close", AnimatorOperation.ParamType.Trigger, i: 7, f: 9f, b: false),
            rig.Operation("lit", AnimatorOperation.ParamType.Bool, b: true, on: rig.LampAnimator),
        });

        // 70 frames are about 1.17 s, past the last event at 0.8 s and past the clip's one second.
        // A repeat of the clip would fire creak again at 1.1 s, frame 66, and add a third entry.
        rig.Engine.Frames(70);
        rig.Calls.AnimCall("silent");
        Assert.Equal(new[] { "creak", "slam", "creak" }, rig.Journal);
        // Three kinds of event carry 'unlisted', yet just AnimationCallback_Call warns; AnimCall
        // and Make_AnimatorOperation ignore an unknown name quietly.
        Assert.Equal(new[] { "Warning: Can't find callback with key 'unlisted'" }, rig.Problems);
        Assert.Equal(new[]
        {
            AnimatorParameterValue.Of(3), AnimatorParameterValue.Of(42.5f), AnimatorParameterValue.Of(true), AnimatorParameterValue.OfTrigger(true),
        }, rig.DoorAnimator.CaptureParameters());
        Assert.True(rig.LampAnimator.GetBool("lit"));
    }

    [Fact]
    public void The_name_maps_are_built_on_the_first_call_and_later_list_edits_are_not_seen()
    {
        using var rig = new Rig();
        rig.Build();
        rig.Calls.callList.Add(rig.Call("creak"));
        rig.Callbacks.callbackList.Add(rig.Pair("slam"));
        rig.Calls.workWithAnimator.operationsList.Add(rig.Operation("stage", AnimatorOperation.ParamType.Int, i: 1));
        // An unknown name is enough to build the maps: this call and the next run nothing, but
        // they fix what the later calls will find.
        rig.Calls.AnimCall("first");
        rig.Calls.Make_AnimatorOperation("first");
        rig.Callbacks.AnimationCallback_Call("slam");

        rig.Calls.callList.Clear();
        rig.Calls.callList.Add(rig.Call("late"));
        // Replacing the list on the same pair has no effect either, so the map holds the action
        // list itself and not the pair.
        rig.Callbacks.callbackList[0].onCallbackCall = new EventList();
        rig.Callbacks.callbackList.Add(rig.Pair("late"));
        rig.Calls.workWithAnimator.operationsList.Clear();
        rig.Calls.workWithAnimator.operationsList.Add(rig.Operation("stage", AnimatorOperation.ParamType.Int, i: 2));

        foreach (var name in new[] { "creak", "late" }) rig.Calls.AnimCall(name);
        foreach (var key in new[] { "slam", "late" }) rig.Callbacks.AnimationCallback_Call(key);
        rig.Calls.Make_AnimatorOperation("stage");
        // The first slam comes from the call that built the map. The late calls add nothing, and
        // creak still runs though its entry was cleared from the list.
        Assert.Equal(new[] { "slam", "creak", "slam" }, rig.Journal);
        Assert.Equal(1, rig.DoorAnimator.GetInteger("stage"));
        Assert.Equal(new[] { "Warning: Can't find callback with key 'late'" }, rig.Problems);
    }

    [Fact]
    public void A_name_listed_twice_is_an_error_and_nothing_of_that_list_runs()
    {
        using var rig = new Rig();
        rig.Build();
        rig.Calls.callList.AddRange(new[] { rig.Call("creak"), rig.Call("bang"), rig.Call("creak") });
        rig.Callbacks.callbackList.AddRange(new[] { rig.Pair("slam"), rig.Pair("slam") });
        rig.Calls.workWithAnimator.operationsList.AddRange(new[]
        {
            rig.Operation("stage", AnimatorOperation.ParamType.Int, i: 1), rig.Operation("stage", AnimatorOperation.ParamType.Int, i: 2),
        });

        // bang is listed once, but the duplicate creak blocks the whole list.
        rig.Calls.AnimCall("bang");
        rig.Callbacks.AnimationCallback_Call("slam");
        rig.Calls.Make_AnimatorOperation("stage");
        Assert.Empty(rig.Journal);
        Assert.Equal(0, rig.DoorAnimator.GetInteger("stage"));
        // The comparison is exact, so the blocked slam must not also produce the warning for a
        // missing key.
        Assert.Equal(new[]
        {
            "Error: AnimCallback on 'Door' - the name 'creak' is listed twice; none of its entries can be called",
            "Error: AnimationCallback on 'Door' - the name 'slam' is listed twice; none of its entries can be called",
            "Error: WorkWithAnimator - the name 'stage' is listed twice; none of its entries can be called",
        }, rig.Problems);
        rig.Engine.ExpectError("is listed twice");
    }

    [Fact]
    public void A_copy_operates_its_own_animators_and_starts_with_empty_action_lists()
    {
        using var rig = new Rig();
        rig.Build();
        rig.Calls.callList.Add(rig.Call("creak"));
        rig.Callbacks.callbackList.Add(rig.Pair("slam"));
        rig.Calls.workWithAnimator.operationsList.Add(rig.Operation("lit", AnimatorOperation.ParamType.Bool, b: true, on: rig.LampAnimator));

        var copy = SceneObject.Instantiate(rig.Door);
        var copyLamp = copy.Node.GetChild(0).SceneObject.GetComponent<Animator>()!;
        copy.GetComponent<AnimCallback>()!.Make_AnimatorOperation("lit");
        copy.GetComponent<AnimCallback>()!.AnimCall("creak");
        copy.GetComponent<AnimationCallback>()!.AnimationCallback_Call("slam");
        // The operation named the original lamp's animator; in the copy that reference points at
        // the copied lamp, so the original stays unlit.
        Assert.True(copyLamp.GetBool("lit"));
        Assert.False(rig.LampAnimator.GetBool("lit"));
        Assert.Empty(rig.Journal);
        // No warning means the copy still knows the key slam; it has lost just the actions behind
        // it.
        Assert.Empty(rig.Problems);
    }
}
