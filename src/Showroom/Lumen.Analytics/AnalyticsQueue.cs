using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lumen.Analytics;

/// <summary>
/// Events not yet delivered, in memory and in a file of one JSON line each, so that nothing is lost when the kiosk
/// is offline or switched off. Safe to use from the main thread and the upload worker at once.
/// </summary>
public sealed class AnalyticsQueue
{
    private readonly object _gate = new();
    private readonly List<QueuedEvent> _events = [];

    /// <summary>Reads the events a previous run left; unreadable lines are skipped and counted.</summary>
    public AnalyticsQueue(string path)
    {
        FilePath = path;
        if (!File.Exists(path)) return;
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.Length == 0) continue;
            if (Read(line) is { } e) _events.Add(e);
            else SkippedLines++;
        }
    }

    public string FilePath { get; }

    /// <summary>Lines of the file that could not be read at start.</summary>
    public int SkippedLines { get; }

    public int Count
    {
        get { lock (_gate) return _events.Count; }
    }

    /// <summary>Queues the event; false when the file refused it (a read-only disk): it is then kept in memory only.</summary>
    public bool Add(QueuedEvent e)
    {
        lock (_gate)
        {
            _events.Add(e);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
                File.AppendAllText(FilePath, Write(e) + "\n", Encoding.UTF8);
                return true;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException) { return false; }
        }
    }

    /// <summary>The oldest events, at most <paramref name="max"/>.</summary>
    public IReadOnlyList<QueuedEvent> Peek(int max)
    {
        lock (_gate) return _events.Take(max).ToList();
    }

    /// <summary>Drops delivered events and rewrites the file with the rest (atomically: a crash keeps the old file).</summary>
    public void Remove(IReadOnlyCollection<QueuedEvent> delivered)
    {
        lock (_gate)
        {
            var ids = delivered.Select(e => e.Id).ToHashSet(StringComparer.Ordinal);
            _events.RemoveAll(e => ids.Contains(e.Id));
            if (_events.Count == 0)
            {
                File.Delete(FilePath);
                return;
            }
            var temp = FilePath + ".tmp";
            File.WriteAllLines(temp, _events.Select(Write), Encoding.UTF8);
            File.Move(temp, FilePath, overwrite: true);
        }
    }

    /// <summary>Forgets every event and deletes the file.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _events.Clear();
            File.Delete(FilePath);
            File.Delete(FilePath + ".tmp");
        }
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

    private static string Write(QueuedEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer)) WriteEvent(w, e);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static QueuedEvent? Read(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var r = doc.RootElement;
            var parameters = r.GetProperty("parameters").EnumerateObject()
                .Select(p => KeyValuePair.Create(p.Name, p.Value.ValueKind == JsonValueKind.Number ? (object)p.Value.GetDouble() : p.Value.GetString() ?? ""))
                .ToList();
            return new QueuedEvent(r.GetProperty("id").GetString()!, r.GetProperty("name").GetString()!,
                DateTimeOffset.Parse(r.GetProperty("time").GetString()!, CultureInfo.InvariantCulture), r.GetProperty("environment").GetString()!, parameters);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or NullReferenceException)
        {
            return null;
        }
    }
}
