using System.Collections;
using Showroom.Engine.Logging;
using Showroom.Engine.Platform;
using Showroom.Engine.Routines;
using Showroom.Engine.Scenes;
using Showroom.Engine.Timing;

namespace Showroom.Engine;

/// <summary>
/// Behaviour attached to a scene object. Override the lifecycle calls you need; the runtime calls them in the order
/// creation, enable, first frame, per frame, late per frame, disable, destroy. Creation waits until the object is
/// first active in the hierarchy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _createCalled;
    private bool _enableCalled;
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>True once destroyed (directly or with its object).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True once its creation call has run.</summary>
    internal bool IsCreated => _createCalled;

    /// <summary>True after its first-frame call.</summary>
    public bool HasStarted { get; internal set; }

    /// <summary>Enabled components of active objects receive the per-frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject is null || !_createCalled || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) CallEnable();
            else CallDisable();
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && _enableCalled && !IsDestroyed;

    protected Runtime Runtime => SceneObject.Runtime;
    protected FrameClock Clock => Runtime.Clock;
    protected Input.InputState Input => Runtime.Input;
    protected EngineLog Log => Runtime.Log;
    protected SceneManager Scenes => Runtime.Scenes;
    protected AppInfo App => Runtime.App;
    protected ScreenInfo Screen => Runtime.Screen;
    protected PreferencesStore Prefs => Runtime.Prefs;

    /// <summary>
    /// Called once for every component, active or not: by the scene loader after all fields are set, for one added
    /// by code when it is added. Components that must hear class-wide notifications while switched off subscribe here.
    /// </summary>
    protected internal virtual void OnConstruct() { }

    /// <summary>Called once, when the object is first active (after the scene loader has set all fields).</summary>
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Called once before the first per-frame call.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>Immediate-mode GUI, after the widget overlay.</summary>
    protected internal virtual void OnGui() { }
    /// <summary>After a camera has drawn the scene: immediate-mode lines go here.</summary>
    protected internal virtual void OnAfterCameraRender(Rendering.Camera camera) { }

    /// <summary>Starts a routine owned by this component; it runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => Runtime.QueueDestroy(this);

    internal void Attach(SceneObject obj)
    {
        if (_sceneObject is not null) throw new InvalidOperationException($"{GetType().Name} is already attached.");
        _sceneObject = obj;
    }

    internal void CallActivated()
    {
        if (IsDestroyed) return;
        if (!_createCalled)
        {
            _createCalled = true;
            OnCreate();
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (_enabled && !_enableCalled) CallEnable();
    }

    internal void HierarchyDeactivated()
    {
        if (_enableCalled) CallDisable();
        Runtime.Routines.StopAll(this);
    }

    private void CallEnable()
    {
        _enableCalled = true;
        OnEnable();
    }

    private void CallDisable()
    {
        _enableCalled = false;
        OnDisable();
    }

    internal void DestroyNow(bool objectActive)
    {
        if (IsDestroyed) return;
        if (_enableCalled && objectActive) CallDisable();
        Runtime.Routines.StopAll(this);
        if (_createCalled) OnDestroy();
        IsDestroyed = true;
        Runtime.Unregister(this);
    }

    internal void DestroyAlone()
    {
        if (IsDestroyed) return;
        DestroyNow(SceneObject.ActiveInHierarchy);
        SceneObject.RemoveComponent(this);
    }

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}
