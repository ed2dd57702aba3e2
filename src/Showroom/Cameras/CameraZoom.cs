using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>
/// Zooms the rig toward the pointer with inertia: zoom impulses are stored and applied over the next frames
/// (normalised to 60 fps); past the height limits the motion meets growing resistance and, once the input has
/// rested for <see cref="zoomInTime"/>, springs back. Runs every frame while its state is active.
/// </summary>
public sealed class CameraZoom : StateAction
{
    public SceneObjectField target = new();
    /// <summary>Zoom impulse of this frame (positive zooms in); the wheel's when <see cref="useMouseWheel"/>.</summary>
    public FloatField zoomInput = new();
    /// <summary>Screen point to zoom toward; the pointer's when <see cref="useMouseWheel"/>.</summary>
    public Vector3Field mouseOrTouchPosition = new();
    public Vector3Field minPosition = new();
    public Vector3Field maxPosition = new();
    /// <summary>Zoom speed factor over the normalised height.</summary>
    public Curve? curve;
    public FloatField speed = new();
    public FloatField damping = new();
    // Misspelt ("intelligent"), but scenes set it by this name.
    public BoolField intelegentZoom = new();
    public BoolField useMouseWheel = new();
    public FloatField zoomInTime = new();
    public FloatField maxZoomIn = new();
    public FloatField maxZoomOut = new();

    private float zoomValue;
    private float procentageZoom;
    private Vector3 diffPosition;
    private float zoomInTimer;
    private Vector3 wantedPosition;

    /// <summary>Stored zoom impulse not yet applied.</summary>
    public float ZoomValue => zoomValue;

    /// <summary>Accumulated overshoot past a height limit.</summary>
    public Vector3 DiffPosition => diffPosition;

    public override void Reset()
    {
        target = new();
        zoomInput = new();
        mouseOrTouchPosition = new();
        minPosition = new();
        maxPosition = new();
        curve = null;
        speed = new();
        damping = new();
        intelegentZoom = new();
        useMouseWheel = new();
        zoomInTime = new();
        maxZoomIn = new();
        maxZoomOut = new();
    }

    protected override void OnFrame()
    {
        var rig = target.Value?.Transform;
        if (rig is null) return;
        var input = Runtime.Input;
        float elapsed = Clock.DeltaTime;
        zoomInTimer -= elapsed;
        bool wheel = useMouseWheel.Value;
        float wheelAxis = input.GetAxis("Mouse ScrollWheel");
        if (wheel)
        {
            zoomInput.Store(wheelAxis);
            var pointer = input.MousePosition;
            mouseOrTouchPosition.Store(new Vector3(pointer.X, pointer.Y, 0));
        }

        float minY = minPosition.Value.Y, maxY = maxPosition.Value.Y;
        var position = rig.Position;
        procentageZoom = (position.Y - minY) / (maxY - minY);
        float zi = zoomInput.Value;
        // Zooming in is taken only above the lowest height, zooming out only below the highest.
        if ((zi > 0 && procentageZoom > 0) || (zi < 0 && procentageZoom < 1)) zoomValue += zi * speed.Value;

        wantedPosition = position;
        if (MathF.Abs(zoomValue) > 0.1f)
        {
            zoomInTimer = zoomInTime.Value;
            var direction = Vector3.Zero;
            if (Camera.Main is { } camera)
            {
                var screen = mouseOrTouchPosition.Value;
                direction = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, camera.NearClip)) - position;
            }
            float factor = curve?.Evaluate(procentageZoom) ?? 1f;
            if (intelegentZoom.Value && ((procentageZoom < 0.5f && zoomValue < 0) || (procentageZoom > 0.5f && zoomValue > 0))) factor = 1f;

            float step = zoomValue * elapsed * 60f;
            float d = damping.Value;
            if (d != 0) step /= d;
            step = Math.Clamp(step, -MathF.Abs(zoomValue), MathF.Abs(zoomValue));
            zoomValue -= step;

            var change = direction.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(direction) * (step * factor);
            bool below = position.Y < minY, above = position.Y > maxY;
            if (below || above)
            {
                float limit = below ? maxZoomIn.Value : maxZoomOut.Value;
                // Resistance grows linearly with the overshoot; no overshoot allowed means none at all.
                change *= limit > 0 ? 1f - MathF.Min(diffPosition.Length() / limit, 1f) : 0f;
                diffPosition += change;
                if (diffPosition.Length() > limit) diffPosition = limit > 0 ? Vector3.Normalize(diffPosition) * limit : Vector3.Zero;
            }
            wantedPosition = position + change;
        }

        if (wantedPosition.Y >= minY && wantedPosition.Y <= maxY) diffPosition = Vector3.Zero;
        else if (zoomInTimer <= 0 && (input.TouchCount == 0 || (wheel && MathF.Abs(wheelAxis) <= 0.1f)))
        {
            // A tenth of the remaining overshoot per 1/60 s.
            float k = Math.Clamp(elapsed * 60f, 0f, 1f);
            var back = diffPosition * k / 10f;
            diffPosition -= back;
            wantedPosition -= back;
        }

        if (diffPosition.Length() <= 0.05f)
        {
            float ease = Math.Clamp(elapsed, 0f, 1f);
            if (wantedPosition.Y > maxY) wantedPosition.Y += (maxY - wantedPosition.Y) * ease;
            else if (wantedPosition.Y < minY) wantedPosition.Y += (minY - wantedPosition.Y) * ease;
        }
        rig.Position = wantedPosition;
    }
}
