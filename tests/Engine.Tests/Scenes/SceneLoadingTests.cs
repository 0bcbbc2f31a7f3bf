/*
 * Checks scene loading and the copying of objects in a headless engine. Scenes are passed to the
 * harness in build order, and a load may name one by that index or by its name. A test requests a
 * load, steps frames and looks at which scene is active and which objects exist, because a request
 * does not switch scenes by itself. The copying test builds a template and compares its component
 * with the one in the copy. Marker and Hinge are small components that record what the engine did
 * to them.
 */
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Static, so the count can still be read when the component is gone. It also outlasts a
        /// test, so a test must set it to 0 before it relies on it.
        /// </summary>
        public static int Destroyed;
        protected internal override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_survivors_stay()
    {
        var engine = new HeadlessHarness(
            HeadlessHarness.Scene("First", _ =>
            {
                new SceneObject("local").AddComponent<Marker>();
                SceneObject.DontDestroyOnLoad(new SceneObject("survivor"));
            }),
            HeadlessHarness.Scene("Second", _ => new SceneObject("other")));
        using (engine)
        {
            Marker.Destroyed = 0;
            engine.Frame();
            Assert.Equal("First", SceneManager.ActiveSceneName);
            // True means only that the request was accepted: the old scene and its objects remain
            // until the frame has run.
            Assert.True(SceneManager.LoadScene("Second"));
            Assert.Equal("First", SceneManager.ActiveSceneName);
            Assert.NotNull(SceneObject.Find("local"));
            engine.Frame();
            Assert.Equal(1, SceneManager.ActiveSceneIndex);
            Assert.Null(SceneObject.Find("local"));
            Assert.Equal(1, Marker.Destroyed);
            Assert.NotNull(SceneObject.Find("survivor"));
            Assert.NotNull(SceneObject.Find("other"));
        }
    }

    [Fact]
    public void Asynchronous_load_rises_stops_at_nine_tenths_until_activation_is_allowed()
    {
        int steps = 0;
        // The three actions are work to be done before the scene can open; each raises the
        // counter, so the test can see that they ran once each.
        var slow = new SceneDefinition("Slow", _ => new SceneObject("slowObject"), null,
            new Action[] { () => steps++, () => steps++, () => steps++ });
        var engine = new HeadlessHarness(HeadlessHarness.Scene("Start"), slow);
        using (engine)
        {
            engine.Frame();
            var op = SceneManager.LoadSceneAsync(1)!;
            op.AllowSceneActivation = false;
            Assert.Equal(0f, op.Progress);
            var seen = new List<float>();
            // More frames than there are steps, so the last ones show the load being held and not
            // merely still busy.
            for (int i = 0; i < 8; i++)
            {
                engine.Frame();
                seen.Add(op.Progress);
            }
            Assert.Equal(3, steps);
            // Equal to its own sorted copy, so progress never went down.
            Assert.Equal(seen.OrderBy(x => x), seen);
            Assert.Equal(0.9f, seen.Last());
            Assert.False(op.IsDone);
            Assert.Equal("Start", SceneManager.ActiveSceneName);
            // Allowing activation does not finish the load at once; the next frame does, and
            // progress goes from 0.9 to 1.
            op.AllowSceneActivation = true;
            engine.Frame();
            Assert.True(op.IsDone);
            Assert.Equal(1f, op.Progress);
            Assert.NotNull(SceneObject.Find("slowObject"));
        }
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_with_an_error_and_changes_nothing()
    {
        var engine = new HeadlessHarness(HeadlessHarness.Scene("Only"));
        using (engine)
        {
            engine.ExpectError("Scene with build index 5 couldn't be loaded");
            engine.ExpectError("Scene 'Nowhere' couldn't be loaded");
            engine.Frame();
            // The two forms refuse differently: the asynchronous one returns null in place of an
            // operation, the other returns false. Each logs one error, which makes the two counted
            // below.
            Assert.Null(SceneManager.LoadSceneAsync(5));
            Assert.False(SceneManager.LoadScene("Nowhere"));
            engine.Frame();
            Assert.Equal("Only", SceneManager.ActiveSceneName);
            Assert.Equal(2, engine.LogLines.Messages(Logging.LogLevel.Error).Count());
        }
    }

    [Fact]
    public void Instantiated_copy_points_at_its_own_parts_and_shares_outside_references()
    {
        var engine = new HeadlessHarness(HeadlessHarness.Scene("Main"));
        using (engine)
        {
            engine.Frame();
            var shared = new object();
            var template = SceneObject.CreateTemplate("door");
            var leaf = new SceneObject("leaf", template.Node);
            var hinge = template.AddComponent<Hinge>();
            // Leaf and Parts point inside the template, so the copy must point at its own child
            // instead. Config lies outside it and must stay the same object.
            hinge.Leaf = leaf.Node;
            hinge.Parts.Add(leaf);
            hinge.Config = shared;
            hinge.Angles.Add(90);
            hinge.Changed += () => { };
            // Adding a component to a template does not wake it; only the instantiated copy gets
            // Awake.
            Assert.False(hinge.Awoken);

            var copy = SceneObject.Instantiate(template);
            var copied = copy.GetComponent<Hinge>()!;
            Assert.True(copied.Awoken);
            Assert.False(hinge.Awoken);
            Assert.Same(copy.Node.GetChild(0), copied.Leaf);
            Assert.Same(copy.Node.GetChild(0).SceneObject, copied.Parts[0]);
            // The lists themselves must be new, or a change to the copy's list would also change
            // the template's.
            Assert.NotSame(hinge.Parts, copied.Parts);
            Assert.NotSame(hinge.Angles, copied.Angles);
            Assert.Same(shared, copied.Config);
            Assert.False(copied.HasListeners);
            Assert.Equal("Main", copy.Scene!.Name);
        }
    }

    /// <summary>
    /// Its fields cover the cases a copy must tell apart: a direct reference, references in a list,
    /// plain values in a list, an outside object and an event, whose listeners are not carried
    /// over.
    /// </summary>
    private sealed class Hinge : Component
    {
        public Node? Leaf;
        public List<SceneObject> Parts = new();
        public List<int> Angles = new();
        public object? Config;
        public bool Awoken;
        public event Action? Changed;
        /// <summary>
        /// An event can be compared with null only inside its own class, so the test needs this
        /// property.
        /// </summary>
        public bool HasListeners => Changed != null;
        protected internal override void Awake() => Awoken = true;
    }
}
