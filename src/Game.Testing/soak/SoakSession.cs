using System.Diagnostics;
using Engine.Hosting;

namespace Game.Testing;

/// <summary>
/// A headless run of the game played by a <see cref="SoakBot"/> for a length of simulated time, at full speed: it starts
/// a new run in the Garden and counts what happens (frames, scene changes, deaths, error lines, exceptions) and how
/// memory goes from the start, through the end of the first minute, to the end.
/// </summary>
public static class SoakSession
{
    private const double FrameTime = HostOptions.HeadlessFrameTime;
    private const string FirstScene = "Garden";

    /// <summary>
    /// Plays for <paramref name="seconds"/> of game time (with a settings file of its own unless one is given);
    /// <paramref name="progress"/> hears a line every five simulated minutes.
    /// </summary>
    public static SoakReport Run(double seconds, int seed, string? settingsFile = null, TextWriter? progress = null)
    {
        var bot = new SoakBot();
        var wall = Stopwatch.StartNew();
        var visited = new List<string>();
        int sceneChanges = 0;
        long frames = 0;
        long heapStart = 0, heapMinute = 0, heapEnd;
        long wsStart = 0, wsMinute = 0, wsQuarter = 0, wsEnd;
        int forcedCollections = 0;
        int gcAtStart = GC.CollectionCount(0);
        int exceptions, errors, declared;
        IReadOnlyList<string> problems;
        // An hour of play writes a great many lines: the harness keeps only its faults.
        using (var run = new GameHarness(firstScene: FirstScene, seed: seed, settingsFile: settingsFile, keepLog: false))
        {
            run.Platform.BeforeFrame = bot.Drive;
            run.Runtime.Scenes.SceneActivated += scene =>
            {
                visited.Add(scene.Name);
                if (visited.Count > 1) sceneChanges++;
            };
            long total = (long)Math.Round(seconds / FrameTime);
            long startFrame = Math.Min(60, total);
            long minuteFrame = Math.Min((long)Math.Round(60 / FrameTime), total);
            long quarterFrame = (long)Math.Round(900 / FrameTime);
            long progressEvery = (long)Math.Round(300 / FrameTime);
            for (frames = 0; frames < total && !run.Runtime.QuitRequested;)
            {
                run.Frame();
                frames++;
                if (frames == startFrame) (heapStart, wsStart) = Measure(ref forcedCollections);
                if (frames == minuteFrame) (heapMinute, wsMinute) = Measure(ref forcedCollections);
                if (frames == quarterFrame && frames < total) (_, wsQuarter) = Measure(ref forcedCollections);
                if (progress != null && frames % progressEvery == 0)
                    progress.WriteLine($"soak: {frames * FrameTime / 60:0} min simulated, {sceneChanges} scene changes, {bot.Deaths} deaths, " +
                                       $"{run.UnexpectedErrorLines} error lines, {run.Runtime.ExceptionCount} exceptions, working set {Process.GetCurrentProcess().WorkingSet64 / 1048576} MB; {bot.State}");
            }
            (heapEnd, wsEnd) = Measure(ref forcedCollections);
            exceptions = run.UnexpectedExceptions;
            errors = run.UnexpectedErrorLines;
            declared = run.DeclaredFaults;
            problems = run.Problems;
        }
        using var self = Process.GetCurrentProcess();
        return new SoakReport
        {
            SimulatedSeconds = frames * FrameTime,
            WallSeconds = wall.Elapsed.TotalSeconds,
            Frames = frames,
            SceneChanges = sceneChanges,
            ScenesVisited = visited,
            Deaths = bot.Deaths,
            Restarts = bot.Restarts,
            PickUps = bot.PickUps,
            Throws = bot.Throws,
            Drops = bot.Drops,
            DoorUses = bot.DoorUses,
            Hides = bot.Hides,
            Pauses = bot.Pauses,
            ExitDoorVisits = bot.ExitDoorVisits,
            Errors = errors,
            ExpectedErrors = declared,
            FirstErrors = problems,
            Exceptions = exceptions,
            HeapStart = heapStart,
            HeapAfterFirstMinute = heapMinute,
            HeapEnd = heapEnd,
            WorkingSetStart = wsStart,
            WorkingSetAfterFirstMinute = wsMinute,
            WorkingSetEnd = wsEnd,
            WorkingSetAfterQuarterHour = wsQuarter,
            PeakWorkingSet = self.PeakWorkingSet64,
            GarbageCollections = GC.CollectionCount(0) - gcAtStart - forcedCollections,
        };
    }

    // A full collection first, so the figures are what is still reachable; it also hands the collector's free space back
    // to the system (without that, free space the collector keeps for later shows as working set). Those collections are
    // not the game's.
    private static (long Heap, long WorkingSet) Measure(ref int forcedCollections)
    {
        int before = GC.CollectionCount(0);
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        long heap = GC.GetTotalMemory(forceFullCollection: false);
        forcedCollections += GC.CollectionCount(0) - before;
        using var self = Process.GetCurrentProcess();
        return (heap, self.WorkingSet64);
    }
}
