using Showroom.Engine.Platform;

namespace Showroom.Engine.Logging;

/// <summary>Appends log lines with a timestamp to a file; the file is opened once and flushed per line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Lock _lock = new();

    public FileLogSink(string path)
    {
        OwnerOnly.Folder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(OwnerOnly.Create(path, FileMode.Append, FileShare.Read)) { AutoFlush = true };
        FilePath = path;
    }

    /// <summary>The file written to.</summary>
    public string FilePath { get; }

    public void Write(LogEntry entry)
    {
        lock (_lock)
        {
            // A line the disk has no room for is lost; the app must go on (the console still shows warnings).
            try { _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry}"); }
            catch (IOException) { }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            try { _writer.Dispose(); }
            catch (IOException) { }
        }
    }
}
