namespace Engine.Logging;

/// <summary>Receives every log line; sinks are called on the thread that logged.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, long frame);
}
