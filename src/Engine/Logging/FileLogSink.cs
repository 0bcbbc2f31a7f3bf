namespace Engine.Logging;

/// <summary>Appends log lines to a file, flushed line by line so a crash keeps everything written before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter? _writer;

    public string Path { get; }

    /// <summary>Opens (and truncates) the file. A file that cannot be opened makes the sink silent, with one message on standard error.</summary>
    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot open log file '{path}': {e.Message}");
        }
    }

    public void Write(LogLevel level, string message, long frame)
    {
        if (_writer == null) return;
        lock (_gate) _writer.WriteLine(Log.FormatLine(level, message, frame));
    }

    public void Dispose()
    {
        lock (_gate) _writer?.Dispose();
    }
}
