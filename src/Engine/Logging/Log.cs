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

    /// <summary>
    /// Outside text (a file's content, a value read from disk) fit for a log line: in single quotes, cut after about
    /// <paramref name="max"/> characters of output (an ellipsis says so), with line breaks, control and invisible characters
    /// escaped, so that neither binary garbage nor a huge text reaches the log.
    /// </summary>
    public static string Quote(string text, int max = 40)
    {
        var sb = new System.Text.StringBuilder(max + 8);
        sb.Append('\'');
        int used = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            string shown = c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\\' => "\\\\",
                '\'' => "\\'",
                _ when char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' ||
                       char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format => "\\u" + ((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture),
                _ => c.ToString(),
            };
            if (used + shown.Length > max)
            {
                sb.Append("'…");
                return sb.ToString();
            }
            sb.Append(shown);
            used += shown.Length;
        }
        return sb.Append('\'').ToString();
    }

    /// <summary>The text form of a line as the console and file sinks write it.</summary>
    public static string FormatLine(LogLevel level, string message, long frame)
    {
        char tag = level switch { LogLevel.Debug => 'D', LogLevel.Warning => 'W', LogLevel.Error => 'E', _ => 'I' };
        return $"{frame,7} {tag} {message}";
    }
}
