namespace Showroom.Engine.Logging;

/// <summary>Receives every log line.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
