/*
 * Runs the engine step by step without a window, for tests that decide how much time passes. The
 * constructor routes the log to LogLines, builds the runtime on a headless platform and starts it;
 * after that nothing moves until Frame, Frames or FramesUntil is called. Log sinks are
 * process-wide, so one instance should be in use at a time and be disposed at the end.
 */
using Engine.Headless;
using Engine.Hosting;
using Engine.Injection;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>A headless engine run for one test: scenes given as build functions, 60 frames a second, a private settings file, a captured log.</summary>
public sealed class TestEngine : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;
    private readonly string _dir;
    /// <summary>
    /// Sum of the frame times so far, passed to the runtime as the current time, so results do not
    /// depend on the machine's speed.
    /// </summary>
    private double _clock;

    public TestEngine(params SceneDefinition[] scenes) : this(scenes, Array.Empty<IInstaller>()) { }

    /// <summary>
    /// A settingsFile given here lets two runs share settings; it is not deleted by Dispose unless
    /// it lies in this run's own folder.
    /// </summary>
    public TestEngine(IReadOnlyList<SceneDefinition> scenes, IReadOnlyList<IInstaller> projectInstallers, InputScript? script = null,
        SceneObject? projectContext = null, string? settingsFile = null)
    {
        _dir = Path.Combine(Path.GetTempPath(), "dz-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        // Done before the runtime exists, so messages from its construction and start are captured
        // too.
        Log.ClearSinks();
        Log.AddSink(LogLines);
        Platform = new HeadlessPlatform(script);
        Runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = scenes,
            ProjectInstallers = projectInstallers,
            ProjectContextTemplate = projectContext,
            SettingsFile = settingsFile ?? Path.Combine(_dir, "settings.json"),
        }, Platform);
        Runtime.Start();
    }

    public EngineRuntime Runtime { get; }
    public HeadlessPlatform Platform { get; }
    public MemoryLogSink LogLines { get; } = new();
    public string Directory_ => _dir;

    /// <summary>A scene made of whatever the build function creates.</summary>
    public static SceneDefinition Scene(string name, Action<Scene>? build = null, params IInstaller[] installers) =>
        new(name, build ?? (_ => { }), installers);

    public void Frame(double dt = FrameTime)
    {
        _clock += dt;
        Runtime.RunFrame(dt, _clock);
    }

    public void Frames(int n, double dt = FrameTime)
    {
        for (int i = 0; i < n; i++) Frame(dt);
    }

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public void FramesUntil(Func<bool> condition, int limit = 10_000)
    {
        for (int i = 0; i < limit; i++)
        {
            // Looked at before a frame is run: a condition that already holds costs no frame, and
            // a limit of 3 looks after 0, 1 and 2 frames.
            if (condition()) return;
            Frame();
        }
        Assert.Fail($"condition not reached within {limit} frames");
    }

    public void Dispose()
    {
        // The runtime goes first, while the log sink and the folder with its settings file are
        // still there.
        Runtime.Dispose();
        Log.ClearSinks();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
