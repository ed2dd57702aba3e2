using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets.Pointer;

namespace Showroom.Widgets.Layout;

/// <summary>
/// Drags the content of the clipping panel on its object: drags on any widget below it move the panel (the clip
/// window stays put), a released drag glides on with momentum, and content dragged past its bounds springs back.
/// Exactly one <see cref="DragFinished"/> follows every drag that started.
/// </summary>
public sealed class ScrollView : Component, IDragStartHandler, IDragHandler, IDragEndHandler, IScrollHandler
{
    private long _lastDragFrame;

    /// <summary>Axes the content moves along.</summary>
    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;

    /// <summary>Pull the content back inside the clip window after a drag or a glide.</summary>
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>Keep moving after release with the drag's speed.</summary>
    public bool UseMomentum { get; set; } = true;

    /// <summary>How fast the glide slows down (per second, exponential).</summary>
    public float MomentumDamping { get; set; } = 6f;

    /// <summary>UI units moved per unit of mouse wheel.</summary>
    public float ScrollWheelFactor { get; set; } = 80f;

    /// <summary>Strength of the spring that pulls content back inside.</summary>
    public float SpringStrength { get; set; } = 13f;

    /// <summary>Bar that shows the vertical scroll position; none shows nothing.</summary>
    public Controls.ScrollBar? VerticalScrollBar { get; set; }

    /// <summary>True from the start of a drag until its end.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Current glide speed in the panel's parent units per second.</summary>
    public Vector2 Velocity { get; private set; }

    /// <summary>Raised when a drag starts.</summary>
    public event Action? DragStarted;

    /// <summary>Raised once when a drag ends (released, or the view switched off mid-drag).</summary>
    public event Action? DragFinished;

    /// <summary>The clipping panel on the same object.</summary>
    public ClipPanel? Panel => SceneObject.GetComponent<ClipPanel>();

    /// <summary>Area covered by the content widgets, in the panel's local units; none without content.</summary>
    public UiRect? ContentBounds => WidgetBounds.Of(Transform, Transform, includeOwn: false);

    /// <summary>The local offset that would bring the content inside the clip window, along the movement axes.</summary>
    public Vector2 ConstrainOffset =>
        Panel is { } panel && ContentBounds is { } bounds ? Filter(panel.CalculateConstrainOffset(bounds)) : Vector2.Zero;

    /// <summary>Moves the content by a parent-space offset along the movement axes.</summary>
    public void MoveRelative(Vector2 delta)
    {
        delta = Filter(delta);
        if (delta == Vector2.Zero) return;
        if (Panel is { } panel) panel.ShiftContent(delta);
        else Transform.LocalPosition += new Vector3(delta, 0f);
    }

    /// <summary>Brings the content inside the clip window (at once, or by spring); true when it had to move.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var offset = ConstrainOffset;
        if (offset.LengthSquared() < 0.01f) return false;
        var scale = Transform.LocalScale;
        var parentDelta = new Vector2(offset.X * scale.X, offset.Y * scale.Y);
        Velocity = Vector2.Zero;
        if (instant) MoveRelative(parentDelta);
        else SpringPanel.Begin(SceneObject, Transform.LocalPosition + new Vector3(parentDelta, 0f), SpringStrength);
        return true;
    }

    /// <summary>Shows the current vertical position and visible share on <see cref="VerticalScrollBar"/>.</summary>
    public void UpdateScrollbars()
    {
        if (VerticalScrollBar is not { IsDestroyed: false } bar) return;
        if (Panel is not { } panel || ContentBounds is not { } content || content.Height <= 0f)
        {
            bar.Show(0f, 1f);
            return;
        }
        var clip = panel.LocalClipRect;
        float hidden = content.Height - clip.Height;
        bar.Show(hidden > 0f ? (content.YMax - clip.YMax) / hidden : 0f, clip.Height / content.Height);
    }

    /// <summary>Stops a glide at once.</summary>
    public void StopMomentum() => Velocity = Vector2.Zero;

    public void OnDragStart()
    {
        if (!IsActiveAndEnabled || IsDragging) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        if (SceneObject.GetComponent<SpringPanel>() is { } spring) spring.Enabled = false;
        DragStarted?.Invoke();
    }

    public void OnDrag(Vector2 delta)
    {
        if (!IsDragging) return;
        var move = Filter(PixelsToParent(delta));
        if (RestrictWithinPanel) move = Resist(move);
        MoveRelative(move);
        float dt = Clock.UnscaledDeltaTime;
        if (dt > 0f) Velocity = Vector2.Lerp(Velocity, move / dt, 0.5f);
        _lastDragFrame = Clock.FrameCount;
    }

    public void OnDragEnd() => EndDrag();

    public void OnScroll(float delta)
    {
        if (!IsActiveAndEnabled) return;
        var step = Movement == ScrollMovement.Horizontal ? new Vector2(delta * ScrollWheelFactor, 0f) : new Vector2(0f, -delta * ScrollWheelFactor);
        MoveRelative(step);
        // No release follows a wheel notch to pull the content back, so the wheel stops at the content's ends.
        RestrictWithinBounds(instant: true);
    }

    protected override void OnUpdate()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (IsDragging)
        {
            // A finger that rests before release should not throw the list.
            if (_lastDragFrame < Clock.FrameCount - 1) Velocity *= 0.5f;
            return;
        }
        if (Velocity == Vector2.Zero || dt <= 0f) return;
        MoveRelative(Velocity * dt);
        Velocity *= MathF.Exp(-MomentumDamping * dt);
        if (Velocity.LengthSquared() < 25f) Velocity = Vector2.Zero;
        if (RestrictWithinPanel && ConstrainOffset.LengthSquared() >= 0.01f)
        {
            Velocity = Vector2.Zero;
            RestrictWithinBounds(instant: false);
        }
    }

    protected override void OnLateUpdate() => UpdateScrollbars();

    protected override void OnDisable()
    {
        EndDrag();
        Velocity = Vector2.Zero;
        // A view that cannot scroll shows no bar.
        if (VerticalScrollBar is { IsDestroyed: false } bar) bar.Show(0f, 1f);
    }

    private void EndDrag()
    {
        if (!IsDragging) return;
        IsDragging = false;
        if (!UseMomentum) Velocity = Vector2.Zero;
        if (RestrictWithinPanel) RestrictWithinBounds(instant: false);
        DragFinished?.Invoke();
    }

    /// <summary>Half the movement where the content is already past its bounds, so an overscroll feels elastic.</summary>
    private Vector2 Resist(Vector2 move)
    {
        var back = ConstrainOffset;
        if (back.X != 0f && MathF.Sign(move.X) == -MathF.Sign(back.X)) move.X *= 0.5f;
        if (back.Y != 0f && MathF.Sign(move.Y) == -MathF.Sign(back.Y)) move.Y *= 0.5f;
        return move;
    }

    private Vector2 PixelsToParent(Vector2 pixels)
    {
        float adjustment = SceneObject.GetComponentInParent<WidgetRoot>(includeInactive: true)?.PixelSizeAdjustment ?? 1f;
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        return new Vector2(pixels.X * adjustment / NonZero(parentScale.X), pixels.Y * adjustment / NonZero(parentScale.Y));
    }

    private Vector2 Filter(Vector2 v) => Movement switch
    {
        ScrollMovement.Horizontal => v with { Y = 0f },
        ScrollMovement.Vertical => v with { X = 0f },
        _ => v,
    };

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
