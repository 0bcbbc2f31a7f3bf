using System.Diagnostics;
using Config;
using Controllers;
using Engine.Hosting;
using Engine.Storage;

namespace Game.Testing;

/// <summary>
/// A headless run of the game played by a <see cref="SoakBot"/> for a length of simulated time, at full speed: it starts
/// a new run in the Garden and counts what happens (frames, scene changes, deaths, error lines, exceptions) and how
/// memory goes from the start, through the end of the first minute, to the end.
/// <para>It also writes a setting once a simulated second (the look-pad sensitivity, which the bot does not use), and, given
/// a way to start a second instance, runs a <see cref="SettingsKillLoop"/> on its settings file: at least
/// <see cref="KillsWanted"/> kills of the second instance, the file checked after each; the bot plays on past the time
/// asked for until they are done (a second instance takes about a second of real time to start).</para>
/// </summary>
public static class SoakSession
{
    private const double FrameTime = HostOptions.HeadlessFrameTime;
    private const string FirstScene = "Garden";

    /// <summary>The fewest kills of the second instance a soak makes.</summary>
    public const int KillsWanted = 50;

    /// <summary>Frames between two settings writes of the soak: one a simulated second (the second instance writes every frame).</summary>
    private const int SettingsWriteEvery = 60;

    /// <summary>How long the run may go on past its end for a house ad to close before the last weighing: a minute.</summary>
    private const int AdPatienceFrames = 3600;

