using Engine.Logging;

namespace Bench;

/// <summary>
/// The way into play and the front door's scene changes alone (the scene-change rows of the game table): the main menu's
/// Play, the opening comic skipped, the Garden's first frame seen and the frames after it; Garden → House first in the process,
/// then House → Garden → House again, each up to and including its first frame drawn in a 1280 × 720 window (headless,
/// to the navigation mesh answering, without a display).
/// </summary>
public sealed class SceneChangeBenchmark : IBenchmark
{
    public string Name => "scene-change";
    public string Description => "the front door's scene changes up to the first frame drawn: the first into the House, and again";

    public void Run(BenchReport report)
    {
        Log.ClearSinks();
        Log.AddSink(new ConsoleLogSink(LogLevel.Error));
        using var display = LevelDrawing.OpenWindow("scene change benchmark", 1280, 720, out var noWindow);
        if (display == null) report.AddNote("window", $"none ({noWindow}): the changes run headless");
        var change = SceneChangeProbe.Run(seed: 1, rounds: 6, display);
        report.AddSamples("menu → Garden: the opening comic skipped to the Garden's first frame seen", [change.IntoPlayMs]);
        report.AddSamples($"menu → Garden: each of the {SceneChangeProbe.FramesAfterArrival} frames after it", change.AfterArrivalMs);
        report.AddSamples("Garden → House, first in the process", change.FirstMs);
        report.AddSamples("House → Garden → House, again", change.AgainMs);
        report.AddNote("exceptions", change.Exceptions.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
