using System.Globalization;
using Game;

namespace Bench;

/// <summary>
/// The simulation rows of the game table: a minute of each play after half a minute of warming up; first each is played
/// once unmeasured, so that the code of all three has been compiled and optimised before any row is measured (the first
/// row in a process read up to three times higher than the same play measured later).
/// </summary>
public static class SimulationRows
{
    public static void Add(BenchReport report, List<(string Measure, double Value, double Target)> targets, int seed, double frameTargetMs, double bytesTarget)
    {
        var c = CultureInfo.InvariantCulture;
        var plays = new[]
        {
            ("House, her patrolling (the boy hidden)", HouseScene.Name, PlaySimulation.Play.HiddenWhileShePatrols),
            ("House, her chasing the boy", HouseScene.Name, PlaySimulation.Play.ChasedToAndFro),
            ("Garden, the bot playing", GardenScene.Name, PlaySimulation.Play.Bot),
        };
        foreach (var (_, scene, how) in plays) PlaySimulation.Run(scene, seed, warmSeconds: 30, frames: 600, how);
        PlaySimulation.WaitForTheCompiler();
        foreach (var (label, scene, how) in plays)
        {
            var play = PlaySimulation.Run(scene, seed, warmSeconds: 30, frames: 3600, how);
            report.AddSamples($"simulate: {label}, per frame", play.FrameMs);
            report.AddValues($"simulate: {label}, bytes allocated per frame", play.FrameBytes, "B");
            report.AddNote($"simulate: {label}, mean bytes per frame (all threads) / garbage collections per minute / frames with her attacking / scene changes / full-screen ads opened",
                string.Format(c, "{0:0} B / {1:0.0} / {2} of {3} / {4}{5} / {6}{7}", play.MeanBytesPerFrame, play.CollectionsPerMinute, play.FramesWithHerChasing, play.FrameMs.Count,
                    play.SceneChanges, play.SceneChanges > 0 ? string.Format(c, " ({0:0} KB each, left out of the mean)", play.BytesPerSceneChange / 1024) : "",
                    play.AdsOpened, play.AdsOpened > 0 ? string.Format(c, " ({0:0} KB each, left out of the mean)", play.BytesPerAdOpened / 1024) : ""));
            if (play.Exceptions > 0) report.AddNote($"simulate: {label}, exceptions", play.Exceptions.ToString(c));
            targets.Add(($"simulate {label}, median", BenchReport.Summary(play.FrameMs).Median, frameTargetMs));
            targets.Add(($"allocated per frame, {label}, mean", play.MeanBytesPerFrame, bytesTarget));
        }
    }
}

/// <summary>The game table's simulation rows alone.</summary>
public sealed class SimulationBenchmark : IBenchmark
{
    public string Name => "simulate";
    public string Description => "the game table's simulation rows alone: the House with her patrolling and chasing, the Garden with the bot";

    public void Run(BenchReport report)
    {
        Engine.Logging.Log.ClearSinks();
        Engine.Logging.Log.AddSink(new Engine.Logging.ConsoleLogSink(Engine.Logging.LogLevel.Error));
        var targets = new List<(string Measure, double Value, double Target)>();
        SimulationRows.Add(report, targets, seed: 1, frameTargetMs: 1, bytesTarget: 1024);
        foreach (var (measure, value, target) in targets)
            report.AddNote($"ratio to target: {measure}", string.Format(CultureInfo.InvariantCulture, "{0:0.###} / {1:0.###} = {2:0.00}", value, target, value / target));
    }
}
