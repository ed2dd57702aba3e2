using Showroom.Engine.Logging;

namespace Showroom.Desktop.Overlay;

/// <summary>Keeps the last log lines for the debug overlay.</summary>
public sealed class RecentLog(int capacity = 8) : ILogSink
{
    private readonly Queue<LogEntry> _lines = new();

    public IReadOnlyCollection<LogEntry> Lines => _lines;

    public void Write(LogEntry entry)
    {
        _lines.Enqueue(entry);
        while (_lines.Count > capacity) _lines.Dequeue();
    }
}
