using Showroom.Engine.Assets;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.Engine.Logging;
using Showroom.Engine.Physics;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Engine.Routines;
using Showroom.Engine.Scenes;
using Showroom.Engine.Timing;

namespace Showroom.Engine;

/// <summary>
/// Owns the loaded scenes, the clock, input, screen, preferences, log and services, and runs frames in a fixed
/// order: input and clock, asynchronous operations, first-frame and per-frame calls, routines, late per-frame calls,
/// render, end of frame.
/// </summary>
public sealed class Runtime
{
    private readonly List<Component> _components = [];
    // Iterated several times a frame; rebuilt only when a component comes or goes.
    private Component[]? _componentSnapshot;
    private List<Component> _pendingStart = [];
    private List<Component> _startBatch = [];
    private readonly List<AsyncOperation> _operations = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private bool _reclaimMemory;
    private readonly Dictionary<Type, object> _registries = [];
    private readonly List<Camera> _cameraOrder = [];
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _posted = new();
    private List<Component>? _creationBatch;
    private int _batchDepth;
    private long _nextObjectId;
    private bool _paused;

    /// <summary>The runtime of this process; set by the host that created it.</summary>
    public static Runtime? Current { get; private set; }

    /// <summary>Raised when a new runtime replaces the current one, so class-wide state can reset.</summary>
    public static event Action? Reset;

