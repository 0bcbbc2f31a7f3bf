using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bench;

/// <summary>
/// Runs the game's executable as a child process, as a player would start it: the start-up to the first interactive frame
/// (the executable's --until-interactive), and a short soak whose report gives the peak working set.
/// </summary>
public static class GameProcess
{
    /// <summary>The Release build's executable (compiled as it runs), or null when it has not been built.</summary>
    public static string? Executable() => InRepository("src", "Desktop", "bin", "Release", "net10.0", "dadiziveve");

    /// <summary>
    /// The shipped build, compiled ahead of time (dotnet publish src/Desktop -c Release -r linux-x64 --self-contained false
    /// -o out/publish), or null when it has not been made.
    /// </summary>
    public static string? Published() => InRepository("out", "publish", "dadiziveve");

    private static string? InRepository(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Dadiziveve.slnx"))) dir = dir.Parent;
        if (dir == null) return null;
        var path = Path.Combine(new[] { dir.FullName }.Concat(parts).ToArray());
        return File.Exists(path) ? path : null;
    }

    /// <summary>Milliseconds from process start to the first interactive frame of <paramref name="scene"/>, as the child measured it.</summary>
    public static double? StartUp(string exe, string scene, bool window, out string? problem)
    {
        var args = new List<string> { "--scene", scene, "--frames", "3000", "--until-interactive" };
        if (!window) args.Insert(0, "--headless");
        var output = Run(exe, args, TimeSpan.FromMinutes(1), out problem);
        var m = Regex.Match(output ?? "", @"first interactive frame: (\d+) ms");
        if (m.Success) return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        problem ??= "no start-up line in its output";
        return null;
    }

    /// <summary>Runs a soak of <paramref name="seconds"/>; its report's lines, or null.</summary>
    public static string? Soak(string exe, double seconds, int seed, out string? problem) =>
        Run(exe, new[] { "--soak", seconds.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture) }, TimeSpan.FromMinutes(30), out problem);

    private static string? Run(string exe, IEnumerable<string> args, TimeSpan limit, out string? problem)
    {
        problem = null;
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var child = Process.Start(info);
        if (child == null)
        {
            problem = $"cannot start {exe}";
            return null;
        }
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(limit))
        {
            child.Kill(entireProcessTree: true);
            problem = $"{Path.GetFileName(exe)} did not finish within {limit.TotalSeconds:0} s";
            return null;
        }
        string errors = stderr.Result.Trim();
        if (child.ExitCode != 0) problem = $"exit code {child.ExitCode}: {errors}";
        else if (errors.Length > 0) problem = errors.Split('\n')[^1];
        return stdout.Result;
    }
}
