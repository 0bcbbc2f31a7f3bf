/*
 * Runs the demonstration scene in a real window at the pace of the wall clock and reports how long
 * whole frames, filling and drawing took. The platform is opened first, and without one the run
 * ends with a note. The runtime then starts on a fresh temporary settings file, and the loop feeds
 * it measured time steps, discarding the first 60 frames. Closing the window ends the loop early,
 * so there may be fewer than 600 samples.
 */
using System.Diagnostics;
using Engine.Hosting;
using Engine.Logging;
using Engine.RaylibBackend;
using Game;

namespace Bench;

/// <summary>
/// The game's demonstration scene in a 1280 × 720 window, as a player would run it: whole frames (game, fill, draw, present)
/// through the engine's frame loop. Needs a display (run it under xvfb-run for software GL; LP_NUM_THREADS sets llvmpipe's
/// render threads); without one it says so and measures nothing.
/// </summary>
public sealed class DemoSceneBenchmark : IBenchmark
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;

    public string Name => "demo-scene";
    public string Description => "the demonstration scene drawn at 1280x720: whole frames, fill and draw (needs a display)";

    public void Run(BenchReport report)
    {
        Log.ClearSinks();
        Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        var fonts = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");
        using var platform = RaylibPlatform.TryCreate(new WindowOptions { Title = "demo scene benchmark", Width = 1280, Height = 720 },
            new RendererOptions { FontPath = Path.Combine(fonts, "DejaVuSans.ttf") }, out var error);
        if (platform == null)
        {
            report.AddNote("skipped", error);
            return;
        }
        // A new name for every run, so no settings from an earlier run are picked up.
        var settings = Path.Combine(Path.GetTempPath(), "dadiziveve-bench", Guid.NewGuid().ToString("N") + ".json");
        using var runtime = new EngineRuntime(GameSetup.CreateOptions(0, DemoScene.Name, settings, phoneSdks: Game.Testing.PhoneSdks.StandIns(0)), platform);
        runtime.Start();

        var frames = new List<double>();
        var fills = new List<double>();
        var draws = new List<double>();
        double simulated = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int n = 0; n < WarmUpFrames + MeasuredFrames && !platform.QuitRequested; n++)
        {
            double now = clock.Elapsed.TotalSeconds;
            // The step is the real time since the previous frame, so a slow frame makes the next
            // step longer: 0.030 s now after 0.002 s gives 0.028 s. The first frame has no
            // predecessor and takes 1/60 s.
            double dt = n == 0 ? 1 / 60.0 : now - last;
            last = now;
            simulated += dt;
            long start = Stopwatch.GetTimestamp();
            runtime.RunFrame(dt, simulated);
            if (n < WarmUpFrames) continue;
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // The platform holds only its latest figures, so they are read straight after the
            // frame they belong to.
            fills.Add(platform.LastFillMs);
            draws.Add(platform.LastDrawMs);
        }
        report.AddSamples("whole frame", frames);
        report.AddSamples("filling the render frame", fills);
        report.AddSamples("drawing and presenting", draws);
        var sorted = frames.OrderBy(x => x).ToArray();
        // 1.00 means the median frame takes exactly 16.7 ms; anything above misses 60 Hz.
        report.AddNote("median frame / 60 Hz frame", $"{sorted[sorted.Length / 2] / BenchReport.FrameBudgetMs:0.00}");
        report.AddNote("renderer", $"{platform.Renderer.GlRenderer}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}, " +
                                   $"{platform.Renderer.DrawCalls} draw calls, {platform.Renderer.LightsPerDraw:0.0} lights a draw");
        // The folder isn't created here; if it is missing, the delete throws a
        // DirectoryNotFoundException, which is an IOException and is ignored too.
        try { File.Delete(settings); } catch (IOException) { }
    }
}
