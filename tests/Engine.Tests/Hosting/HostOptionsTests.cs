/*
 * Checks which command lines HostOptions.Parse takes and which it refuses with a message. The
 * constructor fills a fresh temporary folder with an input script, a symbolic link to it and a
 * settings file, and points the data directory variable at that folder. Dispose puts the variable
 * back and deletes the folder. xUnit makes a new instance for each case, so no row sees files
 * changed by another.
 */
using Engine.Hosting;

// Not Engine.Tests.Hosting: that name would hide the Hosting namespace from the other tests.
namespace Engine.Tests.CommandLine;

public sealed class HostOptionsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dz-options", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// test. It is null when the variable was not set, and setting null in Dispose removes it
    /// again.
    /// </summary>
    private readonly string? _dataDir = Environment.GetEnvironmentVariable("DADIZIVEVE_DATA_DIR");

    public HostOptionsTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "walk.input"), "0 key_down W\n");
        // A second name for the script: a log aimed at the link is caught only if the check looks
        // at the file behind the path, not at the path's text.
        File.CreateSymbolicLink(Path.Combine(_dir, "walk-link.input"), Path.Combine(_dir, "walk.input"));
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");
        Environment.SetEnvironmentVariable("DADIZIVEVE_DATA_DIR", _dir);
    }

    // Refused before anything is opened, so a bad command line neither crashes nor destroys a file: the executable exits
    // with 2 and the message. "{dir}" is a folder of the test's own.
    [Theory]
    [InlineData("--log|", "--log needs a file")]
    [InlineData("--headless|--screenshot|", "--screenshot needs a file")]
    [InlineData("--input|{dir}", "it is a folder, not a file")]
    [InlineData("--input|{dir}/none.input", "it does not exist")]
    [InlineData("--input|/dev/zero", "not a regular file")]
    [InlineData("--input|{dir}/walk.input|--log|{dir}/walk.input", "a file this run reads")]
    [InlineData("--input|{dir}/walk.input|--log|{dir}/../{name}/walk-link.input", "a file this run reads")]
    [InlineData("--log|{dir}/settings.json", "a file this run reads")]
    [InlineData("--log|{dir}", "is a folder")]
    [InlineData("--screenshot|{dir}/pictures/shot.png", "does not exist (it is not created)")]
    public void A_command_line_that_would_crash_or_destroy_a_file_is_refused(string line, string expected)
    {
        // Split keeps empty entries, so "--log|" becomes the option followed by an empty value.
        // "{dir}/../{name}" leads back into the same folder by a detour.
        var args = line.Replace("{dir}", _dir).Replace("{name}", Path.GetFileName(_dir)).Split('|');
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(expected, error);
        Assert.False(Directory.Exists(Path.Combine(_dir, "pictures")));
        Assert.Equal("0 key_down W\n", File.ReadAllText(Path.Combine(_dir, "walk.input")));
    }

    [Fact]
    public void Outputs_into_existing_folders_and_devices_are_taken()
    {
        string[] args = { "--headless", "--frames", "5", "--input", Path.Combine(_dir, "walk.input"), "--log", "/dev/null" };
        var options = HostOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal("/dev/null", options!.LogFile);
        // Null means no problem: the picture does not exist yet, but its folder does.
        Assert.Null(options.OutputProblem("--map", Path.Combine(_dir, "house.png")));
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DADIZIVEVE_DATA_DIR", _dataDir);
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
