using System.Diagnostics;
using Game.Testing;

namespace Game.Tests.soak;

/// <summary>
/// The kill loop's checks against stand-in partners (small shell loops), so that each fault it must find is shown to be
/// found: a torn file, a lost key, errors of the second instance, a second instance that never writes.
/// </summary>
public sealed class SettingsKillLoopTests : IDisposable
{
    private const string Whole = "{\"version\":1,\"values\":{\"Own\":{\"int\":1},\"Partner\":{\"int\":1}}}";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dz-kill-loop", Guid.NewGuid().ToString("N"));

    public SettingsKillLoopTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SettingsFile, Whole);
    }

    private string SettingsFile => Path.Combine(_dir, "settings.json");

    [Theory]
    // Writes a whole file, atomically: nothing to find.
    [InlineData("while :; do printf '%s' \"$WHOLE\" > \"$F.tmp\" && mv \"$F.tmp\" \"$F\"; echo \"$LINE\"; done", 3, "")]
    // Writes in place, cut short.
    [InlineData("while :; do printf '{\"version\":1,\"values\":{' > \"$F\"; echo \"$LINE\"; done", 3, "is torn")]
    // Drops the soak's own setting, atomically.
    [InlineData("while :; do printf '{\"version\":1,\"values\":{\"Partner\":{\"int\":1}}}' > \"$F.tmp\" && mv \"$F.tmp\" \"$F\"; echo \"$LINE\"; done", 3, "has lost 'Own'")]
    [InlineData("echo 'Settings cannot be saved' >&2; while :; do echo \"$LINE\"; done", 3, "logged: Settings cannot be saved")]
    [InlineData("exit 3", 0, "ended with code 3")]
    public void Each_kill_is_followed_by_a_look_at_the_file_that_finds_what_is_wrong(string partner, int kills, string fault)
    {
        using var loop = new SettingsKillLoop(SettingsFile, 1, () => Shell(partner), "Own", "Partner", stopAfter: 3);
        loop.OwnKeyWritten();
        loop.Start();
        loop.Join();
        Assert.Equal(kills, loop.Kills);
        Assert.Equal(kills, loop.FileChecks);
        if (fault.Length == 0) Assert.Empty(loop.Faults);
        else Assert.Contains(loop.Faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    private ProcessStartInfo Shell(string script)
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        start.Environment["F"] = SettingsFile;
        start.Environment["WHOLE"] = Whole;
        start.Environment["LINE"] = SettingsKillLoop.WrittenLine;
        return start;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
