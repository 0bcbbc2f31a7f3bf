using Engine.Headless;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.RaylibBackend;
using Engine.Storage;
using Game;

// The game's executable: the window by default, or a headless run for tests, benchmarks and bug reports.
const string Program = "dadiziveve";

// Options of the game itself, besides the host's.
var gameOptions = new (string Name, string? Argument, string Help)[]
{
    ("--map", "FILE", "write the top-down pictures of the scene that loads (FILE and FILE-doors-open) and exit"),
    ("--camera", "X,Y,Z,YAW,PITCH", "hold the drawing camera at this pose (metres, degrees; pitch down) once the scene loads"),
    ("--hint", "NAME", "with --scene: put the boy in the hint area NAME (or Hint_Keys) once the scene loads and open its hint, as if paid for"),
    ("--ai-debug", null, "overlay the Dadiziveve's states, destination, vision cone and last-seen point (also on --map pictures)"),
    ("--ai-debug-map", "FILE", "write the top-down picture with her marks to FILE when the run ends (turns --ai-debug on)"),
    ("--until-interactive", null, "with --scene: stop at the first frame the player can play in, and print how long start-up took"),
    ("--soak", "SECONDS", "headless: a bot plays from a new run in the Garden for SECONDS of game time at full speed, then reports"),
    ("--ad-scenario", "FILE", "how the stand-in ad networks and consent SDK behave (default: ad-scenario.json in the data folder, else the shipped one)"),
    ("--soak-partner", "SETTINGS", "with --soak: play as the second instance of a soak's kill loop, on that soak's settings file, until killed"),
    ("--slow-frames", "MS", "log each frame that takes longer than MS milliseconds of real time, with where its time went"),
};
// The parser is told the names and arguments of the game's own options; their values come back in
// options.Extra, keyed without the dashes ("--slow-frames" as "slow-frames"). A null result means
// the command line was refused and error says why.
var options = HostOptions.Parse(args, out var error, gameOptions.Select(o => (o.Name, o.Argument)).ToArray());
if (options == null)
{
    Console.Error.WriteLine($"{Program}: {error}");
    return 2;
}
// Stays null when --camera is absent, and no camera module is added later. Parse runs only when
// the option is there, so a null inside the condition means a pose that could not be read.
CameraPose? cameraPose = null;
if (options.Extra.TryGetValue("camera", out var cameraText) && (cameraPose = CameraPose.Parse(cameraText, out var cameraError)) == null)
{
    Console.Error.WriteLine($"{Program}: {cameraError}");
    return 2;
}
// Comes after the parser and the camera check, which can still refuse the line, but before the
// other checks, so --help answers even beside options that do not go together.
if (options.ShowHelp)
{
    Console.Write(HostOptions.HelpText(Program, gameOptions));
    Console.WriteLine();
    Console.WriteLine($"Settings: {StoragePaths.SettingsFile}");
    Console.WriteLine($"Log:      {StoragePaths.LogFile}");
    return 0;
}
// Output paths are tried now because the pictures are written much later, the debugging one only
// when the run has ended; a bad path would otherwise cost the whole run.
foreach (var option in new[] { "map", "ai-debug-map" })
{
    if (!options.Extra.TryGetValue(option, out var picture)) continue;
    var problem = options.OutputProblem("--" + option, picture);
    // --map writes two pictures, so the path derived for the open doors must be usable too.
    if (problem == null && option == "map") problem = options.OutputProblem("--map", LevelPictures.DoorsOpenPath(picture));
    if (problem != null)
    {
        Console.Error.WriteLine($"{Program}: {problem}");
        return 2;
    }
}
if (options.Extra.ContainsKey("until-interactive") && options.Scene == null)
{
    // Without a level the run waits in the main menu, where nobody plays, for ever.
    Console.Error.WriteLine($"{Program}: --until-interactive needs --scene NAME (the level to start in, for example Garden)");
    return 2;
}
if (options.Extra.ContainsKey("hint") && options.Scene == null)
{
    Console.Error.WriteLine($"{Program}: --hint needs --scene NAME (the level the hint is in, for example House)");
    return 2;
}
// Null means that no scenario was named: a soak then takes SoakSession.Scenario(), any other run
// the default file.
DesktopSdks.AdScenario? adScenario = null;
if (options.Extra.TryGetValue("ad-scenario", out var scenarioFile) && (adScenario = DesktopSdks.AdScenarioFile.Read(scenarioFile, out var scenarioError)) == null)
{
    Console.Error.WriteLine($"{Program}: the ad scenario '{scenarioFile}' cannot be used: {scenarioError}");
    return 2;
}
double? slowFrameMs = null;
if (options.Extra.TryGetValue("slow-frames", out var slowText))
{
    // Written as !(ms >= 0) because NaN fails each comparison: ms < 0 would let it through.
    // Infinity is caught by IsFinite, and the invariant culture reads "2.5" alike on every
    // machine. Zero is accepted.
    if (!double.TryParse(slowText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ms) || !(ms >= 0) || !double.IsFinite(ms))
    {
        Console.Error.WriteLine($"{Program}: --slow-frames needs a number of milliseconds (0 or more), not '{slowText}'");
        return 2;
    }
    slowFrameMs = ms;
}
if (options.Headless && options.ScreenshotFile != null)
{
    Console.Error.WriteLine($"{Program}: --screenshot needs the window; it cannot be used with --headless");
    return 2;
}
double? soakSeconds = null;
if (options.Extra.TryGetValue("soak", out var soakText))
{
    // As for --slow-frames, but zero is refused as well: a soak of 0.5 seconds passes, one of 0
    // does not.
    if (!double.TryParse(soakText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) || !(s > 0) || !double.IsFinite(s))
    {
        Console.Error.WriteLine($"{Program}: --soak needs a positive number of seconds, not '{soakText}'");
        return 2;
    }
    // The bot chooses the scene, the input and the length itself, so options that would set them
    // are refused rather than silently dropped.
    if (options.Scene != null || options.InputFile != null || options.ScreenshotFile != null || options.Frames != null || options.Seconds != null)
    {
        Console.Error.WriteLine($"{Program}: --soak plays by itself from a new run; it takes only --seed, --log and --ad-scenario");
        return 2;
    }
    soakSeconds = s;
}
else if (options.Extra.ContainsKey("soak-partner"))
{
    // The partner option is read only inside the soak branch; alone it would be ignored and the
    // ordinary game would start.
    Console.Error.WriteLine($"{Program}: --soak-partner goes with --soak");
    return 2;
}
// Each way through this block returns, so a soak never opens the window or the player's state log,
// and it needs neither --frames nor --seconds.
if (soakSeconds != null)
{
    Log.ClearSinks();
    using var soakLog = options.LogFile != null ? new FileLogSink(options.LogFile) : null;
    if (soakLog != null) Log.AddSink(soakLog);
    // This is the process started by the factory below. It leaves before the console sink and the
    // folder are made, since it works on the settings file its parent passed.
    if (options.Extra.TryGetValue("soak-partner", out var partnerSettings))
    {
        Game.Testing.SoakSession.RunAsPartner(options.Seed, partnerSettings, Console.Out, Console.Error);
        return 0;
    }
    Log.AddSink(new ConsoleLogSink(LogLevel.Error));
    // Its own settings folder: a soak must neither read nor change the player's settings. A second instance of the
    // executable shares it, to be killed over and over while both write.
    var soakFolder = Path.Combine(Path.GetTempPath(), $"dadiziveve-soak-{Environment.ProcessId}");
    // The process id in the name keeps two soaks running at the same time apart.
    Directory.CreateDirectory(soakFolder);
    var soakSettings = Path.Combine(soakFolder, "settings.json");
    int partnerSeed = options.Seed;
    // The last argument but one is a factory: it only describes a partner process, so the session
    // can ask for a fresh one after each kill. The seed goes up before use: with --seed 5 this run
    // keeps 5 and the partners get 6, 7, 8 and so on.
    var report = Game.Testing.SoakSession.Run(soakSeconds.Value, options.Seed, soakSettings, Console.Out, () =>
    {
        var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under "dotnet run" or "dotnet dadiziveve.dll" the process is the host: the game's assembly comes first then.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
        // The "1" is there only because --soak takes a value and --soak-partner needs --soak; the
        // partner's branch does not look at the seconds.
        foreach (var a in new[] { "--soak", "1", "--soak-partner", soakSettings, "--seed", (++partnerSeed).ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        return start;
    }, adScenario ?? Game.Testing.SoakSession.Scenario());
    // A folder that cannot be removed because of an IOException is left behind; it must not hide
    // the report or change the exit code.
    try { Directory.Delete(soakFolder, recursive: true); } catch (IOException) { }
    Console.WriteLine(report);
    return report.Passed ? 0 : 3;
}
// Nobody can close a headless run, so it needs an end; either limit will do. The check stands
// after the soak, which has its own length.
if (options.Headless && options.Frames == null && options.Seconds == null)
{
    Console.Error.WriteLine($"{Program}: a headless run needs --frames N or --seconds T");
    return 2;
}

Log.ClearSinks();
// Null in a headless run, which therefore leaves the log of the player's last game alone. Both
// file sinks are disposed when the program ends, after the runtime and the platform, so messages
// from their closing can still be written.
using var stateLog = options.Headless ? null : OpenStateLog();
if (stateLog != null) Log.AddSink(stateLog);
// When --log names the state log itself, no second sink is made, so that two writers do not share
// one file.
using var runLog = options.LogFile != null && !(stateLog != null && FileFacts.SameFile(options.LogFile, stateLog.Path)) ? new FileLogSink(options.LogFile) : null;
if (runLog != null) Log.AddSink(runLog);
// Headless output goes to tests and scripts, so only warnings and worse are shown there.
Log.AddSink(new ConsoleLogSink(options.Headless ? LogLevel.Warning : LogLevel.Info));

IPlatform platform;
if (options.Headless)
{
    // Without an input file the platform gets a null script and the run has no scripted input.
    var script = options.InputFile != null ? InputScript.Load(options.InputFile) : null;
    platform = new HeadlessPlatform(script);
}
else
{
    var window = new WindowOptions { Title = "Dadiziveve", Width = 1280, Height = 720 };
    var renderer = new RendererOptions
    {
        FontPath = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", "DejaVuSans.ttf"),
        BoldFontPath = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", "DejaVuSans-Bold.ttf"),
    };
    // Failure comes back as null with a reason, not as an exception. Exit code 1 tells a caller
    // that the machine was at fault and not the command line.
    var desktop = RaylibPlatform.TryCreate(window, renderer, out var reason);
    if (desktop == null)
    {
        Console.Error.WriteLine($"{Program}: cannot open the game window: {reason}");
        return 1;
    }
    platform = options.InputFile != null ? new Desktop.ScriptedWindowPlatform(desktop, InputScript.Load(options.InputFile)) : desktop;
    // A scripted session opens nothing outside the window.
    if (options.InputFile == null) Engine.Application.SetUrlOpener(Desktop.DesktopBrowser.Open);
}

// The phone SDKs' stand-ins: a scripted or headless run must repeat, so its frames wait for their threads' answers.
adScenario ??= DesktopSdks.AdScenarioFile.Default(message => Log.Warning(message));
// A missing scenario has been filled in just above, after the sinks were added, so a warning about
// the default file reaches the logs.
var phoneSdks = new DesktopSdks.StandInInstaller(adScenario, new DesktopSdks.StandInOptions
{
    Seed = options.Seed,
    Repeatable = options.Headless || options.InputFile != null,
    ConsentFile = Path.Combine(StoragePaths.DataDirectory, DesktopSdks.StandInOptions.ConsentFileName),
});

// The runtime is declared inside this block and so is disposed before the platform it draws and
// plays on, also on the early return below.
using (platform)
{
    using var runtime = new EngineRuntime(GameSetup.CreateOptions(options.Seed, options.Scene, phoneSdks: phoneSdks), platform);
    if (!options.Headless) runtime.AddModule(new Engine.RaylibBackend.Audio.RaylibAudioOutput(runtime));
    // The list of scenes exists only once the runtime does, which is why this check is so late. It
    // still precedes Start, so no wrong scene is asked for.
    if (options.Scene != null && runtime.Scenes.IndexOf(options.Scene) < 0)
    {
        Console.Error.WriteLine($"{Program}: there is no scene '{options.Scene}' (scenes: {string.Join(", ", runtime.Scenes.BuildList.Select(s => s.Name))})");
        return 2;
    }
    // Attached before Start, so that the first frames are watched too.
    if (slowFrameMs != null)
    {
        // Wall-clock times: a run that must repeat leaves this off.
        runtime.FrameWatch = new Engine.Diagnostics.FrameWatch(slowFrameMs.Value);
        runtime.FrameWatch.SlowFrame += report => Log.Info(report);
    }
    runtime.Start();
    // The window as the player left it; a start-up measurement keeps the plain, unpaced window it opened with.
    if (!options.Headless && !options.Extra.ContainsKey("until-interactive")) Misc.WindowSettings.ApplyStored();
    if (options.Extra.TryGetValue("map", out var mapFile)) runtime.AddModule(new LevelPictures(runtime, mapFile));
    if (cameraPose != null) runtime.AddModule(cameraPose);
    if (options.Extra.TryGetValue("hint", out var hintName)) runtime.AddModule(new HintPreview(hintName));
    // Asking for the picture with her marks turns the overlay on, because the marks come from that
    // module.
    bool aiDebug = options.Extra.ContainsKey("ai-debug") || options.Extra.ContainsKey("ai-debug-map");
    if (aiDebug) runtime.AddModule(new Controllers.AiDebug());
    // Kept in a variable because its result is read after the loop; the module itself ends the run
    // by calling Quit.
    var interactive = options.Extra.ContainsKey("until-interactive") ? new Desktop.FirstInteractiveFrame(runtime) : null;
    if (interactive != null) runtime.AddModule(interactive);
    // A scripted session keeps the headless clock in the window too: its events then meet the same frames however slowly
    // the machine draws them.
    long frames = HostLoop.Run(runtime, options.Frames, options.Seconds,
        options.Headless || options.InputFile != null ? HostOptions.HeadlessFrameTime : null, options.ScreenshotFile);
    // The time is read here, after the loop has returned, so it includes drawing the last frame.
    // Not reached means that the run ended some other way first, for example through --frames.
    if (interactive != null)
    {
        Console.WriteLine(interactive.Reached
            ? FormattableString.Invariant($"first interactive frame: {Desktop.FirstInteractiveFrame.MillisecondsSinceProcessStart():0} ms after process start, frame {interactive.Frame}, scene {interactive.SceneName}")
            : $"first interactive frame: not reached in {frames} frames");
    }
    // Must stay inside the using block, while the runtime and its scene still exist. A failed
    // write is logged and leaves the exit code at 0.
    if (options.Extra.TryGetValue("ai-debug-map", out var aiMap))
    {
        if (LevelMap.Write(aiMap, out var mapProblem)) Log.Info("Her debugging picture written to " + aiMap);
        else Log.Error("Her debugging picture: " + mapProblem);
    }
    // Exceptions counted during the run are reported here only; the exit code stays 0, so a test
    // has to read this line or the log to notice them.
    Log.Info($"Stopped after {frames} frames, {runtime.ExceptionCount} exceptions");
}
return 0;

// The windowed game keeps its last run's log in the state folder, made when missing; a log that cannot be written is said
// once on the console and the game goes on without it.
static FileLogSink OpenStateLog()
{
    // Only the listed kinds of failure are reported and passed over; others end the program. The
    // sink is made on the same path either way, so the caller never gets null from here.
    try
    {
        Directory.CreateDirectory(StoragePaths.StateDirectory);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        Console.Error.WriteLine($"cannot make the log folder '{StoragePaths.StateDirectory}': {e.Message}");
    }
    return new FileLogSink(StoragePaths.LogFile);
}
