using System.Globalization;
using System.Text;
using System.Text.Json;
using Showroom.Engine.Platform;

namespace Lumen.Analytics;

/// <summary>
/// Events not yet delivered, in memory and in a file of one JSON line each, so that nothing is lost when the kiosk
/// is offline or switched off. The file is only appended to; delivered events are marked by the byte offset of the
/// first undelivered line in a small file beside it, and the delivered head is cut off now and then. A crash at any
/// moment loses no undelivered event (at worst some are sent again, and the collector counts each id once). The
/// queue is capped, so it cannot fill the disk. Safe to use from the main thread and the upload worker at once.
/// </summary>
public sealed class AnalyticsQueue
{
    /// <summary>Most bytes of undelivered events kept; events beyond it are dropped.</summary>
    public const long MaxBytes = 16L << 20;

    /// <summary>Ending of the file beside the queue that holds the offset of the first undelivered line.</summary>
    public const string SentSuffix = ".sent";

    // The delivered head is cut off, when an event is added, once it is this large and at least half the file.
    private const long CompactAfterBytes = 1L << 20;

    private readonly object _gate = new();
    private readonly List<Entry> _events = [];
    private int _head;
    private long _fileLength;
    private long _sentOffset;
    private long _pendingBytes;
    private bool _needsNewline;

    /// <summary>
    /// Reads the events a previous run left after its sent offset; every line is checked, and a line that is not a
    /// whole event is skipped and counted. A file that cannot be read is reported in <see cref="ReadProblem"/>
    /// and left alone; events are then kept in memory for this run.
    /// </summary>
    public AnalyticsQueue(string path)
    {
        FilePath = path;
        try { Load(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _events.Clear();
            _pendingBytes = 0;
            ReadProblem = e.Message;
        }
    }

    public string FilePath { get; }

    private string SentPath => FilePath + SentSuffix;

    /// <summary>Lines of the file that were not whole events and were skipped at start, with their line numbers.</summary>
    public int SkippedLines => SkippedLineNumbers.Count;

    /// <summary>The numbers (from 1) of the lines skipped at start.</summary>
    public List<int> SkippedLineNumbers { get; } = [];

    /// <summary>Why the file could not be read at start; none when it could.</summary>
    public string? ReadProblem { get; }

    /// <summary>Events dropped because the queue was full.</summary>
    public int Dropped { get; private set; }

    /// <summary>Bytes this queue has written to disk (for measurements).</summary>
    public long BytesWritten { get; private set; }

    public int Count
    {
        get { lock (_gate) return _events.Count - _head; }
    }

    /// <summary>Queues the event; false when it is not on disk: the file refused it (kept in memory for this run) or the queue is full (dropped, counted in <see cref="Dropped"/>).</summary>
    public bool Add(QueuedEvent e)
    {
        var line = Encoding.UTF8.GetBytes(Write(e) + "\n");
        lock (_gate)
        {
            // Cut off when the file grows: a backlog that only drains is deleted whole once it is sent.
            if ((_fileLength + line.Length > MaxBytes && _sentOffset > 0) || (_sentOffset >= CompactAfterBytes && _sentOffset * 2 >= _fileLength)) TryCompact();
            if (_pendingBytes + line.Length > MaxBytes)
            {
                Dropped++;
                return false;
            }
            _pendingBytes += line.Length;
            long start = TryAppend(line);
            _events.Add(new Entry(e, start, line.Length));
            return start >= 0;
        }
    }

    // Where the line starts in the file, or -1 when it is not on disk. A file that could not be read (a FIFO, say)
    // is left alone: writing to it could block as reading did.
    private long TryAppend(byte[] line)
    {
        if (ReadProblem is not null) return -1;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            long start;
            using (var file = OwnerOnly.Create(FilePath, FileMode.Append, FileShare.Read))
            {
                // A line cut short by a crash ends here, so it cannot swallow this one.
                if (_needsNewline) file.WriteByte((byte)'\n');
                start = file.Position;
                file.Write(line);
            }
            BytesWritten += line.Length + (_needsNewline ? 1 : 0);
            _needsNewline = false;
            _fileLength = start + line.Length;
            return start;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException) { return -1; }
    }

    /// <summary>The oldest events, at most <paramref name="max"/>.</summary>
    public IReadOnlyList<QueuedEvent> Peek(int max)
    {
        lock (_gate) return _events.Skip(_head).Take(max).Select(x => x.Event).ToList();
    }

    /// <summary>Marks delivered events: the oldest ones, as <see cref="Peek"/> gave them; the sent offset moves past them.</summary>
    public void Remove(IReadOnlyCollection<QueuedEvent> delivered)
    {
        lock (_gate)
        {
            var ids = delivered.Select(e => e.Id).ToHashSet(StringComparer.Ordinal);
            int before = _head;
            while (_head < _events.Count && ids.Contains(_events[_head].Event.Id))
            {
                _pendingBytes -= _events[_head].Length;
                _head++;
            }
            if (_head == before) return;
            if (_head == _events.Count)
            {
                _events.Clear();
                _head = 0;
                DeleteFiles();
                return;
            }
            // The delivered list is read once per batch; let it go from time to time, not after every batch.
            if (_head > 4096)
            {
                _events.RemoveRange(0, _head);
                _head = 0;
            }
            var next = _events.Skip(_head).FirstOrDefault(x => x.Start >= 0);
            WriteSentOffset(next is null ? _fileLength : next.Start);
        }
    }

