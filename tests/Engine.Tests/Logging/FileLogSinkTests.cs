using Engine.Logging;

// Not Engine.Tests.Logging: that name would hide the Logging namespace from the other tests.
namespace Engine.Tests.LogSinks;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dz-log", Guid.NewGuid().ToString("N"));

    public FileLogSinkTests() => Directory.CreateDirectory(_dir);

    // The log never takes the game down: a file that cannot be opened, or that stops taking lines (a full disk: /dev/full
    // answers every write so), is said once on the console, and the sink goes quiet.
    [Theory]
    [InlineData("/dev/full", "No space left")]
    [InlineData("{dir}", "{dir}")]
    [InlineData("{dir}/missing/run.log", "run.log")]
    [InlineData("", "''")]
    public void A_log_file_that_cannot_be_written_is_said_once_and_never_throws(string path, string said)
    {
        path = path.Replace("{dir}", _dir);
        var console = new StringWriter();
        var sink = new FileLogSink(path, console);
        for (int i = 0; i < 3; i++) sink.Write(LogLevel.Info, "a line " + i, i);
        sink.Dispose();
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(said.Replace("{dir}", _dir), Assert.Single(lines));
        Assert.False(Directory.Exists(Path.Combine(_dir, "missing")));
    }

    [Fact]
    public void Lines_are_in_the_file_as_they_are_written()
    {
        string path = Path.Combine(_dir, "run.log");
        File.WriteAllText(path, "an earlier run\n");
        using var sink = new FileLogSink(path, new StringWriter());
        sink.Write(LogLevel.Warning, "first", 3);
        Assert.Equal(Log.FormatLine(LogLevel.Warning, "first", 3) + "\n", File.ReadAllText(path));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
