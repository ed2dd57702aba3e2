using System.Text.Json;
using System.Text.Json.Nodes;
using Showroom.Engine.Logging;

namespace Showroom.Engine.Platform;

/// <summary>
/// Persistent integer and string settings in one JSON file. Saving writes a temporary file, flushes it to disk and
/// renames it over the old one, so a crash mid-save keeps the previous content. A corrupt file is logged once,
/// kept aside as a backup, and the store starts empty. A save the disk refuses (a read-only data folder) is logged
/// once and leaves the choices in memory, so the app goes on. A save can also run on a worker thread, so a frame
/// does not wait for the disk; saves never overlap and an older one never overwrites a newer one.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, string> _strings = [];
    private readonly EngineLog _log;
    private readonly object _writeGate = new();
    // Changes made so far, and the count of them the file on disk holds.
    private int _version;
    private int _savedVersion;
    // The last background save; each one waits for the one before.
    private Task _lastBackgroundSave = Task.CompletedTask;

    public PreferencesStore(string filePath, EngineLog log)
    {
        FilePath = filePath;
        _log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when changes are not on disk yet (also while a background save of them runs).</summary>
    public bool IsDirty => _version != Volatile.Read(ref _savedVersion);

    /// <summary>False after a save the disk refused, until one succeeds again.</summary>
    public bool CanSave { get; private set; } = true;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
        _version++;
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value;
        _version++;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) _version++;
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        _version++;
    }

    /// <summary>Writes to disk now; false (logged at the first failure) when the disk refuses.</summary>
    public bool Save() => Report(WriteLocked(TakeSnapshot(), onlyNewer: false));

    /// <summary>
    /// Takes the settings as they are now and writes them on a worker thread; a refused write is reported in a later
    /// frame as <see cref="Save"/> reports it. Skipped when a newer save got there first.
    /// </summary>
    public void SaveInBackground()
    {
        var snapshot = TakeSnapshot();
        var task = _lastBackgroundSave.ContinueWith(_ => WriteLocked(snapshot, onlyNewer: true), TaskScheduler.Default);
        _lastBackgroundSave = task;
        var write = new TaskOperation<Exception?>(task);
        write.Completed += _ => Report(write.Result);
    }

    /// <summary>Returns once every background save has ended (before the data folder goes).</summary>
    public void WaitForSaves() => _lastBackgroundSave.Wait();

    private Snapshot TakeSnapshot() => new(_version, [.. _ints], [.. _strings]);

    private bool Report(Exception? failure)
    {
        if (failure is null)
        {
            CanSave = true;
            return true;
        }
        if (CanSave) _log.Error($"Preferences could not be saved: {failure.Message}; settings cannot be saved, choices hold until the app ends.");
        CanSave = false;
        return false;
    }

    // One write at a time; the failure the disk gave, if any.
    private Exception? WriteLocked(Snapshot snapshot, bool onlyNewer)
    {
        lock (_writeGate)
        {
            if (onlyNewer && snapshot.Version <= _savedVersion) return null;
            try { Write(snapshot); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e; }
            Volatile.Write(ref _savedVersion, Math.Max(_savedVersion, snapshot.Version));
            return null;
        }
    }

    private void Write(Snapshot snapshot)
    {
        var root = new JsonObject
        {
            ["ints"] = new JsonObject(snapshot.Ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            ["strings"] = new JsonObject(snapshot.Strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        var temp = FilePath + ".tmp";
        try
        {
            using (var stream = OwnerOnly.Create(temp))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    root.WriteTo(writer);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // A full disk leaves a cut-off copy: it must not take the space the next try needs.
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        File.Move(temp, FilePath, overwrite: true);
    }

    private sealed record Snapshot(int Version, KeyValuePair<string, int>[] Ints, KeyValuePair<string, string>[] Strings);

    // A missing section is empty; a section of another kind is a damaged file.
    private static JsonObject Section(JsonObject root, string name) => root[name] switch
    {
        null => [],
        JsonObject section => section,
        _ => throw new JsonException($"\"{name}\" is not an object"),
    };

    // Anything that is not a regular file (a FIFO, say) is set aside like a damaged one.
    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(RegularFile.ReadAllText(FilePath)) as JsonObject ?? throw new JsonException("not an object");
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
