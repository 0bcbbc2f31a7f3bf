namespace Engine.Logging;

/// <summary>
/// Writes log lines to a file (truncated when opened), flushed line by line so a crash keeps everything written before it.
/// The log never takes the game down: a file that cannot be opened, or that stops taking lines (a full disk), is said once
/// on the console, and the sink goes quiet for the rest of the run. It creates no folder.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly TextWriter _console;
    private StreamWriter? _writer;

    public string Path { get; }

    /// <param name="console">Where the one complaint goes (standard error unless a test says otherwise).</param>
    public FileLogSink(string path, TextWriter? console = null)
    {
        Path = path;
        _console = console ?? Console.Error;
        try
        {
            // No buffer of the stream's own: each line goes to the file as it is flushed, and nothing is left to flush later.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            _writer = new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Complain($"cannot open log file '{path}': {e.Message}");
        }
    }

    public void Write(LogLevel level, string message, long frame)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                _writer.WriteLine(Log.FormatLine(level, message, frame));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
            {
                Complain($"cannot write log file '{Path}': {e.Message}; the log goes on without it");
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            // What could not be written is lost with the file; the handle is closed all the same.
        }
    }

    private void Complain(string message)
    {
        try
        {
            _console.WriteLine(message);
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }
}
