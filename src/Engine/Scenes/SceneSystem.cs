/*
 * Keeps a single pending load, which the load methods set through Queue and EndOfFrame moves
 * forward. A synchronous load runs its preload steps, Build and Activate within one EndOfFrame
 * call, while an asynchronous one does a single one of these per call. Build fills a new scene
 * while the old one stays active; Activate then unloads the old scene, creates the container, and
 * injects and wakes the new objects. The searches cover the active and the persistent scene, so
 * objects of a scene still being prepared are not found.
 */
using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// The scenes of one engine run: the build list, the one active game scene, the scene of objects that survive loads, and
/// the pending load. Loads take effect at the end of the frame in which they were asked for; an asynchronous load prepares
/// the scene over several frames first.
/// </summary>
public sealed class SceneSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<SceneDefinition> _buildList = new();
    private SceneLoadOperation? _pending;
    /// <summary>
    /// Has a meaning only while _pending is set; Queue writes the two together.
    /// </summary>
    private bool _pendingIsAsync;
    /// <summary>
    /// Set only while a definition's Build delegate runs, so that CreationScene sends new objects
    /// there instead of to the active scene.
    /// </summary>
    private Scene? _building;

    internal SceneSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        // Marked loaded here because this scene does not pass through Activate, and objects of a
        // scene that is not loaded do not run.
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public Scene? ActiveScene { get; private set; }
    public Scene PersistentScene { get; }

    /// <summary>Where a new scene object goes: the scene being built, else the active scene.</summary>
    public Scene? CreationScene => _building ?? ActiveScene;

    /// <summary>Raised after a scene has activated (its objects awake).</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Raised before a scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>
    /// A load already pending is unaffected, because its operation holds its own definition and
    /// index.
    /// </summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    /// <summary>
    /// The comparison is exact, including case. With duplicate names the first entry wins, and -1
    /// means none matched.
    /// </summary>
    public int IndexOf(string name) => _buildList.FindIndex(d => d.Name == name);

    /// <summary>Replaces the active scene at the end of this frame. Returns false (with an error line) for an index outside the build list.</summary>
    public bool LoadScene(int buildIndex)
    {
        if (!IsValidIndex(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {_buildList.Count} scenes");
            return false;
        }
        // True only means queued: ActiveScene is still the old scene when this returns, and stays
        // so until EndOfFrame.
        Queue(new SceneLoadOperation(_buildList[buildIndex], buildIndex), isAsync: false);
        return true;
    }

    public bool LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded: it is not in the build list");
            return false;
        }
        return LoadScene(index);
    }

    /// <summary>Starts an asynchronous load; null (with an error line) for an index outside the build list.</summary>
    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (!IsValidIndex(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {_buildList.Count} scenes");
            return null;
        }
        var op = new SceneLoadOperation(_buildList[buildIndex], buildIndex);
        Queue(op, isAsync: true);
        return op;
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded: it is not in the build list");
            return null;
        }
        return LoadSceneAsync(index);
    }

    public bool IsLoading => _pending != null;

    private bool IsValidIndex(int index) => index >= 0 && index < _buildList.Count;

    private void Queue(SceneLoadOperation op, bool isAsync)
    {
        // The newest request wins. An asynchronous operation that is replaced is no longer
        // advanced, so code waiting for its IsDone would keep waiting.
        if (_pending != null && _pending != op)
            Log.Warning($"Loading '{op.Definition.Name}' replaces the pending load of '{_pending.Definition.Name}'");
        _pending = op;
        _pendingIsAsync = isAsync;
    }

    /// <summary>Called by the frame loop at the end of every frame: advances the pending load.</summary>
    internal void EndOfFrame()
    {
        var op = _pending;
        if (op == null) return;
        if (!_pendingIsAsync)
        {
            while (op.StepsDone < op.Definition.PreloadSteps.Count) RunPreloadStep(op);
            op.Prepared ??= Build(op);
            Activate(op);
            return;
        }
        // Build counts as one more step, hence steps + 1. With 3 preload steps, Progress goes
        // 0.225, 0.45, 0.675, then 0.9 after the build, and activation comes in the fifth call at
        // the earliest.
        int steps = op.Definition.PreloadSteps.Count;
        if (op.StepsDone < steps)
        {
            RunPreloadStep(op);
            op.Progress = 0.9f * op.StepsDone / (steps + 1);
            return;
        }
        if (op.Prepared == null)
        {
            op.Prepared = Build(op);
            op.Progress = 0.9f;
            return;
        }
        // While activation is not allowed the operation stays pending, so IsLoading remains true
        // and the flag is looked at again next frame.
        if (op.AllowSceneActivation) Activate(op);
    }

    private void RunPreloadStep(SceneLoadOperation op)
    {
        long since = Diagnostics.FrameWatch.Now();
        try
        {
            op.Definition.PreloadSteps[op.StepsDone]();
        }
        catch (Exception e)
        {
            _runtime.Components.ReportException(e, $"preloading scene '{op.Definition.Name}'");
        }
        if (since != 0) Diagnostics.FrameWatch.Note($"loading step of '{op.Definition.Name}'", since);
        // Counted even when the step threw. A failing step is reported and skipped; without this
        // the synchronous loop in EndOfFrame would repeat it forever.
        op.StepsDone++;
    }

    private Scene Build(SceneLoadOperation op)
    {
        long since = Diagnostics.FrameWatch.Now();
        var scene = new Scene(op.Definition.Name, op.BuildIndex);
        _building = scene;
        try
        {
            op.Definition.Build(scene);
        }
        catch (Exception e)
        {
            // A builder that throws does not cancel the load: the scene is returned with whatever
            // was added before the exception, and is activated like any other.
            _runtime.Components.ReportException(e, $"building scene '{op.Definition.Name}'");
        }
        finally
        {
            _building = null;
        }
        if (since != 0) Diagnostics.FrameWatch.Note($"building '{op.Definition.Name}'", since);
        return scene;
    }

    private void Activate(SceneLoadOperation op)
    {
        // Cleared before any callback runs, so a load requested from an Awake or an event handler
        // during activation is kept for the next EndOfFrame instead of being wiped.
        _pending = null;
        var scene = op.Prepared!;
        long since = Diagnostics.FrameWatch.Now();
        UnloadActive();
        Diagnostics.FrameWatch.Note("unloading the scene before", since);
        since = Diagnostics.FrameWatch.Now();
        // Set before the objects wake, so that objects they create land in this scene through
        // CreationScene.
        ActiveScene = scene;
        scene.IsLoaded = true;

        var installers = new List<IInstaller>();
        // Installers found on components come parents first, followed by those of the definition.
        scene.Visit(o =>
        {
            foreach (var c in o.ComponentList)
                if (c is IInstaller installer) installers.Add(installer);
        });
        installers.AddRange(op.Definition.Installers);
        scene.Container = _runtime.CreateSceneContainer(scene, installers);

        // The whole scene is injected before any root is activated, so an Awake can use injected
        // members of objects under other roots. The loops walk copies because waking objects may
        // add or remove roots, which would break a live enumeration.
        foreach (var root in scene.RootObjects.ToArray()) Lifecycle.InjectTree(root);
        scene.Container?.ResolveEagerBindings();
        foreach (var root in scene.RootObjects.ToArray()) Lifecycle.ActivateTree(root);
        scene.Container?.RunInitializables();
        if (since != 0) Diagnostics.FrameWatch.Note($"activating '{scene.Name}' (injection, Awake, OnEnable)", since);

        // The operation is finished before the events are raised, so handlers see IsDone as true.
        // SceneActivated comes before the operation's own Completed.
        op.Progress = 1f;
        op.IsDone = true;
        Log.Info($"Scene '{scene.Name}' ({scene.BuildIndex}) loaded");
        SceneActivated?.Invoke(scene);
        op.RaiseCompleted();
    }

    private void UnloadActive()
    {
        var old = ActiveScene;
        if (old == null) return;
        // Handlers still find the objects, container and services intact. The container and
        // services are disposed only after the objects are destroyed, so teardown code can still
        // use them.
        SceneUnloading?.Invoke(old);
        foreach (var root in old.RootObjects.ToArray()) Lifecycle.DestroyNow(root);
        old.IsLoaded = false;
        old.Container?.Dispose();
        old.Container = null;
        old.DisposeServices();
        ActiveScene = null;
    }

    internal void UnloadAll()
    {
        // Dropped first, so no queued load is left to bring up another scene after the shutdown.
        _pending = null;
        UnloadActive();
        foreach (var root in PersistentScene.RootObjects.ToArray()) Lifecycle.DestroyNow(root);
        PersistentScene.DisposeServices();
    }

    internal void MoveToPersistentScene(SceneObject obj)
    {
        if (obj.Node.Parent != null)
        {
            Log.Warning($"DontDestroyOnLoad only works for root objects; '{obj.Name}' has a parent");
            return;
        }
        if (obj.Scene == PersistentScene || obj.IsTemplate) return;
        // Read before the scene changes, since HierarchyActivationChanged needs the state from
        // before the move. Taking the object off its old root list is what keeps UnloadActive from
        // destroying it.
        bool wasActive = obj.ActiveInHierarchy;
        obj.Scene?.RemoveRoot(obj);
        obj.SetSceneRecursive(PersistentScene);
        PersistentScene.AddRoot(obj);
        Lifecycle.HierarchyActivationChanged(obj, wasActive);
    }

    /// <summary>
    /// Returns the first match depth first, with the active scene before the persistent one. The
    /// root list is walked live, so match must not add or remove roots.
    /// </summary>
    internal SceneObject? FindObject(Func<SceneObject, bool> match, bool includeInactive)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects)
            {
                var found = FindIn(root, match, includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    internal SceneObject[] FindObjects(Func<SceneObject, bool> match, bool includeInactive)
    {
        var list = new List<SceneObject>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.RootObjects.ToArray())
                root.VisitSelfAndDescendants(o =>
                {
                    // The visit also enters inactive parents, so the test needs ActiveInHierarchy
                    // rather than ActiveSelf.
                    if ((includeInactive || o.ActiveInHierarchy) && match(o)) list.Add(o);
                });
        return list.ToArray();
    }

    private IEnumerable<Scene> LoadedScenes()
    {
        if (ActiveScene != null) yield return ActiveScene;
        yield return PersistentScene;
    }

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match, bool includeInactive)
    {
        // Stopping here skips the whole subtree. ActiveSelf is enough because the walk starts at a
        // root: an active child under an inactive parent is never reached.
        if (!includeInactive && !obj.ActiveSelf) return null;
        if (match(obj)) return obj;
        foreach (var child in obj.Node.Children)
        {
            var found = FindIn(child.SceneObject, match, includeInactive);
            if (found != null) return found;
        }
        return null;
    }
}
