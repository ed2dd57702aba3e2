namespace Showroom.Engine.Logging;

/// <summary>Writes log lines of at least one level to standard error (warnings and errors) and standard output.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogEntry entry)
    {
        if (entry.Level < minimum) return;
        (entry.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(entry.ToString());
    }
}
