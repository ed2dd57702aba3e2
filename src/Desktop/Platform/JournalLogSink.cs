using Showroom.Engine.Logging;

namespace Showroom.Desktop.Platform;

/// <summary>
/// The console's log lines when systemd passes them to the journal: each starts with its syslog priority ("&lt;3&gt;"
/// error, "&lt;4&gt;" warning, "&lt;6&gt;" information), which the journal keeps as the entry's level, so
/// <c>journalctl -p warning</c> finds the warnings.
/// </summary>
public sealed class JournalLogSink(TextWriter output, TextWriter errors, LogLevel minimum) : ILogSink
{
    /// <summary>True when systemd connected this process's output to the journal.</summary>
    public static bool Connected => Environment.GetEnvironmentVariable("JOURNAL_STREAM") is { Length: > 0 };

    public void Write(LogEntry entry)
    {
        if (entry.Level < minimum) return;
        var (writer, priority) = entry.Level switch
        {
            LogLevel.Info => (output, 6),
            LogLevel.Warning => (errors, 4),
            _ => (errors, 3),
        };
        writer.WriteLine($"<{priority}>{entry}");
    }
}
