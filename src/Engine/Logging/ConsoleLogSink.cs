namespace Engine.Logging;

/// <summary>Writes log lines to standard output (warnings and errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => _minimum = minimum;

    public void Write(LogLevel level, string message, long frame)
    {
        if (level < _minimum) return;
        var line = Log.FormatLine(level, message, frame);
        if (level == LogLevel.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }
}
