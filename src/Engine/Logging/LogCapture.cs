namespace Showroom.Engine.Logging;

/// <summary>Keeps every log line in memory so tests can assert exact messages.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _lock = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_lock) return [.. _entries]; }
    }

    public void Write(LogEntry entry)
    {
        lock (_lock) _entries.Add(entry);
    }

    /// <summary>Messages of one level, in order.</summary>
    public IReadOnlyList<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message).ToList();

    public IReadOnlyList<string> Infos => Messages(LogLevel.Info);
    public IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);
    public IReadOnlyList<string> Errors => Messages(LogLevel.Error);

    public void Clear()
    {
        lock (_lock) _entries.Clear();
    }
}