    /// <summary>Forgets every event and deletes the file.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _events.Clear();
            _head = 0;
            _pendingBytes = 0;
            DeleteFiles();
        }
    }

    /// <summary>Deletes a queue's file and its sent offset.</summary>
    public static void Delete(string path)
    {
        // The offset first: a crash between leaves the whole queue to be sent again, never an offset into a newer file.
        File.Delete(path + SentSuffix);
        File.Delete(path + SentSuffix + ".tmp");
        File.Delete(path);
        File.Delete(path + ".tmp");
    }

    /// <summary>One event as the collector takes it.</summary>
    public static void WriteEvent(Utf8JsonWriter w, QueuedEvent e)
    {
        w.WriteStartObject();
        w.WriteString("id", e.Id);
        w.WriteString("name", e.Name);
        w.WriteString("time", e.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        w.WriteString("environment", e.Environment);
        w.WriteStartObject("parameters");
        foreach (var (key, value) in e.Parameters)
        {
            switch (value)
            {
                case string s: w.WriteString(key, s); break;
                case double d: w.WriteNumber(key, d); break;
                case float f: w.WriteNumber(key, f); break;
                case int i: w.WriteNumber(key, i); break;
                case long l: w.WriteNumber(key, l); break;
                default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""); break;
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>The event a queue line holds, or none when the line is not a whole event (every field present, of its kind).</summary>
    public static QueuedEvent? Read(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) return null;
            if (Text(r, "id") is not { Length: > 0 } id || Text(r, "name") is not { Length: > 0 } name
                || Text(r, "time") is not { } time || Text(r, "environment") is not { } environment
                || !DateTimeOffset.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when)
                || !r.TryGetProperty("parameters", out var values) || values.ValueKind != JsonValueKind.Object) return null;
            var parameters = new List<KeyValuePair<string, object>>();
            foreach (var p in values.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var number) && double.IsFinite(number)) parameters.Add(new(p.Name, number));
                else if (p.Value.ValueKind == JsonValueKind.String) parameters.Add(new(p.Name, p.Value.GetString()!));
                else return null;
            }
            return new QueuedEvent(id, name, when, environment, parameters);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement r, string name) =>
        r.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static string Write(QueuedEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer)) WriteEvent(w, e);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            // An offset left without its queue belongs to no file.
            File.Delete(SentPath);
            return;
        }
        var bytes = RegularFile.ReadAllBytes(FilePath);
        _fileLength = bytes.Length;
        _needsNewline = bytes.Length > 0 && bytes[^1] != (byte)'\n';
        _sentOffset = ReadSentOffset(bytes);
        int lineNumber = CountLines(bytes, _sentOffset);
        for (long start = _sentOffset; start < bytes.Length;)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', (int)start);
            int stop = end < 0 ? bytes.Length : end;
            lineNumber++;
            int length = stop - (int)start;
            if (length > 0)
            {
                string? text = null;
                try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, (int)start, length); }
                catch (ArgumentException) { }
                if (text is not null && Read(text) is { } e)
                {
                    _events.Add(new Entry(e, start, stop + 1 - start));
                    _pendingBytes += stop + 1 - start;
                }
                else SkippedLineNumbers.Add(lineNumber);
            }
            start = stop + 1;
        }
    }

    // The offset must fall on a line's start inside the file; anything else sends the whole file again.
    private long ReadSentOffset(byte[] bytes)
    {
        if (!File.Exists(SentPath)) return 0;
        var text = RegularFile.ReadAllText(SentPath).Trim();
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var offset) || offset > bytes.Length) return 0;
        return offset == 0 || bytes[offset - 1] == (byte)'\n' ? offset : 0;
    }

    private static int CountLines(byte[] bytes, long until)
    {
        int lines = 0;
        for (long i = 0; i < until; i++)
            if (bytes[i] == (byte)'\n') lines++;
        return lines;
    }

    private void WriteSentOffset(long offset)
    {
        _sentOffset = offset;
        if (ReadProblem is not null) return;
        try
        {
            var text = Encoding.ASCII.GetBytes(offset.ToString(CultureInfo.InvariantCulture));
            var temp = SentPath + ".tmp";
            using (var file = OwnerOnly.Create(temp)) file.Write(text);
            File.Move(temp, SentPath, overwrite: true);
            BytesWritten += text.Length;
        }
        // The events were delivered all the same; a start before the next offset is written sends them again.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Writes the undelivered tail as the new file. The offset goes to 0 first: a crash before the new file takes
    // the name sends the old file's delivered head again, which the collector counts once.
    private void TryCompact()
    {
        if (ReadProblem is not null) return;
        var temp = FilePath + ".tmp";
        try
        {
            long written = 0;
            var starts = new long[_events.Count - _head];
            using (var file = OwnerOnly.Create(temp))
            {
                for (int i = _head; i < _events.Count; i++)
                {
                    var line = Encoding.UTF8.GetBytes(Write(_events[i].Event) + "\n");
                    starts[i - _head] = written;
                    file.Write(line);
                    written += line.Length;
                }
            }
            BytesWritten += written;
            WriteSentOffset(0);
            File.Move(temp, FilePath, overwrite: true);
            for (int i = _head; i < _events.Count; i++) _events[i] = _events[i] with { Start = starts[i - _head] };
            _fileLength = written;
            _needsNewline = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }

    private void DeleteFiles()
    {
        if (ReadProblem is null) Delete(FilePath);
        _fileLength = 0;
        _sentOffset = 0;
        _needsNewline = false;
    }

    private sealed record Entry(QueuedEvent Event, long Start, long Length);
}
