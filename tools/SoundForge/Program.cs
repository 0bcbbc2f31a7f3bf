/*
 * Parses the options, then either reports on existing WAV files through Inspect or renders the
 * catalogue. Rendering runs in parallel, one recipe per iteration: synthesise, master, encode,
 * write, decode again and measure. Once all iterations are done, the reports are printed in recipe
 * order, checked against the limits and, on a full run, passed to the readme. The exit code is 0
 * for success, 1 when a sound fails a check and 2 for an unknown argument or a filter that matches
 * nothing.
 */
using SoundForge.Analysis;
using SoundForge.Catalogue;
using SoundForge.Dsp;
using SoundForge.Io;

// Synthesises every sound of the game into the assets folder, reads each back with the engine's decoder,
// and prints a level and spectrum report. Same code, same files: every random draw is seeded by the file's path.
string? outDir = null, pictures = null, only = null;
var inspect = new List<string>();
bool readme = true;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out": outDir = args[++i]; break;
        case "--spectrograms": pictures = args[++i]; break;
        // A partial run has reports for the matching sounds only, so it leaves the readme
        // untouched.
        case "--only": only = args[++i]; readme = false; break;
        case "--inspect": inspect.Add(args[++i]); break;
        case "--help":
            Console.WriteLine("usage: soundforge [--out DIR] [--only PATH-PART] [--spectrograms DIR]");
            Console.WriteLine("       soundforge --inspect FILE.wav [--inspect ...] [--spectrograms DIR]   (report on existing files)");
            return 0;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}' (see --help)");
            return 2;
    }
}
outDir ??= Path.Combine(FindRepositoryRoot(), "src", "Game", "assets", "Sounds");
if (pictures != null) Directory.CreateDirectory(pictures);
// Inspection replaces synthesis altogether, so --out and --only have no effect with it.
if (inspect.Count > 0) return Inspect(inspect, pictures);

var recipes = SoundCatalogue.All.Where(s => only == null || s.Path.Contains(only, StringComparison.OrdinalIgnoreCase)).ToList();
if (recipes.Count == 0)
{
    Console.Error.WriteLine($"no sound matches '{only}'");
    return 2;
}

// Each iteration writes only its own slot, which needs no lock and keeps the printed order
// independent of thread timing. A slot stays null when its file does not read back.
var reports = new SoundReport?[recipes.Count];
var errors = new List<string>();
Parallel.For(0, recipes.Count, i =>
{
    var recipe = recipes[i];
    // A generator per recipe, seeded by its path, keeps a sound the same whichever thread runs it
    // and whichever other sounds are selected.
    var raw = recipe.Make(new SynthContext(recipe.Rate, new Rng(recipe.Path)));
    var final = Mastering.Finish(recipe, raw);
    // Dither gets its own seed, so its noise does not depend on how many draws the recipe made.
    var bytes = WavWriter.EncodeMono16(final, recipe.Rate, new Rng("dither " + recipe.Path));
    string file = Path.Combine(outDir, recipe.Path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllBytes(file, bytes);

    var back = Engine.Audio.WavDecoder.Decode(bytes, recipe.FileName);
    if (!back.Succeeded || back.Clip!.FrameCount != final.Length || back.Clip.SampleRate != recipe.Rate)
    {
        // List is not thread-safe, and several iterations may fail at once.
        lock (errors) errors.Add($"{recipe.Path}: does not read back ({back})");
        return;
    }
    var decoded = back.Clip.Samples.ToArray();
    reports[i] = SoundReport.Measure(recipe.Path, decoded, recipe.Rate, recipe.Loop);
    // Slashes become underscores, so pictures from different subfolders share one flat folder:
    // a/b.wav gives a_b.wav.png.
    if (pictures != null) Spectrogram.Write(Path.Combine(pictures, recipe.Path.Replace('/', '_') + ".png"), decoded, recipe.Rate);
});

Console.WriteLine(SoundReport.Header);
Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
foreach (var r in reports) if (r != null) Console.WriteLine(r);
// These limits are tested after the parallel loop, so errors needs no lock here, and one sound can
// add several entries.
foreach (var r in reports)
{
    if (r == null) continue;
    if (r.ClippedSamples > 0) errors.Add($"{r.Path}: {r.ClippedSamples} samples at full scale");
    if (r.PeakDb > Mastering.CeilingDb + 0.1f) errors.Add($"{r.Path}: peak {r.PeakDb:0.0} dBFS over the ceiling");
    if (r.SeamJump > 8f) errors.Add($"{r.Path}: loop seam jumps {r.SeamJump:0.0} times the usual step");
    if (r.SuddenDropDb > 20f) errors.Add($"{r.Path}: level falls {r.SuddenDropDb:0} dB within 20 ms at {r.SuddenDropAt:0.000} s (a cut-off ring?)");
}
// The readme gets the full catalogue but only the reports that exist; paths must be unique, as
// ToDictionary throws on a repeated key.
if (readme) ReadmeWriter.Write(Path.Combine(outDir, "README.md"), SoundCatalogue.All, reports.Where(r => r != null).ToDictionary(r => r!.Path, r => r!));

long totalBytes = recipes.Sum(s => new FileInfo(Path.Combine(outDir, s.Path)).Length);
Console.WriteLine($"{recipes.Count} files, {totalBytes / 1024} KiB, into {outDir}");
foreach (var e in errors) Console.Error.WriteLine("error: " + e);
// By now the files are on disk, so an exit code of 1 means they were written but something failed
// a check.
return errors.Count == 0 ? 0 : 1;

// Reports on WAV files made elsewhere (the voice lines), with the same measures and limits.
static int Inspect(List<string> files, string? pictures)
{
    Console.WriteLine(SoundReport.Header);
    Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
    int failures = 0;
    foreach (var file in files)
    {
        var loaded = Engine.Audio.WavDecoder.LoadFile(file);
        if (!loaded.Succeeded)
        {
            Console.Error.WriteLine("error: " + loaded.Error);
            failures++;
            // An unreadable file counts as a failure, but the remaining files are still reported.
            continue;
        }
        var clip = loaded.Clip!;
        var mono = new float[clip.FrameCount];
        // Samples are interleaved, so stepping by the channel count picks the first channel; in
        // stereo that is samples 0, 2, 4. Other channels are not measured.
        for (int i = 0; i < mono.Length; i++) mono[i] = clip.Samples[i * clip.Channels];
        var r = SoundReport.Measure(Path.GetFileName(file), mono, clip.SampleRate, false);
        Console.WriteLine(r);
        // Only clipping and peak level can fail a file here; the other figures are just printed.
        if (r.ClippedSamples > 0 || r.PeakDb > Mastering.CeilingDb + 0.1f)
        {
            Console.Error.WriteLine($"error: {file}: peak {r.PeakDb:0.0} dBFS, {r.ClippedSamples} samples at full scale");
            failures++;
        }
        if (pictures != null) Spectrogram.Write(Path.Combine(pictures, Path.GetFileName(file) + ".png"), mono, clip.SampleRate);
    }
    return failures == 0 ? 0 : 1;
}

static string FindRepositoryRoot()
{
    // Climbs from the program's own folder until a parent holds the solution file, so the result
    // does not depend on where the tool is started. If none does, the current directory is used.
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Dadiziveve.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
