/*
 * Checks the in-memory side of persistence: objects that save and load records as scenes change,
 * and objects that live on across scenes. Counter registers with its scene's manager in Awake and
 * logs each Load it receives, so a test can see which loads came and in what order. The first test
 * walks between scenes by saving through the manager and then loading the next; the last uses
 * PersistSceneObject, which keeps one object per key alive. Scene changes take effect when a frame
 * is run.
 */
using Controllers;
using Engine;
using Engine.Injection;
using Engine.Scenes;
using Game.Tests.Support;
using Managers;

namespace Game.Tests.save;

public class PersistenceTests
{
    /// <summary>A level object that remembers a counter and records the loads it gets.</summary>
    private sealed class Counter : Component, IPersistController
    {
        [Inject(Id = ScenePersistManager.BindingId)] private IPersistManager _scene = null!;
        public int Value;
        public readonly List<string> Loads = new();
        public IPersistManager SceneManagerForTest => _scene;

        /// <summary>
        /// The manager must already be injected when Awake runs. Resolving hands this object over,
        /// and the manager answers through Load.
        /// </summary>
        protected override void Awake() => _scene.Resolve(this);

        public Dictionary<string, object> Save() => new() { ["value"] = Value };

        public void Load(Dictionary<string, object> dictionary, bool firstLoad)
        {
            // On a first load the dictionary is empty and indexing "value" would throw, so both
            // lines look at firstLoad before reading it. The cast below unboxes, so the record
            // must still hold an int, just as Save put it there.
            Loads.Add(firstLoad ? $"first({dictionary.Count})" : $"saved({dictionary["value"]})");
            if (!firstLoad) Value = (int)dictionary["value"];
        }
    }

    private sealed class Awareness : Component, IPersistAwake
    {
        public int Told;
        public void OnPersistInit(PersistSceneObject persist) => Told++;
    }

    private static Counter? FindCounter() => SceneObject.FindObjectOfType<Counter>();

    /// <summary>
    /// The builders run again at each load, so a scene entered twice gets a new Counter starting at
    /// 0. Garden comes first and is the scene the game starts in.
    /// </summary>
    private static GameHarness StartGame() => new(new[]
    {
        GameHarness.Scene("Garden", _ => new SceneObject("counter").AddComponent<Counter>()),
        GameHarness.Scene("House", _ => new SceneObject("other").AddComponent<Counter>()),
        GameHarness.Scene("Menu", _ => new SceneObject("fresh run").AddComponent<ProjectSceneController>()),
    });

    private static void LeaveThroughDoor(string next)
    {
        // What a scene-exit door does: save this scene's objects, then load the next scene.
        FindCounter()!.SceneManagerForTest.Save();
        SceneManager.LoadScene(next);
    }

    [Fact]
    public void A_scene_left_and_entered_again_gets_its_records_back_and_a_new_run_starts_fresh()
    {
        using var engine = StartGame();
        engine.Frame();
        var first = FindCounter()!;
        Assert.Equal(new[] { "first(0)" }, first.Loads);
        first.Value = 42;

        LeaveThroughDoor("House");
        engine.Frame();
        Assert.Contains("Saving counter", engine.LogLines.Messages(global::Engine.Logging.LogLevel.Info));
        LeaveThroughDoor("Garden");
        engine.Frame();
        var back = FindCounter()!;
        Assert.NotSame(first, back);
        // A restored object gets two loads: its record, then a first load with an empty
        // dictionary. Counter ignores the second, so 42 stays; a component that reset itself on
        // firstLoad would lose what it had just been given.
        Assert.Equal(new[] { "saved(42)", "first(0)" }, back.Loads);
        Assert.Equal(42, back.Value);

        // A scene with the project scene controller begins a fresh run: the memory of every scene is gone.
        back.Value = 7;
        // Leaving through the door saves the 7, so the 0 found at the end shows that the record
        // was dropped, not that none existed. The menu has no Counter to save through, which is
        // why it is left by a plain LoadScene.
        LeaveThroughDoor("Menu");
        engine.Frame();
        SceneManager.LoadScene("Garden");
        engine.Frame();
        Assert.Equal(new[] { "first(0)" }, FindCounter()!.Loads);
        Assert.Equal(0, FindCounter()!.Value);
    }

    [Fact]
    public void The_scene_manager_is_one_per_scene_name_and_unsupported_operations_fail()
    {
        using var engine = StartGame();
        engine.Frame();
        var container = SceneManager.ActiveScene!.Container!;
        var a = container.ResolveId<IPersistManager>(ScenePersistManager.BindingId);
        var b = container.ResolveId<IPersistManager>(ScenePersistManager.BindingId);
        Assert.Same(a, b);
        Assert.Equal("Garden", ((ScenePersistManager)a).SceneName);
        var global = container.ResolveId<IPersistManager>(GlobalPersistManager.BindingId);
        // The global manager hands out the very instance that the scene's container resolves, so
        // both routes reach the same records.
        Assert.Same(a, global.GetSceneContext("Garden"));
        Assert.Throws<NotImplementedException>(() => global.Save());
        Assert.Throws<NotImplementedException>(() => a.SetSceneContext("x", 1));
        // Asked of a scene's manager, the same method returns a dictionary of records instead of
        // another manager, even for a name that is no scene here.
        Assert.IsType<Dictionary<string, Dictionary<string, object>>>(a.GetSceneContext("anything"));
    }

    [Fact]
    public void A_second_persistent_object_with_the_same_key_destroys_itself_and_the_survivor_is_told_once()
    {
        Awareness? survivor = null;
        var scenes = new[]
        {
            GameHarness.Scene("A", _ =>
            {
                var music = new SceneObject("Music");
                music.AddComponent<PersistSceneObject>();
                var awareness = music.AddComponent<Awareness>();
                // Scene A is built twice. Assigning only when null keeps the first object, which
                // is the one expected to survive.
                survivor ??= awareness;
            }),
            GameHarness.Scene("B", _ =>
            {
                var copy = new SceneObject("Music");
                copy.AddComponent<PersistSceneObject>();
                copy.AddComponent<Awareness>();
            }),
        };
        using var engine = new GameHarness(scenes);
        engine.Frame();
        SceneManager.LoadScene("B");
        engine.Frames(2);
        SceneManager.LoadScene("A");
        engine.Frames(2);
        var all = SceneObject.FindObjectsOfType<Awareness>();
        Assert.Single(all);
        Assert.Same(survivor, all[0]);
        // Three Music objects were built, for A, B and A again; the later two neither replace the
        // first nor cause it to be told again.
        Assert.Equal(1, survivor!.Told);
        // The test sets no key, so the object's name has served as one.
        Assert.Equal("Music", PersistSceneObject.persists["Music"].key);
    }
}
