using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Logging;
using Game;

namespace Bench;

/// <summary>
/// Everything a player feels, in one table from one run: simulation of steady play (headless), drawing the level at
/// 1280 × 720 (and the House at 1920 × 1080), start-up and scene changes, the House's path queries and rays, memory; then each figure against its target.
/// Run it under xvfb-run (software GL, LP_NUM_THREADS=8) for the drawing rows; without a display those rows say so.
/// </summary>
public sealed class GameTableBenchmark : IBenchmark
{
    private const double SimulationTargetMs = 1, BytesTarget = 1024, StartUpTargetMs = 2000, SceneChangeTargetMs = 300;
    // A House frame at 1280 × 720 and at 1920 × 1080 on llvmpipe with 8 render threads.
    private const double DrawTargetMs = 5, DrawFullHdTargetMs = 8;
    private const int Seed = 1;
    /// <summary>
    /// The number of successful starts wanted for each build and mode; failed ones are repeated up
    /// to a limit.
    /// </summary>
    private const int StartUps = 5;

    public string Name => "game";
    public string Description => "the one table: simulation, drawing, start-up, scene change, queries, memory, against the targets";

    public void Run(BenchReport report)
    {
        Log.ClearSinks();
        Log.AddSink(new ConsoleLogSink(LogLevel.Error));
        string loadBefore = LoadAverage();
        var c = CultureInfo.InvariantCulture;
        var targets = new List<(string Measure, double Value, double Target)>();

        // One window for the whole run (raylib cannot open a second one in a process), made before anything is measured.
        using var display = LevelDrawing.OpenWindow("benchmark", 1280, 720, out var noWindow);

        // Scene changes first: the first visit to the House must find nothing of it made yet.
        var change = SceneChangeProbe.Run(Seed, rounds: 6, display);
        string until = change.Drawn ? "first frame drawn (1280×720 window)" : "navigation mesh ready (headless: no display)";
        report.AddSamples($"scene change: menu → Garden, the opening comic skipped to the Garden's first frame seen ({(change.Drawn ? "window" : "headless")})", [change.IntoPlayMs]);
        report.AddSamples($"scene change: menu → Garden, each of the {SceneChangeProbe.FramesAfterArrival} frames after the Garden's first frame seen", change.AfterArrivalMs);
        report.AddSamples($"scene change: save, unload, load, {until}; Garden → House, first in the process", change.FirstMs);
        report.AddSamples("scene change: House → Garden → House, again", change.AgainMs);
        if (change.Exceptions > 0) report.AddNote("scene change: exceptions", change.Exceptions.ToString(c));
        targets.Add(("scene change, median", BenchReport.Summary(change.AgainMs).Median, SceneChangeTargetMs));
        targets.Add(("scene change, slowest first one", change.FirstMs.DefaultIfEmpty(0).Max(), SceneChangeTargetMs));

        SimulationRows.Add(report, targets, Seed, SimulationTargetMs, BytesTarget);

        // Drawing.
        var drawing = new LevelDrawing();
        var drawn = drawing.Run(Seed, display, noWindow);
        if (drawing.Skipped != null) report.AddNote("draw: skipped", drawing.Skipped);
        foreach (var d in drawn)
        {
            bool fullHd = d.Width == 1920;
            string what = fullHd ? $"{d.Scene} at 1920×1080, quality {d.Quality}" : $"{d.Scene}, quality {d.Quality}";
            report.AddSamples($"draw: {what}, fill + draw + present ({d.PerPose.Count} poses)", d.DrawMs);
            report.AddSamples($"draw: {what}, whole frame", d.FrameMs);
            report.AddNote($"draw: {what}, median by pose",
                string.Join(", ", d.PerPose.Select(p => string.Format(c, "{0} {1:0.00} ms", p.Pose, p.MedianMs))));
            if (d.Scene == HouseScene.Name)
                targets.Add(($"draw the House{(fullHd ? " at 1920×1080" : "")}, quality {d.Quality}, median", BenchReport.Summary(d.DrawMs).Median, fullHd ? DrawFullHdTargetMs : DrawTargetMs));
        }

        // Start-up, as a child process of the executable: the shipped build (compiled ahead) and the Release build.
        var exe = GameProcess.Executable();
        var builds = new[] { ("shipped build", GameProcess.Published()), ("Release build, compiled as it runs", exe) };
        foreach (var (build, path) in builds)
        {
            if (path == null)
            {
                report.AddNote($"start-up, {build}: skipped", "not built (see docs/performance.md)");
                continue;
            }
            foreach (bool window in drawing.Renderer != null ? new[] { false, true } : new[] { false })
            {
                var times = new List<double>();
                string? problem = null, lastProblem = null;
                int failed = 0;
                for (int i = 0; i < StartUps + 3 && times.Count < StartUps; i++)
                {
                    if (GameProcess.StartUp(path, GardenScene.Name, window, out problem) is { } ms) times.Add(ms);
                    else
                    {
                        failed++;
                        lastProblem = problem;
                    }
                }
                string how = window ? "window" : "headless";
                if (failed > 0) report.AddNote($"start-up, {build} ({how}): runs that did not reach play", $"{failed}: {lastProblem}");
                if (times.Count == 0) continue;
                report.AddSamples($"start-up, {build} ({how}): process start to the first interactive frame of the Garden", times);
                targets.Add(($"start-up, {build} ({how}), median", BenchReport.Summary(times).Median, StartUpTargetMs));
            }
        }

        // Queries.
        var queries = HouseQueries.Run(Seed, paths: 3000, rays: 20000);
        report.AddSamples($"House: path query ({queries.Points} mesh points, {queries.CompletePaths} of {queries.PathMs.Count} complete)", queries.PathMs);
        report.AddSamples($"House: ray of up to 20 m from eye height ({queries.RayHits} of {queries.RayMs.Count} hit)", queries.RayMs);

        // Memory: a five-minute soak in a child process.
        if (exe != null)
        {
            var soak = GameProcess.Soak(exe, 300, Seed, out var problem);
            var peak = Regex.Match(soak ?? "", @"peak ([\d.]+ MB)");
            var heap = Regex.Match(soak ?? "", @"managed heap: .* at the end \(([^)]*)\)");
            report.AddNote("memory: peak working set over a 5-minute soak", peak.Success ? peak.Groups[1].Value : problem ?? "not in the soak's report");
            if (heap.Success) report.AddNote("memory: managed heap, end against the first minute", heap.Groups[1].Value);
        }
        using (var self = System.Diagnostics.Process.GetCurrentProcess())
            report.AddNote("memory: peak working set of this benchmark process", string.Format(c, "{0:0.0} MB", self.PeakWorkingSet64 / 1048576.0));

        foreach (var (measure, value, target) in targets)
            report.AddNote($"ratio to target: {measure}", string.Format(c, "{0:0.###} / {1:0.###} = {2:0.00}", value, target, value / target));
        report.AddNote("machine", string.Format(c, "{0} cores; renderer {1}; LP_NUM_THREADS={2}; .NET {3}",
            Environment.ProcessorCount, drawing.Renderer ?? "none (no display)", Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset", Environment.Version));
        // Other work on the machine slows every row; the load shows how quiet it was.
        report.AddNote("machine load (1-minute average) at the start / at the end", $"{loadBefore} / {LoadAverage()}");
    }

    private static string LoadAverage()
    {
        try
        {
            // The first field is the 1-minute average: "0.52 0.58 0.59 1/467 1234" gives "0.52".
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
