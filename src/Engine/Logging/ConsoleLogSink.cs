namespace Engine.Logging;

/// <summary>Writes log lines to standard output (warnings and errors to standard error); a console that stops taking them is left alone.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _minimum;
    private bool _outFailed, _errorFailed;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => _minimum = minimum;

    public void Write(LogLevel level, string message, long frame)
    {
        if (level < _minimum) return;
        var line = Log.FormatLine(level, message, frame);
        bool info = level == LogLevel.Info;
        if (info ? _outFailed : _errorFailed) return;
        try
        {
            (info ? Console.Out : Console.Error).WriteLine(line);
        }
        catch (IOException)
        {
            // Output sent to a full disk or a closed pipe: the log must not take the game down.
            if (info) _outFailed = true;
            else _errorFailed = true;
        }
    }
}
