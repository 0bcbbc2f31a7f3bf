/*
 * Turns command-line arguments into a set of run settings, or into one error message at the first
 * problem found. Parse walks the arguments once, filling a new instance through private setters,
 * and its local NeedsValue fetches the value of each option that takes one. The named files are
 * checked only after that walk, because OutputProblem compares an output with FilesRead, which
 * depends on the input script, and options may come in any order. HelpText works apart from this:
 * it prints the Known table, which Parse does not consult.
 */
using System.Globalization;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>The command line of the game's executable.</summary>
public sealed class HostOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when the option was not given, which HostLoop takes as no limit; the same holds for
    /// Seconds.
    /// </summary>
    public long? Frames { get; private set; }
    public double? Seconds { get; private set; }
    public int Seed { get; private set; }
    public string? InputFile { get; private set; }
    public string? LogFile { get; private set; }
    public string? Scene { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>Options that a game or a tool adds (name without dashes → value, or "" for a switch).</summary>
    public IReadOnlyDictionary<string, string> Extra => _extra;
    /// <summary>
    /// Ordinal keys make the names case-sensitive. An option given twice keeps its last value, as
    /// the built-in ones do.
    /// </summary>
    private readonly Dictionary<string, string> _extra = new(StringComparer.Ordinal);

    /// <summary>The frame time of headless runs: 60 frames a second.</summary>
    public const double HeadlessFrameTime = 1.0 / 60.0;

    /// <summary>
    /// Feeds the help text only; a new built-in option needs a row here and a case in Parse's
    /// switch. A null Argument marks a switch without a value.
    /// </summary>
    public static readonly (string Name, string? Argument, string Help)[] Known =
    {
        ("--headless", null, "run without a window or sound device, as fast as the CPU allows"),
        ("--frames", "N", "stop after N frames"),
        ("--seconds", "T", "stop after T seconds of game time (unscaled)"),
        ("--seed", "N", "seed for every random draw (default 0)"),
        ("--input", "FILE", "play the timed input events of FILE (see the README)"),
        ("--log", "FILE", "also write the log to FILE"),
        ("--scene", "NAME", "start in the scene NAME of the build list"),
        ("--screenshot", "FILE", "after the frames asked for, write a PNG of the screen and exit"),
        ("--help", null, "show this help"),
    };

    /// <summary>Parses arguments; on an unknown or malformed option returns null and an error message.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error, IReadOnlyCollection<(string Name, string? Argument)>? extraOptions = null)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? value = null;
            // Splits at the first '=', so "--log=a=b.txt" gives the name "--log" and the value
            // "a=b.txt".
            int eq = a.IndexOf('=');
            string name = a;
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                name = a[..eq];
                value = a[(eq + 1)..];
            }
            // Takes the value after '=' if there was one, else the next argument, and then moves
            // the outer loop's index so that argument is not parsed as an option. A following
            // argument that starts with "--" is refused, so "--log --headless" reports a missing
            // file; such a value has to be written as "--log=--name". A single dash passes, which
            // lets "--seed -5" work.
            bool NeedsValue(out string v)
            {
                if (value != null) { v = value; return true; }
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) { v = args[++i]; return true; }
                v = "";
                return false;
            }
            switch (name)
            {
                case "--headless": o.Headless = true; break;
                case "--help": case "-h": o.ShowHelp = true; break;
                case "--frames":
                    // HostLoop tests its limit just before running a frame, so a run that is not
                    // quitting draws at least one; hence the minimum of 1.
                    if (!NeedsValue(out var f) || !long.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    { error = "--frames needs a whole number of frames, 1 or more"; return null; }
                    o.Frames = frames;
                    break;
                case "--seconds":
                    // The finite test is needed besides the sign test: "NaN" parses, and NaN <= 0
                    // is false. With the invariant culture "1.5" is read the same on every
                    // machine.
                    if (!NeedsValue(out var s) || !double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || secs <= 0 || !double.IsFinite(secs))
                    { error = "--seconds needs a positive number of seconds"; return null; }
                    o.Seconds = secs;
                    break;
                case "--seed":
                    if (!NeedsValue(out var sd) || !int.TryParse(sd, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--input":
                    if (!NeedsValue(out var inp) || inp.Length == 0) { error = "--input needs a file"; return null; }
                    o.InputFile = inp;
                    break;
                case "--log":
                    if (!NeedsValue(out var log) || log.Length == 0) { error = "--log needs a file"; return null; }
                    o.LogFile = log;
                    break;
                case "--scene":
                    if (!NeedsValue(out var sc)) { error = "--scene needs a scene name"; return null; }
                    o.Scene = sc;
                    break;
                case "--screenshot":
                    if (!NeedsValue(out var shot) || shot.Length == 0) { error = "--screenshot needs a file"; return null; }
                    o.ScreenshotFile = shot;
                    break;
                default:
                    // Reached only for names the cases above do not take, so an extra option
                    // cannot replace a built-in one. A null list gives null and no match gives a
                    // tuple with a null Name; the pattern below rejects both.
                    var extra = extraOptions?.FirstOrDefault(x => x.Name == name);
                    if (extra is { Name: not null } e)
                    {
                        // Stored without its leading dashes: "--foo" is looked up as "foo".
                        if (e.Argument == null) o._extra[name.TrimStart('-')] = "";
                        else if (NeedsValue(out var ev)) o._extra[name.TrimStart('-')] = ev;
                        else { error = $"{name} needs {e.Argument}"; return null; }
                        break;
                    }
                    error = $"unknown option '{a}' (see --help)";
                    return null;
            }
        }
        if (o.InputFile != null && FileFacts.Of(o.InputFile).WhyNotAFile() is { } notAFile)
        {
            error = $"input script '{o.InputFile}' cannot be read: {notAFile}";
            return null;
        }
        // The log is checked first, and its problem hides any problem of the screenshot. Paths in
        // Extra are not checked here.
        error = o.OutputProblem("--log", o.LogFile) ?? o.OutputProblem("--screenshot", o.ScreenshotFile);
        return error == null ? o : null;
    }

    /// <summary>The files a run reads that no output may overwrite: the input script and the settings file.</summary>
    public IEnumerable<string> FilesRead
    {
        get
        {
            if (InputFile != null) yield return InputFile;
            yield return StoragePaths.SettingsFile;
        }
    }

    /// <summary>
    /// What is wrong with a file an option writes, or null: it goes only into a folder that exists (none is created), and
    /// never over a folder, a file the run reads or a shipped file.
    /// </summary>
    public string? OutputProblem(string option, string? path)
    {
        if (path == null) return null;
        // Must come before GetFullPath, which throws on an empty path.
        if (path.Length == 0) return $"{option} needs a file";
        var facts = FileFacts.Of(path);
        if (facts.Kind == FileKind.Unknown) return $"{option} '{path}' cannot be written: {facts.Problem}";
        if (facts.Kind == FileKind.Folder) return $"{option} '{path}' is a folder; it needs a file";
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        // The folder is null when the path is a root, which has no parent to check.
        if (folder != null && FileFacts.Of(folder).Kind != FileKind.Folder)
            return $"{option} '{path}': the folder '{folder}' does not exist (it is not created)";
        foreach (var read in FilesRead)
            if (FileFacts.SameFile(path, read)) return $"{option} '{path}' is a file this run reads; writing it would destroy it";
        // The separator is trimmed and then added back, so the prefix ends in exactly one:
        // "assets/a.png" is refused while "assets2/a.png" beside it is not.
        string assets = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Resources.AssetsRoot));
        if (full.StartsWith(assets + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return $"{option} '{path}' lies in the shipped assets ('{assets}')";
        return null;
    }

    public static string HelpText(string program, IEnumerable<(string Name, string? Argument, string Help)>? extra = null)
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine($"usage: {program} [options]");
        sb.AppendLine();
        foreach (var (name, arg, help) in Known.Concat(extra ?? Array.Empty<(string, string?, string)>()))
        {
            var left = arg == null ? name : $"{name} {arg}";
            // Pads the left column to 22 characters: "--screenshot FILE" has 17 and gets 5 spaces.
            // A longer entry is not cut but pushes its help text to the right.
            sb.AppendLine($"  {left,-22} {help}");
        }
        return sb.ToString();
    }
}
