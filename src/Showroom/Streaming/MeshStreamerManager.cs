using Showroom.Engine;

namespace Showroom.Streaming;

/// <summary>
/// Loads mesh archives on request, hands their meshes to whoever asked, counts who still holds each archive and
/// unloads an archive with every asset it loaded in the first frame nobody holds it. There is no cache and no budget:
/// memory follows use alone.
/// </summary>
public sealed partial class MeshStreamerManager : Component
{
    /// <summary>Name of the object made when no manager exists yet.</summary>
    public const string ObjectName = "MeshStreamManager";

    private const string LogPrefix = "[MeshStreamerManager]: ";

    static MeshStreamerManager() => Runtime.Reset += () => instance = null;

    private static MeshStreamerManager? instance;

    // Archives already reported as missing or damaged, so a visitor's camera moving to and fro warns once.
    private readonly HashSet<string> _reportedBroken = [];

    /// <summary>Writes the manager's log lines.</summary>
    public bool DebugLog { get; set; }

    /// <summary>Archives whose file load is running, keyed by the name as requested.</summary>
    public Dictionary<string, ArchiveLoadRequest> RequestedArchives { get; } = [];

    /// <summary>Archives whose file load has finished, same keys.</summary>
    public Dictionary<string, ArchiveLoadRequest> LoadedArchives { get; } = [];

    /// <summary>Keys collected during a pass over a map, applied after the pass.</summary>
    public List<string> Remove { get; } = [];

    private readonly List<ArchiveLoadRequest> _updating = [];

    /// <summary>The manager in use: the stored one, else the first in the loaded scenes, else a new one. Never none.</summary>
    public static MeshStreamerManager Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
            instance = runtime.FindComponent<MeshStreamerManager>(includeInactive: true)
                ?? new SceneObject(ObjectName).AddComponent<MeshStreamerManager>();
            return instance;
        }
    }

    /// <summary>Whether a manager is running, without making one.</summary>
    public static bool HasInstance => instance.IsAlive();

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this) return;
        instance = this;
        SceneObject.SurviveSceneChanges();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool IsRequested(string name) => RequestedArchives.ContainsKey(name);

    public bool IsLoaded(string name) => LoadedArchives.ContainsKey(name);

    /// <summary>Asks for all assets of type T in archive <paramref name="name"/> on behalf of <paramref name="sender"/>.</summary>
    public void RequestAssets<T>(string name, object sender, Action<T[]> callback) where T : class
    {
        if (LoadedArchives.TryGetValue(name, out var loaded))
        {
            Log("Request for loaded assets:" + name, sender);
            loaded.GetAssetsOfType(sender, callback);
            return;
        }
        if (RequestedArchives.TryGetValue(name, out var running))
        {
            Log("Request Added:" + name, sender);
            running.GetAssetsOfType(sender, callback);
            return;
        }
        try
        {
            var request = new ArchiveLoadRequest(name, sender, this);
            request.GetAssetsOfType(callback);
            RequestedArchives.Add(name, request);
            Log("Request Started:" + name, sender);
        }
        catch (Exception e)
        {
            LogError("Request error:" + name + "\n" + e.Message, sender);
        }
    }

    /// <summary>Gives archive <paramref name="name"/> back on behalf of <paramref name="sender"/> and withdraws its callback; unloading follows in the next pass.</summary>
    public void RemoveAssetsRequest<T>(string name, object sender, Action<T[]> callback) where T : class
    {
        if (RequestedArchives.TryGetValue(name, out var running)) running.RemoveAssetsRequest(sender, callback);
        if (LoadedArchives.TryGetValue(name, out var loaded)) loaded.RemoveAssetsRequest(sender, callback);
        Log("Request Removed:" + name + " from", sender);
    }

    protected override void OnUpdate()
    {
        Remove.Clear();
        foreach (var (name, request) in RequestedArchives)
        {
            if (!request.IsDone) continue;
            Log(name + " Finished Loading", this);
            Remove.Add(name);
        }
        foreach (var name in Remove)
        {
            if (!RequestedArchives.Remove(name, out var request) || LoadedArchives.ContainsKey(name)) continue;
            if (request.Bundle is null) ReportBroken(request.ArchiveName, request.LoadError);
            LoadedArchives.Add(name, request);
        }

        Remove.Clear();
        foreach (var (name, request) in LoadedArchives)
        {
            if (request.IsUsed) continue;
            Log(name + " Unloaded", this);
            request.Unload(true, false);
            Remove.Add(name);
        }
        foreach (var name in Remove) LoadedArchives.Remove(name);

        // Callbacks run in here; a snapshot (in a list kept for it) keeps the walk safe from requests they might make.
        _updating.Clear();
        _updating.AddRange(LoadedArchives.Values);
        foreach (var request in _updating) request.UpdateRequests();
        _updating.Clear();
    }

    /// <summary>A missing or damaged archive is worth one warning even with the debug log off: its detail never shows.</summary>
    internal void ReportBroken(string archiveName, string error)
    {
        if (_reportedBroken.Add(archiveName))
            Runtime.Log.Warning($"Mesh archive '{archiveName}' could not be loaded, its objects keep their simple level: {error}", SceneObject);
    }

    public new void Log(string message, object sender) => Write(Engine.Logging.LogLevel.Info, message, sender);

    public void LogWarning(string message, object sender) => Write(Engine.Logging.LogLevel.Warning, message, sender);

    public void LogError(string message, object sender) => Write(Engine.Logging.LogLevel.Error, message, sender);

    private void Write(Engine.Logging.LogLevel level, string message, object sender)
    {
        if (!DebugLog) return;
        var context = sender switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => SceneObject,
        };
        Runtime.Log.Write(level, LogPrefix + message, context);
    }
}
