using Engine;
using Engine.Headless;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;

namespace Game.Tests.Support;

/// <summary>
/// A headless run of the game for one test: either the real build list or scenes given by the test, with the game's project
/// context, a private settings file, a captured log and a simulated clock at 60 frames a second.
/// </summary>
public sealed class GameTestEngine : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;
    private readonly string _dir;
    private double _clock;

    private readonly string _assetsRoot = Engine.Resources.AssetsRoot;

    /// <param name="assetsRoot">Shipped files from another folder (damaged copies); the usual folder is back after the test.</param>
    /// <param name="web">The network the remote priority file is fetched through; by default one that answers with the shipped copy.</param>
    public GameTestEngine(IReadOnlyList<SceneDefinition>? scenes = null, string? firstScene = null, int seed = 1, InputScript? script = null, string? settingsFile = null,
        string? assetsRoot = null, Misc.IWebRequests? web = null)
    {
        _dir = Path.Combine(Path.GetTempPath(), "dz-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        Log.ClearSinks();
        Log.AddSink(LogLines);
        Platform = new HeadlessPlatform(script);
        var options = GameSetup.CreateOptions(seed, firstScene, settingsFile ?? Path.Combine(_dir, "settings.json"), assetsRoot, _dir);
        if (scenes != null)
        {
            options = new EngineOptions
            {
                BuildList = scenes,
                FirstScene = firstScene,
                ProjectContextTemplate = options.ProjectContextTemplate,
                ProjectInstallers = options.ProjectInstallers,
                Seed = seed,
                SettingsFile = options.SettingsFile,
                DataDirectory = options.DataDirectory,
                AssetsRoot = assetsRoot,
            };
        }
        Runtime = new EngineRuntime(options, Platform);
        ZorbelSubmodules.ZorbelCommon.RemotePriorityAndDisabling.Inst.Web = web ?? new ShippedCopyWeb();
        Runtime.Start();
    }

    public EngineRuntime Runtime { get; }
    public HeadlessPlatform Platform { get; }
    public MemoryLogSink LogLines { get; } = new();
    public string TempDirectory => _dir;

    public static SceneDefinition Scene(string name, Action<Scene>? build = null) => new(name, build ?? (_ => { }));

    public void Frame()
    {
        _clock += FrameTime;
        Runtime.RunFrame(FrameTime, _clock);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / FrameTime));

    public void FramesUntil(Func<bool> condition, int limit = 20_000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            Frame();
        }
        Assert.Fail($"condition not reached within {limit} frames");
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Engine.Resources.AssetsRoot = _assetsRoot;
        Log.ClearSinks();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
