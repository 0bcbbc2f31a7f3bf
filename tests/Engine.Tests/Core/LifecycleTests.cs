/*
 * Pins down the order in which components get their lifecycle calls, and what activation,
 * enabling, destruction and exceptions do to it. WithScene pairs a harness with a Recorder, and
 * Probe adds components that write "label:Method" entries to it. The scene is built at the end of
 * the first frame, so tests run frames before they use the objects they captured. Many clear the
 * recorder midway, so that the next comparison covers one step alone.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The build callback runs when the scene loads, not here, so variables it assigns are still
    /// null on return. The caller has to dispose the harness.
    /// </summary>
    private static (HeadlessHarness, Recorder) WithScene(Action<Recorder> build)
    {
        var rec = new Recorder();
        var engine = new HeadlessHarness(HeadlessHarness.Scene("Main", _ => build(rec)));
        return (engine, rec);
    }

    /// <summary>
    /// The object is deactivated before the component is added, so that Awake is held back.
    /// Recorder, label and enabled flag are set after AddComponent, which is early enough during a
    /// scene load because Awake waits until the whole scene is built.
    /// </summary>
    private static LifecycleProbe Probe(Recorder rec, string label, Node? parent = null, bool active = true, bool enabled = true)
    {
        var obj = new SceneObject(label, parent);
        if (!active) obj.SetActive(false);
        var p = obj.AddComponent<LifecycleProbe>();
        p.Recorder = rec;
        p.Label = label;
        p.Enabled = enabled;
        return p;
    }

    [Fact]
    public void Scene_objects_awake_together_then_start_before_their_first_calls()
    {
        var (engine, rec) = WithScene(r =>
        {
            var a = Probe(r, "a");
            Probe(r, "b", a.Node);
        });
        using (engine)
        {
            // Frame 1 ends by loading the scene: everything awakes and enables, parents first, before any Start.
            engine.Frame();
            Assert.Equal(new[] { "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable" }, rec.Events);
            rec.Clear();
            // The second frame's time makes one physics step due (1/60 + 1/60 > 0.02 s).
            engine.Frame();
            // Calls are grouped by phase and not by object: both Starts come before any
            // FixedUpdate, and both Updates before any LateUpdate.
            Assert.Equal(new[] { "a:Start", "b:Start", "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, rec.Events);
        }
    }

    [Fact]
    public void Disabled_component_awakes_but_starts_only_once_enabled()
    {
        LifecycleProbe? probe = null;
        var (engine, rec) = WithScene(r => probe = Probe(r, "p", enabled: false));
        using (engine)
        {
            engine.Frames(3);
            Assert.Equal(new[] { "p:Awake" }, rec.Events);
            rec.Clear();
            probe!.Enabled = true;
            // OnEnable comes from the setter itself, without a frame in between; Start waits for
            // the next frame and so is the second entry.
            Assert.Equal(new[] { "p:OnEnable" }, rec.Events);
            engine.Frame();
            Assert.Equal("p:Start", rec.Events[1]);
            Assert.DoesNotContain("p:Start", rec.Events.Skip(2));
        }
    }

    [Fact]
    public void Inactive_object_runs_nothing_until_activated_and_routines_stop_on_deactivation()
    {
        LifecycleProbe? probe = null;
        var (engine, rec) = WithScene(r => probe = Probe(r, "p", active: false));
        using (engine)
        {
            engine.Frames(2);
            Assert.Empty(rec.Events);
            probe!.SceneObject.SetActive(true);
            Assert.Equal(new[] { "p:Awake", "p:OnEnable" }, rec.Events);
            // The routine never ends by itself, so only the deactivation below can have stopped
            // it.
            var routine = probe.StartRoutine(Forever());
            probe.SceneObject.SetActive(false);
            Assert.Equal("p:OnDisable", rec.Events.Last());
            Assert.False(routine.IsRunning);
            rec.Clear();
            probe.SceneObject.SetActive(true);
            // Awake isn't repeated on the second activation.
            Assert.Equal(new[] { "p:OnEnable" }, rec.Events);
        }
    }

    [Fact]
    public void Parent_deactivation_reaches_children_and_child_keeps_its_own_flag()
    {
        LifecycleProbe? parent = null, child = null;
        var (engine, rec) = WithScene(r =>
        {
            parent = Probe(r, "parent");
            child = Probe(r, "child", parent.Node);
        });
        using (engine)
        {
            engine.Frames(2);
            parent!.SceneObject.SetActive(false);
            Assert.True(child!.SceneObject.ActiveSelf);
            Assert.False(child.SceneObject.ActiveInHierarchy);
            Assert.False(child.IsActiveAndEnabled);
            rec.Clear();
            engine.Frame();
            // The child has to fall silent as well, although its own flag is still true.
            Assert.Empty(rec.Events);
        }
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_disable_then_destroy()
    {
        LifecycleProbe? a = null, b = null;
        var (engine, rec) = WithScene(r =>
        {
            a = Probe(r, "a");
            b = Probe(r, "b");
        });
        using (engine)
        {
            engine.Frames(2);
            rec.Clear();
            // Added after b's scene has started, so b's own Awake, OnEnable and Start are already
            // past and can't appear among the entries checked below.
            var killer = a!.SceneObject.AddComponent<DestroyOnUpdate>();
            killer.Target = b!.SceneObject;
            engine.Frame();
            // b still gets this frame's calls: destruction is deferred to the end of the frame.
            Assert.Contains("b:Update", rec.Events);
            Assert.Contains("b:LateUpdate", rec.Events);
            // The filter keeps OnEnable, OnDisable and OnDestroy entries, so it also shows that b
            // wasn't enabled again and that each call came once.
            Assert.Equal(new[] { "b:OnDisable", "b:OnDestroy" }, rec.Events.Where(e => e.StartsWith("b:On")).ToArray());
            Assert.True(b.SceneObject.IsDestroyed);
            Assert.Null(SceneObject.Find("b"));
            rec.Clear();
            engine.Frame();
            Assert.DoesNotContain(rec.Events, e => e.StartsWith("b:"));
        }
    }

    [Fact]
    public void Component_added_at_run_time_awakes_at_once_and_starts_next_frame()
    {
        var (engine, rec) = WithScene(_ => new SceneObject("holder"));
        using (engine)
        {
            engine.Frames(2);
            var holder = SceneObject.Find("holder")!;
            // Outside a scene load Awake runs inside AddComponent, when the probe has no recorder
            // yet, so nothing is written.
            var p = holder.AddComponent<LifecycleProbe>();
            p.Recorder = rec;
            p.Label = "late";
            // Fields set after AddComponent are too late for Awake here; the calls still come in order.
            Assert.Empty(rec.Events);
            engine.Frame();
            // FixedUpdate is left out because the number of physics steps due depends on the time
            // built up so far.
            Assert.Equal(new[] { "late:Start", "late:Update", "late:LateUpdate" }, rec.Events.Where(e => !e.EndsWith("FixedUpdate")).ToArray());
        }
    }

    [Fact]
    public void Exception_in_one_component_is_logged_and_the_others_still_run()
    {
        var (engine, rec) = WithScene(r =>
        {
            // Created ahead of the good probe, so that the throw would cut off the probe's Update
            // if it weren't caught for each component.
            new SceneObject("bad").AddComponent<ThrowsOnUpdate>();
            Probe(r, "good");
        });
        using (engine)
        {
            engine.ExpectException<InvalidOperationException>("boom");
            engine.Frames(3);
            Assert.Contains("good:Update", rec.Events);
            // Only a lower bound: the test leaves open whether the component throws again in later
            // frames.
            Assert.True(engine.Runtime.ExceptionCount >= 1);
            Assert.Contains(engine.LogLines.Messages(Logging.LogLevel.Error), m => m.Contains("ThrowsOnUpdate.Update"));
        }
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    private sealed class DestroyOnUpdate : Component
    {
        public SceneObject? Target;

        protected internal override void Update()
        {
            // Clearing the target afterwards makes this a single request, even though Update keeps
            // running.
            if (Target != null) Destroy(Target);
            Target = null;
        }
    }

    private sealed class ThrowsOnUpdate : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
