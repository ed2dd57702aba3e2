using Showroom.Engine.Platform;

namespace Showroom.Engine.Logging;

/// <summary>
/// Appends log lines with a timestamp to a file, flushed per line. Given a size limit, a line that would pass it goes
/// to a new file that <c>nextFile</c> names instead; a line the disk refuses (full) is dropped, never thrown.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _lock = new();
    private readonly long _maxBytes;
    private readonly Func<string>? _nextFile;
    private StreamWriter _writer;
    private long _bytes;

    public FileLogSink(string path, long maxBytes = long.MaxValue, Func<string>? nextFile = null)
    {
        _maxBytes = maxBytes;
        _nextFile = nextFile;
        _writer = OpenFile(path);
        FilePath = path;
    }

    /// <summary>The file written to now.</summary>
    public string FilePath { get; private set; }

    /// <summary>Lines dropped because the disk refused them.</summary>
    public int DroppedLines { get; private set; }

    public void Write(LogEntry entry)
    {
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry}";
        long size = System.Text.Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
        lock (_lock)
        {
            // A line the disk has no room for is lost; the app must go on (the console still shows warnings).
            try
            {
                if (_nextFile is not null && _bytes > 0 && _bytes + size > _maxBytes)
                {
                    _writer.Dispose();
                    FilePath = _nextFile();
                    _writer = OpenFile(FilePath);
                }
                _writer.WriteLine(line);
                _bytes += size;
            }
            catch (IOException)
            {
                DroppedLines++;
            }
        }
    }

    private StreamWriter OpenFile(string path)
    {
        OwnerOnly.Folder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = OwnerOnly.Create(path, FileMode.Append, FileShare.Read);
        _bytes = stream.Length;
        return new StreamWriter(stream) { AutoFlush = true };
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
