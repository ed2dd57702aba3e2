using Showroom.Engine.Logging;

namespace Showroom.Engine.Scenes;

/// <summary>Loads and unloads scenes by name and keeps track of the loaded ones and the active one.</summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds objects surviving scene changes.</summary>
    public const string SurvivorsSceneName = "SurviveSceneChanges";

    private readonly Runtime _runtime;
    private readonly List<Scene> _loaded = [];
    private readonly Queue<(string Name, SceneLoadMode Mode)> _deferredLoads = new();
    private Scene? _survivors;
    private Scene? _building;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>Where scenes are read from; the host sets it.</summary>
    public ISceneSource Source { get; set; } = new CodeSceneSource();

    internal EngineLog Log => _runtime.Log;

    /// <summary>The scene that new objects go to.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order, without the survivors' scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Every scene whose objects are live, survivors included.</summary>
    public IEnumerable<Scene> AllScenes => _survivors is null ? _loaded : _loaded.Append(_survivors);

    /// <summary>Raised after a scene has been created and its objects received their creation calls.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    internal Scene SceneForNewObjects => _building ?? ActiveScene ?? CreateScene("Untitled");

    public Scene? GetSceneByName(string name) => AllScenes.FirstOrDefault(s => s.Name == name);

    /// <summary>Creates an empty scene beside the loaded ones; the first becomes active.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name);
        _loaded.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    public void SetActiveScene(Scene scene) => ActiveScene = scene;

    /// <summary>
    /// Loads a scene at once. Called during a frame the load happens at the end of that frame, so the caller
    /// finishes its own step first. Returns false (and logs) when the scene is unknown or broken.
    /// </summary>
    public bool Load(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (!Source.Exists(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it does not exist.");
            return false;
        }
        if (_runtime.InFrame)
        {
            _deferredLoads.Enqueue((name, mode));
            return true;
        }
        return LoadNow(name, mode);
    }

    /// <summary>Starts an asynchronous load; none when the scene does not exist.</summary>
    public SceneLoadOperation? LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (!Source.Exists(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it does not exist.");
            return null;
        }
        var op = new SceneLoadOperation(this, name, mode);
        _runtime.Track(op);
        return op;
    }

    /// <summary>Unloads one scene, destroying its objects at once.</summary>
    public void Unload(Scene scene)
    {
        if (!scene.IsLoaded || scene == _survivors) return;
        foreach (var root in scene.RootObjects.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = _loaded.FirstOrDefault();
    }

    internal void RunDeferredLoads()
    {
        while (_deferredLoads.TryDequeue(out var load)) LoadNow(load.Name, load.Mode);
    }

    private bool LoadNow(string name, SceneLoadMode mode)
    {
        IScenePlan plan;
        try { plan = Source.Prepare(name); }
        catch (SceneLoadException e)
        {
            Log.Error(e.Message);
            return false;
        }
        Activate(name, plan, mode);
        return true;
    }

    internal void Activate(string name, IScenePlan plan, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Single)
            foreach (var scene in _loaded.ToArray()) Unload(scene);
        var created = new Scene(name);
        _loaded.Add(created);
        if (mode == SceneLoadMode.Single || ActiveScene is null) ActiveScene = created;
        _building = created;
        _runtime.BeginCreationBatch();
        try
        {
            plan.Instantiate(created);
        }
        catch (SceneLoadException e)
        {
            Log.Error(e.Message);
        }
        finally
        {
            _building = null;
            _runtime.EndCreationBatch();
        }
        SceneLoaded?.Invoke(created, mode);
        // A deferred load runs after this frame's reclaim, so the collection follows the new scene's first frame.
        if (mode == SceneLoadMode.Single) _runtime.ReclaimMemoryAfterFrame();
    }

    internal void MoveToSurvivors(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            Log.Warning("Only root objects can survive scene changes.", obj);
            return;
        }
        _survivors ??= new Scene(SurvivorsSceneName);
        obj.MoveToScene(_survivors);
    }
}
