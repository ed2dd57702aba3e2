namespace Showroom.Engine.Logging;

/// <summary>One log line with its level, the object it concerns (if any) and the frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, SceneObject? Context, long Frame)
{
    public override string ToString() =>
        $"[{Level.ToString().ToLowerInvariant()}] {Message}" + (Context is null ? "" : $" ({Context.Name})");
}
