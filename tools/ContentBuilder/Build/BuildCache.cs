using System.Text.Json;

namespace Showroom.ContentBuilder.Build;

/// <summary>Remembers, per generated file, the recipe it was made from and its size, checksum and write time.</summary>
public sealed class BuildCache
{
    private readonly string _file;
    private readonly Dictionary<string, CacheEntry> _entries;

    private BuildCache(string file, Dictionary<string, CacheEntry> entries)
    {
        _file = file;
        _entries = entries;
    }

    public static BuildCache Load(string file)
    {
        Dictionary<string, CacheEntry>? entries = null;
        if (File.Exists(file))
        {
            try { entries = JsonSerializer.Deserialize<Dictionary<string, CacheEntry>>(File.ReadAllText(file)); }
            catch (JsonException) { entries = null; } // a damaged cache only costs a rebuild
        }
        return new BuildCache(file, entries ?? new(StringComparer.Ordinal));
    }

    /// <summary>True when the file exists unchanged since it was made from this recipe.</summary>
    public bool IsCurrent(string key, string recipe, string path)
    {
        if (!_entries.TryGetValue(key, out var e) || e.Recipe != recipe) return false;
        var info = new FileInfo(path);
        return info.Exists && info.Length == e.Size && info.LastWriteTimeUtc.Ticks == e.WriteTicks;
    }

    public CacheEntry? Get(string key) => _entries.GetValueOrDefault(key);

    /// <summary>Records a freshly written file.</summary>
    public CacheEntry Record(string key, string recipe, string path)
    {
        var info = new FileInfo(path);
        var entry = new CacheEntry(recipe, info.Length, Checksums.OfFile(path), info.LastWriteTimeUtc.Ticks);
        lock (_entries) _entries[key] = entry;
        return entry;
    }

    public IEnumerable<string> Keys => _entries.Keys;

    public void Forget(string key) => _entries.Remove(key);

    public void Save()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        var sorted = new SortedDictionary<string, CacheEntry>(_entries, StringComparer.Ordinal);
        FileOutput.WriteIfChanged(_file, JsonSerializer.SerializeToUtf8Bytes(sorted));
    }
}
