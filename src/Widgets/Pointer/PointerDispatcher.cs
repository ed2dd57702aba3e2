using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Input;
using Showroom.Engine.Physics;
using Showroom.Engine.Rendering;

namespace Showroom.Widgets.Pointer;

/// <summary>
/// Reads the pointer (left mouse button, or the first finger on a touch screen) once per frame and finds its target:
/// the top-most pointer-receiving widget across all roots, else (with <see cref="WorldEvents"/>) the nearest collider
/// seen through the main camera. Click, hover, press, select, drag, tooltip and scroll notifications go to every
/// component on the target's object; drag and scroll go to the nearest object at or above the pressed one that
/// handles them, so dragging a list entry scrolls its list. One per runtime; widget roots drive it, and every
/// query first brings it up to date for the current frame.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly Runtime _runtime;
    private long _lastFrame = -1;
    private Vector2 _position;
    private Vector2 _pressStart;
    private Widget? _widget;
    private SceneObject? _under;
    private SceneObject? _hovered;
    private SceneObject? _pressed;
    private SceneObject? _selected;
    private SceneObject? _dragTarget;
    private int? _finger;
    private bool _held;
    private bool _pressOnWidget;
    private bool _dragStarted;
    private bool _touchPointer;
    private float _hoverTime;
    private bool _tooltipShown;

    private PointerDispatcher(Runtime runtime) => _runtime = runtime;

    /// <summary>The dispatcher of a runtime, made on first use.</summary>
    public static PointerDispatcher For(Runtime runtime)
    {
        if (runtime.Services.Get<PointerDispatcher>() is { } existing) return existing;
        var created = new PointerDispatcher(runtime);
        runtime.Services.Set(created);
        return created;
    }

    /// <summary>Pointer movement in pixels before a mouse press turns into a drag (and stops being a click).</summary>
    public float MouseDragThreshold { get; set; } = 4f;

    /// <summary>Finger movement in pixels before a touch turns into a drag.</summary>
    public float TouchDragThreshold { get; set; } = 16f;

    /// <summary>Seconds the mouse must rest on a target before its tooltip is asked for.</summary>
    public float TooltipDelay { get; set; } = 1f;

    /// <summary>Objects with colliders under the pointer (through the main camera) receive notifications too.</summary>
    public bool WorldEvents { get; set; } = true;

    /// <summary>Layers whose colliders take world notifications (bit n for layer n).</summary>
    public int WorldLayerMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Pointer position this frame, screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get { Tick(); return _position; } }

    /// <summary>The top-most pointer-receiving widget under the pointer, if any.</summary>
    public Widget? WidgetUnderPointer { get { Tick(); return _widget; } }

    /// <summary>The object that receives the pointer now: a widget's object, else a world collider's.</summary>
    public SceneObject? ObjectUnderPointer { get { Tick(); return _under; } }

    /// <summary>True when the pointer is over a widget that receives it (world input should leave it alone).</summary>
    public bool IsPointerOverWidget => WidgetUnderPointer is not null;

    /// <summary>True while the pointer is held after going down on a widget (world drags should ignore it).</summary>
    public bool PressStartedOnWidget { get { Tick(); return _held && _pressOnWidget; } }

    /// <summary>The object the mouse rests on (none on touch screens).</summary>
    public SceneObject? HoveredObject { get { Tick(); return _hovered; } }

    /// <summary>The object the held pointer went down on.</summary>
    public SceneObject? PressedObject { get { Tick(); return _held ? _pressed : null; } }

    /// <summary>The object last pressed (selection moves with every press).</summary>
    public SceneObject? SelectedObject { get { Tick(); return _selected; } }

    /// <summary>True while a drag that started on a target is in progress.</summary>
    public bool IsDragging { get { Tick(); return _held && _dragStarted; } }

    /// <summary>Processes this frame's input once; later calls in the same frame do nothing.</summary>
    public void Tick()
    {
        long frame = _runtime.Clock.FrameCount;
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        Process();
    }

    /// <summary>The top-most pointer-receiving, visible widget at a screen point (pixels, bottom-left).</summary>
    public Widget? HitTest(Vector2 pixel)
    {
        var roots = WidgetRoot.RootsInOrder(_runtime);
        for (int r = roots.Count - 1; r >= 0; r--)
        {
            var ordered = roots[r].OrderedWidgets();
            for (int i = ordered.Count - 1; i >= 0; i--)
            {
                var w = ordered[i];
                if (w.ReceivesPointer && w.FinalAlpha > 0f && w.ContainsScreenPoint(pixel)) return w;
            }
        }
        return null;
    }

    // The dispatcher lives as long as the runtime: an object of an unloaded scene it still named would keep that
    // scene's textures and meshes reachable until the next press.
    private void ForgetDestroyed()
    {
        if (!_hovered.IsAlive()) _hovered = null;
        if (!_pressed.IsAlive()) _pressed = null;
        if (!_selected.IsAlive()) _selected = null;
        if (!_dragTarget.IsAlive()) _dragTarget = null;
        if (!_under.IsAlive()) _under = null;
        if (!_widget.IsAlive()) _widget = null;
    }

    /// <summary>Moves the selection (none clears it), notifying the old and the new object.</summary>
    public void Select(SceneObject? target)
    {
        if (target == _selected) return;
        var old = _selected;
        _selected = target;
        if (old.IsAlive()) Send<ISelectHandler>(old!, h => h.OnSelect(false));
        if (target.IsAlive()) Send<ISelectHandler>(target!, h => h.OnSelect(true));
    }

    private void Process()
    {
        ForgetDestroyed();
        var input = _runtime.Input;
        var previous = _position;
        ReadPointer(input, out var down, out var up);
        var roots = WidgetRoot.RootsInOrder(_runtime);
        for (int r = 0; r < roots.Count; r++) roots[r].UpdateLayout();
        _widget = HitTest(_position);
        _under = _widget?.SceneObject ?? WorldHit(_position);

        UpdateHover(previous);

        if (down) BeginPress();
        else if (_held && !up) ContinuePress(previous);
        if (up && _held) EndPress();

        if (!_touchPointer && input.ScrollDelta != 0f && _under is not null
            && FindHandlerUp(_under, c => c is IScrollHandler) is { } scrollTarget)
        {
            float delta = input.ScrollDelta;
            Send<IScrollHandler>(scrollTarget, h => h.OnScroll(delta));
        }
    }

    private SceneObject? WorldHit(Vector2 pixel)
    {
        if (!WorldEvents || Camera.Main is not { } camera) return null;
        var ray = camera.ScreenPointToRay(pixel);
        return _runtime.Physics.Raycast(ray, camera.FarClip, WorldLayerMask & camera.CullingMask, hitTriggers: false)?.SceneObject;
    }

    private void ReadPointer(InputState input, out bool down, out bool up)
    {
        down = up = false;
        if (_finger is { } id)
        {
            _touchPointer = true;
            foreach (var t in input.Touches)
            {
                if (t.FingerId != id) continue;
                _position = t.Position;
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    up = true;
                    _finger = null;
                }
                return;
            }
            up = true;
            _finger = null;
            return;
        }
        foreach (var t in input.Touches)
        {
            if (t.Phase != TouchPhase.Began) continue;
            _finger = t.FingerId;
            _position = t.Position;
            _touchPointer = true;
            down = true;
            return;
        }
        if (input.TouchCount > 0)
        {
            _touchPointer = true;
            _position = input.GetTouch(0).Position;
            return;
        }
        _touchPointer = false;
        _position = input.MousePosition;
        down = input.GetMouseButtonDown(0);
        up = input.GetMouseButtonUp(0);
    }

    private void UpdateHover(Vector2 previous)
    {
        var target = _touchPointer ? null : _under;
        if (target != _hovered)
        {
            HideTooltip();
            var old = _hovered;
            _hovered = target;
            _hoverTime = 0f;
            if (old.IsAlive()) Send<IHoverHandler>(old!, h => h.OnHover(false));
            if (target is not null) Send<IHoverHandler>(target, h => h.OnHover(true));
            return;
        }
        if (_hovered is null || _tooltipShown || _held) return;
        _hoverTime = _position == previous ? _hoverTime + _runtime.Clock.UnscaledDeltaTime : 0f;
        if (_hoverTime < TooltipDelay) return;
        _tooltipShown = true;
        Send<ITooltipHandler>(_hovered, h => h.OnTooltip(true));
    }

    private void HideTooltip()
    {
        if (!_tooltipShown) return;
        _tooltipShown = false;
        if (_hovered.IsAlive()) Send<ITooltipHandler>(_hovered!, h => h.OnTooltip(false));
    }

    private void BeginPress()
    {
        HideTooltip();
        _held = true;
        _pressed = _under;
        _pressOnWidget = _widget is not null;
        _pressStart = _position;
        _dragStarted = false;
        _dragTarget = null;
        Select(_under);
        if (_pressed is not null) Send<IPressHandler>(_pressed, h => h.OnPress(true));
    }

    private void ContinuePress(Vector2 previous)
    {
        if (!_pressed.IsAlive()) return;
        if (!_dragStarted)
        {
            float threshold = _touchPointer ? TouchDragThreshold : MouseDragThreshold;
            if (Vector2.Distance(_position, _pressStart) < threshold) return;
            _dragStarted = true;
            _dragTarget = FindHandlerUp(_pressed!, c => c is IDragHandler or IDragStartHandler or IDragEndHandler);
            if (_dragTarget is null) return;
            Send<IDragStartHandler>(_dragTarget, h => h.OnDragStart());
            var first = _position - _pressStart;
            Send<IDragHandler>(_dragTarget, h => h.OnDrag(first));
            return;
        }
        if (_position == previous || !_dragTarget.IsAlive()) return;
        var delta = _position - previous;
        Send<IDragHandler>(_dragTarget!, h => h.OnDrag(delta));
    }

    private void EndPress()
    {
        var pressed = _pressed;
        bool dragged = _dragStarted;
        _held = false;
        _pressed = null;
        _pressOnWidget = false;
        _dragStarted = false;
        if (dragged && _dragTarget.IsAlive()) Send<IDragEndHandler>(_dragTarget!, h => h.OnDragEnd());
        _dragTarget = null;
        if (!pressed.IsAlive()) return;
        Send<IPressHandler>(pressed!, h => h.OnPress(false));
        if (!dragged && _under == pressed) Send<IClickHandler>(pressed!, h => h.OnClick());
    }

    private static SceneObject? FindHandlerUp(SceneObject start, Func<Component, bool> handles)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.Components.Any(c => !c.IsDestroyed && handles(c))) return t.SceneObject;
        return null;
    }

    /// <summary>Calls every handler component on the object; a failing handler is logged and the others still run.</summary>
    private void Send<T>(SceneObject target, Action<T> call) where T : class
    {
        foreach (var handler in target.GetComponents<T>())
        {
            try { call(handler); }
            catch (Exception e)
            {
                _runtime.Log.Error($"{handler.GetType().Name} on '{target.Name}' failed: {e.GetType().Name}: {e.Message}", target);
            }
        }
    }
}
