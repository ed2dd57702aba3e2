namespace Showroom.Engine.Logging;

/// <summary>The engine log: information, warnings and errors, each optionally about a scene object.</summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Func<long> _frame;

    public EngineLog(Func<long> frame) => _frame = frame;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>Raised for every line (the debug overlay keeps the last few).</summary>
    public event Action<LogEntry>? Written;

    public void Info(string message, SceneObject? context = null) => Write(LogLevel.Info, message, context);
    public void Warning(string message, SceneObject? context = null) => Write(LogLevel.Warning, message, context);
    public void Error(string message, SceneObject? context = null) => Write(LogLevel.Error, message, context);

    public void Write(LogLevel level, string message, SceneObject? context = null)
    {
        var entry = new LogEntry(level, message, context, _frame());
        foreach (var sink in _sinks.ToArray()) sink.Write(entry);
        Written?.Invoke(entry);
    }
}
