using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.Engine.Logging;

namespace Showroom.Engine.Platform;

/// <summary>
/// Persistent integer and string settings in one JSON file. Saving writes a temporary file, flushes it to disk and
/// renames it over the old one, so a crash mid-save keeps the previous content. A corrupt file is logged once,
/// kept aside as a backup, and the store starts empty. A save the disk refuses (a read-only data folder) is logged
/// once and leaves the choices in memory, so the app goes on.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, string> _strings = [];
    private readonly EngineLog _log;

    public PreferencesStore(string filePath, EngineLog log)
    {
        FilePath = filePath;
        _log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when changes are waiting for <see cref="Save"/>.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>False after a save the disk refused, until one succeeds again.</summary>
    public bool CanSave { get; private set; } = true;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    /// <summary>Writes to disk now; false (logged at the first failure) when the disk refuses.</summary>
    public bool Save()
    {
        try { Write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (CanSave) _log.Error($"Preferences could not be saved: {e.Message}; settings cannot be saved, choices hold until the app ends.");
            CanSave = false;
            return false;
        }
        CanSave = true;
        return true;
    }

    private void Write()
    {
        var root = new JsonObject
        {
            ["ints"] = new JsonObject(_ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            ["strings"] = new JsonObject(_strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        var temp = FilePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                root.WriteTo(writer);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
        IsDirty = false;
    }

    // A missing section is empty; a section of another kind is a damaged file.
    private static JsonObject Section(JsonObject root, string name) => root[name] switch
    {
        null => [],
        JsonObject section => section,
        _ => throw new JsonException($"\"{name}\" is not an object"),
    };

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, value) in Section(root, "ints"))
                _ints[key] = value!.GetValue<int>();
            foreach (var (key, value) in Section(root, "strings"))
                _strings[key] = value!.GetValue<string>();
        }
        // Whatever the parser throws (a duplicate key throws ArgumentException), an unreadable file must not stop the app.
        catch (Exception e)
        {
            _ints.Clear();
            _strings.Clear();
            var backup = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}.bak";
            try { File.Move(FilePath, backup, overwrite: true); }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException) { backup = "(could not be moved: " + moveFailure.Message + ")"; }
            _log.Error($"Preferences file '{FilePath}' is unreadable ({e.GetType().Name}: {e.Message}); kept as '{backup}', starting empty.");
        }
    }
}
