using System.Globalization;

namespace Showroom.Engine.Logging;

/// <summary>
/// Passes a line on the first time it comes and only counts it while it comes again within a minute; once that minute
/// is over, one line "MESSAGE … repeated N times in the last minute" stands for the counted ones. So an error written
/// every frame costs two lines a minute, not 3,600. Minutes are measured on the monotonic clock.
/// </summary>
public sealed class RepeatCountingLogSink(ILogSink inner, TimeProvider? time = null) : ILogSink, IDisposable
{
    /// <summary>How long repeats of a line are counted before their summary is written.</summary>
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private sealed class Repeats(LogEntry first, long since)
    {
        public LogEntry First { get; } = first;
        public long Since { get; } = since;
        public int Count { get; set; }
    }

    private readonly TimeProvider _time = time ?? TimeProvider.System;
    private readonly Dictionary<(LogLevel, string, SceneObject?), Repeats> _seen = [];
    private readonly Lock _lock = new();
    private long _nextSweep;

    public void Write(LogEntry entry)
    {
        var summaries = new List<LogEntry>();
        bool pass;
        lock (_lock)
        {
            long now = _time.GetTimestamp();
            if (now >= _nextSweep) Sweep(now, summaries);
            var key = (entry.Level, entry.Message, entry.Context);
            if (_seen.TryGetValue(key, out var repeats) && _time.GetElapsedTime(repeats.Since, now) < Window)
            {
                repeats.Count++;
                pass = false;
            }
            else
            {
                if (repeats is not null) Summarise(key, repeats, summaries);
                _seen[key] = new Repeats(entry, now);
                pass = true;
            }
        }
        foreach (var summary in summaries) inner.Write(summary);
        if (pass) inner.Write(entry);
    }

    /// <summary>Writes the summaries of lines still being counted.</summary>
    public void Dispose()
    {
        var summaries = new List<LogEntry>();
        lock (_lock)
        {
            foreach (var (key, repeats) in _seen.ToList()) Summarise(key, repeats, summaries);
        }
        foreach (var summary in summaries) inner.Write(summary);
    }

    /// <summary>The line standing for <paramref name="count"/> repeats of <paramref name="message"/>.</summary>
    public static string RepeatedMessage(string message, int count) =>
        string.Create(CultureInfo.InvariantCulture, $"{message} … repeated {count:N0} times in the last minute");

    // Lines whose minute is over are summarised (when repeated) and forgotten; at most once a second.
    private void Sweep(long now, List<LogEntry> summaries)
    {
        _nextSweep = now + _time.TimestampFrequency;
        foreach (var (key, repeats) in _seen.ToList())
            if (_time.GetElapsedTime(repeats.Since, now) >= Window) Summarise(key, repeats, summaries);
    }

    private void Summarise((LogLevel, string, SceneObject?) key, Repeats repeats, List<LogEntry> summaries)
    {
        _seen.Remove(key);
        if (repeats.Count > 0) summaries.Add(repeats.First with { Message = RepeatedMessage(repeats.First.Message, repeats.Count) });
    }
}
