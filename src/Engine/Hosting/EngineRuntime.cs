using Engine.Animation;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Injection;
using Engine.Input;
using Engine.Logging;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// One run of the engine: the frame loop and everything it drives. A frame runs, in this order:
/// <list type="number">
/// <item>input from the platform; a change of the window's focus is announced (<see cref="Application.FocusChanged"/>) and a
/// press of its close button asked about (<see cref="Application.WantsToQuit"/>); modules' frame start (the UI takes its
/// pointer, key and gamepad events here);</item>
/// <item>Start of components enabled since the last frame;</item>
/// <item>each physics step that is due (scaled time, 0.02 s each, at most <see cref="MaxStepsPerFrame"/>): every-physics-step calls,
/// the scenes' physics worlds step and deliver their notices, routines waiting for a physics step;</item>
/// <item>the containers' tickables (project, then scene), then every-frame calls;</item>
/// <item>timed routines and delayed invokes; modules' after-update step (animation players pose their objects);</item>
/// <item>late calls; the scenes' post-frame hooks;</item>
/// <item>deferred destruction, then a pending scene load;</item>
/// <item>modules' frame end, then the platform draws and plays the frame.</item>
/// </list>
/// Only one run exists at a time; static facades (<see cref="Time"/>, <see cref="Input.Input"/>, <see cref="SceneManager"/>,
/// <see cref="Prefs"/>) reach it through <see cref="Current"/>. Each engine module has its slot on the run (<see cref="Audio"/>,
/// <see cref="Physics"/>...), filled once when the run is made; its static <c>Current</c> reads that slot.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    public const int MaxStepsPerFrame = 5;

    private static EngineRuntime? _current;
    private readonly List<IEngineModule> _modules = new();
    private readonly List<(SceneObject Obj, Component? Component)> _destroyQueue = new();
    private readonly List<(SceneObject Obj, Component? Component, double Due)> _delayedDestroys = new();
    private double _accumulator;
    private double _fixedTime;
    private bool _disposed;

    public static EngineRuntime Current => _current ?? throw new InvalidOperationException("No engine is running");
    public static EngineRuntime? CurrentOrNull => _current;

    public EngineRuntime(EngineOptions options, IPlatform platform)
    {
        _current?.Dispose();
        _current = this;
        Options = options;
        Platform = platform;
        Time.Reset();
        Input.Input.Reset();
        Application.Reset();
        Screen.ResetWishes();
        QualitySettings.ResetVSync();
        GameRandom.Reseed(options.Seed);
        Log.Frame = 0;
        if (options.AssetsRoot != null) Resources.AssetsRoot = options.AssetsRoot;
        Components = new ComponentRegistry();
        Routines = new RoutineScheduler();
        Scenes = new SceneSystem(this);
        Store = new KeyValueStore(options.SettingsFile ?? StoragePaths.SettingsFile);
        Scenes.SetBuildList(options.BuildList);
        // The engine's modules, each made once; the frame calls them in this order.
        Animation = new AnimationSystem();
        Audio = new AudioSystem();
        Navigation = new NavigationModule(this);
        Physics = new PhysicsModule(this);
        Rendering = new RenderSystem(this);
        Ui = new UiSystem(this);
        Events = new EventSystem(this);
        foreach (var module in new IEngineModule[] { Animation, Audio, Navigation, Physics, Rendering, Ui, Events }) AddModule(module);
    }

    public EngineOptions Options { get; }
    public IPlatform Platform { get; }
    public InputState InputState { get; } = new();
    internal ComponentRegistry Components { get; }
    public RoutineScheduler Routines { get; }
    public SceneSystem Scenes { get; }
    public KeyValueStore Store { get; }
    public DiContainer? ProjectContainer { get; private set; }

    internal AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    internal NavigationModule Navigation { get; }
    internal PhysicsModule Physics { get; }
    public RenderSystem Rendering { get; }
    public UiSystem Ui { get; }

    /// <summary>The UI's event system: pointer, keyboard and gamepad routing and the focus.</summary>
    public EventSystem Events { get; }

    /// <summary>Exceptions thrown by game code and caught by the engine (each also logged as an error).</summary>
    public int ExceptionCount => Components.ExceptionCount;

    /// <summary>Hears each exception the engine catches and where it was thrown, before its error line is logged.</summary>
    public event Action<Exception, string>? ExceptionCaught
    {
        add => Components.ExceptionCaught += value;
        remove => Components.ExceptionCaught -= value;
    }

    /// <summary>The run should stop after this frame: a script said quit, the game quit, or the window was closed and the game let it.</summary>
    public bool QuitRequested => InputState.QuitRequested || _quitAsked;
    private bool _quitAsked;
    private bool _hadFocus = true;

    /// <summary>Asks the host to stop after this frame (the game's quit button).</summary>
    public void Quit() => _quitAsked = true;

    /// <summary>Adds a module of the host's (the sound device, a debug overlay); it runs after the engine's own.</summary>
    public void AddModule(IEngineModule module) => _modules.Add(module);

    /// <summary>Builds the project-wide container and asks for the first scene; it loads at the end of the first frame.</summary>
    public void Start()
    {
        var installers = new List<IInstaller>(Options.ProjectInstallers);
        SceneObject? context = null;
        if (Options.ProjectContextTemplate != null)
        {
            context = ObjectCloner.CloneDetached(Options.ProjectContextTemplate);
            context.VisitSelfAndDescendants(o =>
            {
                foreach (var c in o.ComponentList)
                    if (c is IInstaller i) installers.Add(i);
            });
        }
        ProjectContainer = DiContainer.CreateRoot();
        try
        {
            ProjectContainer.Install(installers);
            if (context != null) ObjectCloner.PlaceDetached(context, Scenes.PersistentScene, null);
            ProjectContainer.ResolveEagerBindings();
            ProjectContainer.RunInitializables();
        }
        catch (Exception e)
        {
            Components.ReportException(e, "building the project container");
        }
        if (Scenes.BuildList.Count == 0) return;
        if (Options.FirstScene != null)
        {
            if (!Scenes.LoadScene(Options.FirstScene)) Scenes.LoadScene(0);
        }
        else
        {
            Scenes.LoadScene(0);
        }
    }

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> seconds on the host's clock.</summary>
    public void RunFrame(double unscaledDelta, double realtimeSinceStartup)
    {
        var watch = _watch;
        watch?.BeginFrame();
        Time.BeginFrame(unscaledDelta, realtimeSinceStartup);
        Log.Frame = Time.FrameCount;
        InputState.BeginFrame();
        Platform.BeginFrame(InputState, Time.UnscaledTimePrecise);
        Input.Input.UpdateAxes(InputState, Time.UnscaledDeltaTime);
        WindowEvents();
        foreach (var m in _modules) SafeModuleCall(m, static x => x.FrameStart(), "frame start");
        watch?.Phase("input");

        Components.RunPendingStarts();
        watch?.Phase("starts");
        RunPhysicsSteps();
        watch?.Phase("physics");
        Components.RunPendingStarts();
        watch?.Phase("starts");

        Tick(ProjectContainer);
        Tick(Scenes.ActiveScene?.Container);
        Components.RunUpdates();
        watch?.Phase("update");
        Routines.RunFramePass();
        foreach (var m in _modules) SafeModuleCall(m, static x => x.AfterUpdate(), "after update");
        watch?.Phase("routines and animation");
        Components.RunLateUpdates();
        ForEachStepHook(static h => h.AfterLateUpdate());
        watch?.Phase("late update");

        RunDestroys();
        Scenes.EndOfFrame();
        watch?.Phase("scene load");
        foreach (var m in _modules) SafeModuleCall(m, static x => x.FrameEnd(), "frame end");
        watch?.Phase("frame end");
        Platform.EndFrame();
        if (watch != null)
        {
            watch.Phase("draw");
            watch.EndFrame(Time.FrameCount);
        }
    }

    /// <summary>
    /// Times each frame on the wall clock and reports those over its threshold (null, the default: off). Its reports
    /// carry wall-clock times, so a run that must repeat leaves it off.
    /// </summary>
    public FrameWatch? FrameWatch
    {
        get => _watch;
        set
        {
            _watch = value;
            FrameWatch.Active = value;
        }
    }

    private FrameWatch? _watch;

    private void WindowEvents()
    {
        bool focused = InputState.HasFocus;
        if (focused != _hadFocus)
        {
            _hadFocus = focused;
            try
            {
                Application.RaiseFocusChanged(focused);
            }
            catch (Exception e)
            {
                Components.ReportException(e, "a focus change handler");
            }
        }
        if ((InputState.CloseRequested || Platform.QuitRequested) && Application.AskToQuit(e => Components.ReportException(e, "a quit handler")))
            _quitAsked = true;
    }

    private void RunPhysicsSteps()
    {
        _accumulator += Time.DeltaTime;
        int steps = 0;
        const double step = Time.FixedDeltaTime;
        while (_accumulator >= step - 1e-9)
        {
            if (steps == MaxStepsPerFrame)
            {
                // Too far behind (a long hitch or a high time scale): drop the backlog rather than spiral.
                _accumulator = 0;
                break;
            }
            _accumulator -= step;
            _fixedTime += step;
            steps++;
            Components.RunPendingStarts();
            Time.EnterFixedStep((float)_fixedTime);
            Components.RunFixedUpdates();
            ForEachStepHook(static h => h.AfterFixedUpdate(Time.FixedDeltaTime));
            Routines.RunFixedPass();
            Time.ExitFixedStep();
        }
    }

    private void ForEachStepHook(Action<ISceneStepHook> call)
    {
        for (int s = 0; s < 2; s++)
        {
            var scene = s == 0 ? Scenes.ActiveScene : Scenes.PersistentScene;
            if (scene == null || !scene.IsLoaded) continue;
            var services = scene.Services;
            for (int i = 0; i < services.Count; i++)
            {
                var service = services[i];
                if (service is not ISceneStepHook hook) continue;
                try
                {
                    call(hook);
                }
                catch (Exception e)
                {
                    Components.ReportException(e, $"{service.GetType().Name} of scene '{scene.Name}'");
                }
            }
        }
    }

    private void Tick(DiContainer? container)
    {
        if (container == null) return;
        // By index: a foreach over the read-only list allocates an enumerator every frame.
        var tickables = container.Tickables;
        for (int i = 0; i < tickables.Count; i++)
        {
            var t = tickables[i];
            long since = Diagnostics.FrameWatch.Now();
            try
            {
                t.Tick();
            }
            catch (Exception e)
            {
                Components.ReportException(e, $"{t.GetType().Name}.Tick");
            }
            Diagnostics.FrameWatch.Note(t.GetType(), "Tick", since);
        }
    }

    private void SafeModuleCall(IEngineModule m, Action<IEngineModule> call, string what)
    {
        long since = Diagnostics.FrameWatch.Now();
        try
        {
            call(m);
        }
        catch (Exception e)
        {
            Components.ReportException(e, $"{m.GetType().Name} {what}");
        }
        Diagnostics.FrameWatch.Note(m.GetType(), what, since);
    }

    // Services used by the scene graph ------------------------------------------------------------------------------------

    internal void InjectComponent(Component c)
    {
        if (!Injector.NeedsInjection(c.GetType())) return;
        var container = c.SceneObject.Scene?.Container ?? ProjectContainer;
        if (container == null || !container.IsBuilt) return;
        try
        {
            container.Inject(c);
        }
        catch (Exception e)
        {
            Components.ReportException(e, $"injecting {c.GetType().Name} on '{c.Name}'");
        }
    }

    internal DiContainer? CreateSceneContainer(Scene scene, IReadOnlyList<IInstaller> installers)
    {
        if (ProjectContainer == null || !ProjectContainer.IsBuilt) return null;
        var container = ProjectContainer.CreateChild(scene.Name, scene);
        try
        {
            container.Install(installers);
        }
        catch (Exception e)
        {
            Components.ReportException(e, $"installing the container of scene '{scene.Name}'");
            if (!container.IsBuilt) container.Build();
        }
        return container;
    }

    internal void ScheduleDestroy(SceneObject obj, Component? component, float delay)
    {
        if (delay > 0f) _delayedDestroys.Add((obj, component, Time.TimeSinceStartPrecise + delay));
        else _destroyQueue.Add((obj, component));
    }

    private void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.TimeSinceStartPrecise;
            for (int i = 0; i < _delayedDestroys.Count; i++)
            {
                var d = _delayedDestroys[i];
                if (d.Due <= now) _destroyQueue.Add((d.Obj, d.Component));
            }
            _delayedDestroys.RemoveAll(d => d.Due <= now);
        }
        if (_destroyQueue.Count == 0) return;
        // Destruction may queue more (OnDestroy destroying others): those go this frame too.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, component) = _destroyQueue[i];
            if (component != null) Lifecycle.DestroyComponentNow(component);
            else Lifecycle.DestroyNow(obj);
        }
        _destroyQueue.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Scenes.UnloadAll();
            ProjectContainer?.Dispose();
            foreach (var m in _modules)
                if (m is IDisposable d) d.Dispose();
        }
        finally
        {
            if (_current == this) _current = null;
            if (_watch != null && Diagnostics.FrameWatch.Active == _watch) Diagnostics.FrameWatch.Active = null;
        }
    }
}