    public Runtime(RuntimeOptions options)
    {
        Current = this;
        Reset?.Invoke();
        Clock = new FrameClock();
        SystemClock = options.SystemClock;
        Log = new EngineLog(() => Clock.FrameCount);
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        Input = new InputState();
        Screen = new ScreenInfo();
        App = new AppInfo(options.PersistentDataPath, options.DataPath);
        if (options.StreamingAssetsPath is { } streaming) App.StreamingAssetsPath = streaming;
        // Settings, analytics and tokens live here: no other local user may read them.
        try
        {
            OwnerOnly.Folder(options.PersistentDataPath);
            OwnerOnly.Folder(App.MediaPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The data folder '{options.PersistentDataPath}' cannot be prepared: {e.Message}"); }
        Prefs = new PreferencesStore(Path.Combine(options.PersistentDataPath, "preferences.json"), Log);
        Scenes = new SceneManager(this) { Source = options.Scenes ?? new CodeSceneSource() };
        Routines = new RoutineScheduler(this);
    }

    public FrameClock Clock { get; }

    /// <summary>
    /// The wall clock (for the times events carry) and monotonic timestamps. Timers of frames run on <see cref="Clock"/>,
    /// whose frame times the host measures on a monotonic clock, so setting the wall clock moves none of them.
    /// </summary>
    public TimeProvider SystemClock { get; }

    public InputState Input { get; }
    public EngineLog Log { get; }
    public ScreenInfo Screen { get; }
    public AppInfo App { get; }
    public PreferencesStore Prefs { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    /// <summary>Ray casts against the colliders of the loaded scenes.</summary>
    public PhysicsWorld Physics { get; } = new();
    public ImmediateLines Lines { get; } = new();
    public ImmediateGui Gui { get; } = new();
    /// <summary>Releases assets that nothing uses any more.</summary>
    public ResourceRelease Resources { get; } = new();
    /// <summary>What the host provides: fonts, monitors, PDF pages, video, server settings ...</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>True while a frame runs; blocking scene loads wait for its end.</summary>
    public bool InFrame { get; private set; }

    public bool IsPaused => _paused;

    internal List<Camera> EnabledCameras { get; } = [];

    /// <summary>Runs work from another thread on the main thread, in the next frame's operation step.</summary>
    public void Post(Action work) => _posted.Enqueue(work);

    /// <summary>Runs one frame: <paramref name="rawDeltaTime"/> is clamped by the clock.</summary>
    public void Frame(float rawDeltaTime, InputFrame input, IFrameRenderer? renderer = null)
    {
        Current = this;
        InFrame = true;
        try
        {
            Input.BeginFrame(input);
            Clock.Advance(rawDeltaTime);

            while (_posted.TryDequeue(out var work))
            {
                try { work(); }
                catch (Exception e) { Log.Error($"Posted work failed: {e.GetType().Name}: {e.Message}"); }
            }

            foreach (var op in _operations.ToArray())
            {
                if (!op.IsDone) op.Advance();
                if (op.IsDone) _operations.Remove(op);
            }

            RunStarts();
            foreach (var c in Components())
                if (c.HasStarted && c.IsActiveAndEnabled) Call(c, FrameCall.Update);

            Routines.ResumeAll();

            foreach (var c in Components())
                if (c.HasStarted && c.IsActiveAndEnabled) Call(c, FrameCall.LateUpdate);

            Render(renderer);
        }
        finally
        {
            InFrame = false;
        }
        EndOfFrame();
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Components on inactive objects wait here for many frames: swap lists rather than copy them every frame.
        (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
        _pendingStart.Clear();
        foreach (var c in _startBatch)
        {
            if (c.IsDestroyed || c.HasStarted) continue;
            if (!c.IsActiveAndEnabled)
            {
                _pendingStart.Add(c);
                continue;
            }
            c.HasStarted = true;
            Guard(c, c.OnStart);
        }
        _startBatch.Clear();
    }

    private void Render(IFrameRenderer? renderer)
    {
        renderer?.BeginFrame(this);
        _cameraOrder.Clear();
        _cameraOrder.AddRange(EnabledCameras);
        // Stable by depth (a camera enabled earlier draws first among equals); the list is short.
        for (int i = 1; i < _cameraOrder.Count; i++)
            for (int j = i; j > 0 && _cameraOrder[j - 1].Depth > _cameraOrder[j].Depth; j--)
                (_cameraOrder[j - 1], _cameraOrder[j]) = (_cameraOrder[j], _cameraOrder[j - 1]);
        foreach (var camera in _cameraOrder)
        {
            Camera.Current = camera;
            renderer?.DrawCamera(camera);
            Lines.Clear();
            foreach (var c in Components())
                if (c.HasStarted && c.IsActiveAndEnabled) Call(c, FrameCall.AfterCameraRender, camera);
            renderer?.DrawLines(camera, Lines.Lines);
        }
        Camera.Current = null;
        Lines.Clear();
        renderer?.DrawOverlay();
        Gui.Clear();
        foreach (var c in Components())
            if (c.HasStarted && c.IsActiveAndEnabled) Call(c, FrameCall.Gui);
        renderer?.DrawGui(Gui.Labels);
        renderer?.EndFrame();
    }

    private void EndOfFrame()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var objects = _destroyObjects.ToArray();
            var components = _destroyComponents.ToArray();
            _destroyObjects.Clear();
            _destroyComponents.Clear();
            foreach (var c in components) c.DestroyAlone();
            foreach (var o in objects) o.DestroyNow();
        }
        ReclaimMemory();
        Scenes.RunDeferredLoads();
    }

    /// <summary>
    /// Asks for a full, compacting garbage collection that returns the freed memory to the system, at the end of this
    /// frame: after large data was dropped (an unloaded archive's meshes are large arrays that only a full collection
    /// frees, and their space stays committed unless compacted) or after a scene's first frame (the loading's garbage
    /// would otherwise stay committed for a long time). One takes about ten milliseconds on the World's heap.
    /// </summary>
    public void ReclaimMemoryAfterFrame() => _reclaimMemory = true;

    /// <summary>Runs after each such collection (the desktop host hands the native heap's free pages back too).</summary>
    public event Action? MemoryReclaimed;

    private void ReclaimMemory()
    {
        if (!_reclaimMemory) return;
        _reclaimMemory = false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        MemoryReclaimed?.Invoke();
    }

    /// <summary>Tells every created component that the app went to the background or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (var c in Components())
            if (c.IsCreated && !c.IsDestroyed) Guard(c, () => c.OnApplicationPause(paused));
    }

    /// <summary>Tells every created component that the app quits and saves the preferences.</summary>
    public void Quit()
    {
        foreach (var c in Components())
            if (c.IsCreated && !c.IsDestroyed) Guard(c, c.OnApplicationQuit);
        // A refused save is logged by the store; quitting goes on and the old file stays intact (atomic save).
        Prefs.WaitForSaves();
        if (Prefs.IsDirty) Prefs.Save();
    }

    /// <summary>Objects of every loaded scene, parents first.</summary>
    public IEnumerable<SceneObject> AllObjects() => Scenes.AllScenes.SelectMany(s => s.AllObjects());

    /// <summary>First active object with this name, or a "a/b/c" path from a root.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.Split('/', 2);
            foreach (var root in Scenes.AllScenes.SelectMany(s => s.RootObjects))
                if (root.Name == parts[0] && root.Transform.Find(parts[1]) is { } t && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            return null;
        }
        return AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);
    }

    public SceneObject? FindWithTag(string tag) => AllObjects().FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy);

    public IReadOnlyList<SceneObject> FindAllWithTag(string tag) => AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy).ToList();

    /// <summary>First component of a type across loaded scenes; active objects only unless asked.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class => FindComponents<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> FindComponents<T>(bool includeInactive = false) where T : class =>
        AllObjects().Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>())
            .Where(c => includeInactive || c is not Component comp || comp.Enabled);

    /// <summary>The enabled components of a type that keeps a registry (it joins and leaves in its enable and disable calls).</summary>
    public ComponentRegistry<T> Registry<T>() where T : Component
    {
        if (_registries.TryGetValue(typeof(T), out var registry)) return (ComponentRegistry<T>)registry;
        var created = new ComponentRegistry<T>();
        _registries[typeof(T)] = created;
        return created;
    }

    internal long NextObjectId() => ++_nextObjectId;

    private Component[] Components() => _componentSnapshot ??= [.. _components];

    internal void Register(Component c)
    {
        if (c is Transform) return;
        _components.Add(c);
        _componentSnapshot = null;
        _pendingStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (_components.Remove(c)) _componentSnapshot = null;
        _pendingStart.Remove(c);
    }

    /// <summary>Creation and enable calls, held back while a scene is being built so all fields are wired first.</summary>
    internal void Activate(Component c)
    {
        if (c is Transform) return;
        if (_creationBatch is not null) _creationBatch.Add(c);
        else Guard(c, c.CallActivated);
    }

    internal void BeginCreationBatch()
    {
        if (_batchDepth++ == 0) _creationBatch = [];
    }

    internal void EndCreationBatch()
    {
        if (--_batchDepth > 0) return;
        var batch = _creationBatch!;
        _creationBatch = null;
        foreach (var c in batch)
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Guard(c, c.CallActivated);
    }

    /// <summary>Operations not yet done (a run faster than real time waits for them in real time).</summary>
    public int PendingOperations => _operations.Count;

    internal void Track(AsyncOperation op)
    {
        if (!_operations.Contains(op)) _operations.Add(op);
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        if (InFrame) _destroyObjects.Add(obj);
        else obj.DestroyNow();
    }

    internal void QueueDestroy(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform is removed with its object.");
        if (c.IsDestroyed) return;
        if (InFrame) _destroyComponents.Add(c);
        else c.DestroyAlone();
    }

    /// <summary>Nothing is thrown across a component boundary: a failing call is logged with its object.</summary>
    private void Guard(Component c, Action call)
    {
        try { call(); }
        catch (Exception e) { LogFailure(c, e); }
    }

    private enum FrameCall { Update, LateUpdate, AfterCameraRender, Gui }

    /// <summary>The per-frame calls, guarded as <see cref="Guard"/> but without a delegate per component and call.</summary>
    private void Call(Component c, FrameCall call, Camera? camera = null)
    {
        try
        {
            switch (call)
            {
                case FrameCall.Update: c.OnUpdate(); break;
                case FrameCall.LateUpdate: c.OnLateUpdate(); break;
                case FrameCall.AfterCameraRender: c.OnAfterCameraRender(camera!); break;
                case FrameCall.Gui: c.OnGui(); break;
            }
        }
        catch (Exception e) { LogFailure(c, e); }
    }

    private void LogFailure(Component c, Exception e) =>
        Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' failed: {e.GetType().Name}: {e.Message}", c.SceneObject);
}
