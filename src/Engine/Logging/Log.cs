namespace Engine.Logging;

/// <summary>
/// The process-wide log. Lines carry a level and the frame number, never the wall-clock time,
/// so two headless runs with the same input and seed produce the same log.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();

    /// <summary>The frame number printed on each line; the engine sets it at the start of every frame.</summary>
    public static long Frame { get; internal set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args));
    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));
    public static void Error(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

    public static void Write(LogLevel level, string message)
    {
        ILogSink[] sinks;
        lock (Gate) sinks = _sinks;
        foreach (var sink in sinks) sink.Write(level, message, Frame);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Append(sink).ToArray();
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    public static void ClearSinks()
    {
        lock (Gate) _sinks = Array.Empty<ILogSink>();
    }

    /// <summary>Formats with the invariant culture, booleans as True/False and enums by member name (the .NET defaults).</summary>
    public static string Format(string format, params object?[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);

    /// <summary>The text form of a line as the console and file sinks write it.</summary>
    public static string FormatLine(LogLevel level, string message, long frame)
    {
        char tag = level switch { LogLevel.Debug => 'D', LogLevel.Warning => 'W', LogLevel.Error => 'E', _ => 'I' };
        return $"{frame,7} {tag} {message}";
    }
}