    /// <summary>
    /// Plays for <paramref name="seconds"/> of game time (with a settings file of its own unless one is given);
    /// <paramref name="progress"/> hears a line every five simulated minutes. <paramref name="secondInstance"/> starts a
    /// soak partner on <paramref name="settingsFile"/> for the kill loop.
    /// </summary>
    public static SoakReport Run(double seconds, int seed, string? settingsFile = null, TextWriter? progress = null,
        Func<ProcessStartInfo>? secondInstance = null, DesktopSdks.AdScenario? adScenario = null)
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
        int settingsWrites, kills = 0, midWrite = 0, checks = 0;
        var settingsFaults = new List<string>();
        // An hour of play writes a great many lines: the harness keeps only its faults.
        var fullScreen = new FullScreenAdCount();
        Engine.Logging.Log.AddSink(fullScreen);
        double muted = 0, longestMute = 0;
        bool mutedAtEnd, adUpAtEnd;
        using (var run = new GameHarness(firstScene: FirstScene, seed: seed, settingsFile: settingsFile, keepLog: false, adScenario: adScenario ?? Scenario()))
        {
            run.Platform.BeforeFrame = bot.Drive;
            run.Runtime.Scenes.SceneActivated += scene =>
            {
                visited.Add(scene.Name);
                if (visited.Count > 1) sceneChanges++;
            };
            var config = PlayerRig.Config();
            using var killLoop = secondInstance != null && settingsFile != null
                ? new SettingsKillLoop(settingsFile, seed, secondInstance, PlayerConfig.CameraRotationSpeedKey, Music.prefName)
                : null;
            killLoop?.Start();
            bool KillsToCome() => killLoop != null && killLoop.Kills < KillsWanted && !killLoop.Ended;
            void WriteSetting() => config.CameraRotationSpeed =
                config.CameraRotationSpeed == config.defCameraRotationSpeed ? config.defCameraRotationSpeed + 0.5f : config.defCameraRotationSpeed;
            long total = (long)Math.Round(seconds / FrameTime);
            long startFrame = Math.Min(60, total);
            long minuteFrame = Math.Min((long)Math.Round(60 / FrameTime), total);
            long quarterFrame = (long)Math.Round(900 / FrameTime);
            long progressEvery = (long)Math.Round(300 / FrameTime);
            // The pictures of a house ad on screen are decoded while it shows: memory is weighed between ads, each figure as soon
            // after its moment as no ad is showing, the last one after the run (a few seconds more, at most).
            bool minuteTaken = false, quarterTaken = false;
            for (frames = 0; (frames < total || KillsToCome() || (bot.AdOnScreen && frames < total + AdPatienceFrames)) && !run.Runtime.QuitRequested;)
            {
                run.Frame();
                frames++;
                muted = Engine.Audio.AudioListener.Pause ? muted + FrameTime : 0;
                longestMute = Math.Max(longestMute, muted);
                if (frames % SettingsWriteEvery == 0)
                {
                    WriteSetting();
                    killLoop?.OwnKeyWritten();
                }
                if (frames == startFrame) (heapStart, wsStart) = Measure(ref forcedCollections);
                if (!minuteTaken && frames >= minuteFrame && !bot.AdOnScreen)
                {
                    minuteTaken = true;
                    (heapMinute, wsMinute) = Measure(ref forcedCollections);
                }
                if (!quarterTaken && frames >= quarterFrame && !bot.AdOnScreen)
                {
                    quarterTaken = true;
                    (_, wsQuarter) = Measure(ref forcedCollections);
                }
                if (progress != null && frames % progressEvery == 0)
                    progress.WriteLine($"soak: {frames * FrameTime / 60:0} min simulated, {sceneChanges} scene changes, {bot.Deaths} deaths, " +
                                       $"{run.UnexpectedErrorLines} error lines, {run.Runtime.ExceptionCount} exceptions, working set {Process.GetCurrentProcess().WorkingSet64 / 1048576} MB; {bot.State}");
            }
            (heapEnd, wsEnd) = Measure(ref forcedCollections);
            if (killLoop != null)
            {
                killLoop.Stop();
                (kills, midWrite, checks) = (killLoop.Kills, killLoop.KillsMidWrite, killLoop.FileChecks);
                settingsFaults.AddRange(killLoop.Faults);
                // A write after the last kill clears away whatever temporary file a killed writer left.
                WriteSetting();
                foreach (var leftover in Directory.GetFiles(Path.GetDirectoryName(Path.GetFullPath(settingsFile!))!, Path.GetFileName(settingsFile!) + ".*tmp"))
                    settingsFaults.Add($"a temporary file is left after the last write: {Path.GetFileName(leftover)}");
            }
            mutedAtEnd = Engine.Audio.AudioListener.Pause;
            adUpAtEnd = run.StandIns.IsFullScreenAdShowing || bot.AdOnScreen;
            settingsWrites = run.Runtime.Store.Writes;
            exceptions = run.UnexpectedExceptions;
            errors = run.UnexpectedErrorLines;
            declared = run.DeclaredFaults;
            problems = run.Problems;
        }
        Engine.Logging.Log.RemoveSink(fullScreen);
        using var self = Process.GetCurrentProcess();
        return new SoakReport
        {
            FullScreenAdsShown = fullScreen.Shown,
            FullScreenAdsEnded = fullScreen.Ended,
            FullScreenAdUpAtEnd = adUpAtEnd,
            LongestMuteSeconds = longestMute,
            MutedAtEnd = mutedAtEnd,
            SimulatedSeconds = frames * FrameTime,
            AskedSeconds = seconds,
            WallSeconds = wall.Elapsed.TotalSeconds,
            Frames = frames,
            SceneChanges = sceneChanges,
            ScenesVisited = visited,
            Deaths = bot.Deaths,
            Restarts = bot.Restarts,
            Respawns = bot.Respawns,
            HouseAdsClosed = bot.HouseAdsClosed,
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
            SettingsWrites = settingsWrites,
            KillsWanted = secondInstance != null ? KillsWanted : 0,
            SecondInstanceKills = kills,
            KillsMidWrite = midWrite,
            SettingsFileChecks = checks,
            SettingsFaults = settingsFaults,
        };
    }

    /// <summary>
    /// The second instance of a soak's kill loop: plays from a new run on <paramref name="settingsFile"/>, writing a setting
    /// (the music switch) every frame and printing <see cref="SettingsKillLoop.WrittenLine"/> on <paramref name="output"/>
    /// after each write, and its unexpected error lines and exceptions on <paramref name="errors"/>, until it is killed.
    /// </summary>
    public static void RunAsPartner(int seed, string settingsFile, TextWriter output, TextWriter errors)
    {
        var bot = new SoakBot();
        using var run = new GameHarness(firstScene: FirstScene, seed: seed, settingsFile: settingsFile, keepLog: false);
        run.Platform.BeforeFrame = bot.Drive;
        int writes = 0, told = 0;
        for (long frame = 1; !run.Runtime.QuitRequested; frame++)
        {
            run.Frame();
            bool on = frame % 2 == 0;
            if (Music.inst != null) Music.inst.isEnabled = on;
            else Prefs.SetInt(Music.prefName, on ? 1 : 0);
            for (; writes < run.Runtime.Store.Writes; writes++) output.WriteLine(SettingsKillLoop.WrittenLine);
            if (run.UnexpectedErrorLines + run.UnexpectedExceptions == told) continue;
            // Said once each, in the words of the harness, then the count is caught up.
            var problems = run.Problems;
            foreach (var problem in problems.Skip(Math.Min(told, problems.Count))) errors.WriteLine(problem);
            told = run.UnexpectedErrorLines + run.UnexpectedExceptions;
        }
    }

    // A full collection first, so the figures are what is still reachable; it also hands the collector's free space back
    // to the system (without that, free space the collector keeps for later shows as working set). Those collections are
    // not the game's.
    /// <summary>
    /// The ad networks a soak plays with: the shipped scenario (starts, loads, fills and failures as a player meets them),
    /// the scenario's viewer closing every ad, on a fresh device.
    /// </summary>
    public static DesktopSdks.AdScenario Scenario() => DesktopSdks.AdScenarioFile.Shipped(message => Engine.Logging.Log.Warning(message));

    /// <summary>
    /// The full-screen ads the ads service put up and ended, by its lines: it mutes the game as it hands an ad to a network
    /// (or a network shows an app-open ad) and unmutes it in the callback that ends the ad, so the two counts are the shows
    /// and their callbacks.
    /// </summary>
    private sealed class FullScreenAdCount : Engine.Logging.ILogSink
    {
        public int Shown, Ended;

        public void Write(Engine.Logging.LogLevel level, string message, long frame)
        {
            if (message == "AudioListener.pause = TRUE;") Interlocked.Increment(ref Shown);
            else if (message == "AudioListener.pause = FALSE;") Interlocked.Increment(ref Ended);
        }
    }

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
