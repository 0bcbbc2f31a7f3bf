using Engine;
using Engine.Headless;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace DesktopSdks.Tests.Support;

/// <summary>
/// A headless engine run with one empty scene and the stand-ins as a module, at 60 frames a second on a simulated clock,
/// with a captured log and a private folder. The run is repeatable, so every frame waits for the SDK threads' answers.
/// </summary>
public sealed class SdkTestEngine : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;
    private double _clock;

    public SdkTestEngine(AdScenario? scenario = null, int seed = 1, string? consentFile = null, Func<bool>? hasFocus = null, string language = "en")
    {
        Directory = Path.Combine(Path.GetTempPath(), "dz-sdk-tests", Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        Log.ClearSinks();
        Log.AddSink(LogLines);
        Platform = new HeadlessPlatform();
        Runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = new[] { new SceneDefinition("Empty", _ => { }) },
            Seed = seed,
            SettingsFile = Path.Combine(Directory, "settings.json"),
        }, Platform);
        Sdks = new StandInSdks(scenario ?? new AdScenario(), new StandInOptions { Seed = seed, Repeatable = true, ConsentFile = consentFile, DeviceLanguage = language },
            hasFocus: hasFocus);
        Runtime.AddModule(Sdks);
        Runtime.Start();
        Frame();
    }

    public EngineRuntime Runtime { get; }
    public HeadlessPlatform Platform { get; }
    public StandInSdks Sdks { get; }
    public MemoryLogSink LogLines { get; } = new();
    public string Directory { get; }

    /// <summary>Real time since start-up, as the stand-ins see it.</summary>
    public double Now => Time.RealtimeSinceStartupPrecise;

    public void Frame()
    {
        _clock += FrameTime;
        Runtime.RunFrame(FrameTime, _clock);
    }

    public void Seconds(double seconds)
    {
        int frames = (int)Math.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++) Frame();
    }

    public void FramesUntil(Func<bool> condition, int limit = 10_000)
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
        Log.ClearSinks();
        try { System.IO.Directory.Delete(Directory, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
