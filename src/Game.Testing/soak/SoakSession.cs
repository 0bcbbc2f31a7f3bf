using System.Diagnostics;
using Engine.Headless;
using Engine.Hosting;
using Engine.Logging;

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

    /// <summary>Plays for <paramref name="seconds"/> of game time; <paramref name="progress"/> hears a line every five simulated minutes.</summary>
    public static SoakReport Run(double seconds, int seed, string? settingsFile = null, TextWriter? progress = null)
    {
        var counter = new SoakLogCounter();
        Log.AddSink(counter);
        var bot = new SoakBot();
        var platform = new HeadlessPlatform();
        platform.BeforeFrame = bot.Drive;
        var wall = Stopwatch.StartNew();
        var visited = new List<string>();
        int sceneChanges = 0;
        long frames = 0;
        long heapStart = 0, heapMinute = 0, heapEnd;
        long wsStart = 0, wsMinute = 0, wsQuarter = 0, wsEnd;
        int forcedCollections = 0;
        int gcAtStart = GC.CollectionCount(0);
        int exceptions;
        try
        {
            using var runtime = new EngineRuntime(GameSetup.CreateOptions(seed, FirstScene, settingsFile), platform);
            runtime.Scenes.SceneActivated += scene =>
            {
                visited.Add(scene.Name);
                if (visited.Count > 1) sceneChanges++;
            };
            runtime.Start();
            long total = (long)Math.Round(seconds / FrameTime);
            long startFrame = Math.Min(60, total);
            long minuteFrame = Math.Min((long)Math.Round(60 / FrameTime), total);
            long quarterFrame = (long)Math.Round(900 / FrameTime);
            long progressEvery = (long)Math.Round(300 / FrameTime);
            double clock = 0;
            for (frames = 0; frames < total && !runtime.QuitRequested;)
            {
                clock += FrameTime;
                runtime.RunFrame(FrameTime, clock);
                frames++;
                if (frames == startFrame) (heapStart, wsStart) = Measure(ref forcedCollections);
                if (frames == minuteFrame) (heapMinute, wsMinute) = Measure(ref forcedCollections);
                if (frames == quarterFrame && frames < total) (_, wsQuarter) = Measure(ref forcedCollections);
                if (progress != null && frames % progressEvery == 0)
                    progress.WriteLine($"soak: {frames * FrameTime / 60:0} min simulated, {sceneChanges} scene changes, {bot.Deaths} deaths, " +
                                       $"{counter.Errors} error lines, {runtime.ExceptionCount} exceptions, working set {Process.GetCurrentProcess().WorkingSet64 / 1048576} MB; {bot.State}");
            }
            (heapEnd, wsEnd) = Measure(ref forcedCollections);
            exceptions = runtime.ExceptionCount;
        }
        finally
        {
            Log.RemoveSink(counter);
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
            Errors = counter.Errors,
            ExpectedErrors = counter.ExpectedErrorLines,
            FirstErrors = counter.FirstUnexpected,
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
