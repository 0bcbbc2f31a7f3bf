namespace Engine.Logging;

/// <summary>
/// The levels of log lines: information, warning and error, and below them debug lines, which say what a service did
/// where nothing else would show it (a command to a host page that does not exist). The console shows no debug lines.
/// </summary>
public enum LogLevel
{
    Debug = -1,
    Info,
    Warning,
    Error,
}
