using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets.Pointer;

namespace Showroom.Media;

/// <summary>Zoom (wheel or two-finger pinch) and drag of a full-screen picture; the viewer applies the values.</summary>
public sealed class ZoomPan : Component, IScrollHandler, IDragHandler
{
    public const float MinZoom = 1f;
    public const float MaxZoom = 4f;

    /// <summary>Zoom factor per wheel notch.</summary>
    public float WheelStep = 1.15f;

    private float _pinchDistance;

    public float Zoom { get; private set; } = 1f;

    /// <summary>Offset of the picture from its centre, in UI units.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>Clock time of the last change.</summary>
    public double ChangedAt { get; private set; }

    public void ResetView()
    {
        Zoom = 1f;
        Offset = Vector2.Zero;
        ChangedAt = Clock.Time;
    }

    public void OnScroll(float delta) => SetZoom(Zoom * MathF.Pow(WheelStep, MathF.Sign(delta) * MathF.Min(MathF.Abs(delta), 3f)));

    public void OnDrag(Vector2 delta)
    {
        if (Zoom <= MinZoom || Input.TouchCount > 1) return;
        float units = SceneObject.GetComponent<Widgets.Widget>()?.PixelSizeAdjustment ?? 1f;
        Offset += delta * units;
        ChangedAt = Clock.Time;
    }

    protected override void OnUpdate()
    {
        if (Input.TouchCount < 2)
        {
            _pinchDistance = 0f;
            return;
        }
        float distance = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
        if (_pinchDistance > 0f && distance > 0f) SetZoom(Zoom * distance / _pinchDistance);
        _pinchDistance = distance;
    }

    private void SetZoom(float zoom)
    {
        Zoom = Math.Clamp(zoom, MinZoom, MaxZoom);
        if (Zoom <= MinZoom) Offset = Vector2.Zero;
        ChangedAt = Clock.Time;
    }
}
