using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Widgets;

namespace Showroom.World;

/// <summary>
/// Turns a world-space marker toward the viewer and scales it with the viewing distance, so 3D markers and labels
/// keep a readable size. The viewer is class-wide; the VR camera rig sets it to the head.
/// </summary>
public sealed class CameraFacingBillboard : Component
{
    static CameraFacingBillboard() => Runtime.Reset += () => camera = null;

    /// <summary>The viewer every billboard faces; refreshed by every billboard on every update.</summary>
    public static Transform? camera;

    /// <summary>Optional label lifted above the billboard.</summary>
    public Widget? RectTarget;

    /// <summary>The object turned and scaled; its own transform when not set.</summary>
    public Transform? target;

    public bool EnableRotation = true;
    public bool SmoothRotating;
    /// <summary>Rotation interpolation rate, fraction per second.</summary>
    public float LookAtSmoothing = 5f;
    public bool EnableScaling = true;
    public bool SmoothScaling;
    /// <summary>Scale per unit of distance.</summary>
    public float RelativeSize = 0.1f;
    /// <summary>Scale interpolation rate, fraction per second.</summary>
    public float ScaleSmoothing = 5f;
    /// <summary>Extra factor, set by <see cref="SetScaleMult"/> and by the guide lines' dot.</summary>
    public float ScaleMult = 1f;
    /// <summary>Distance at which <see cref="DistanceScaleCurve"/> reaches its end.</summary>
    public float MaxDistance = 10f;
    /// <summary>When set the curve alone gives the size; otherwise it shapes the constant screen size.</summary>
    public bool UseDistanceScale;
    public Curve? DistanceScaleCurve = Curve.EaseInOut(0, 0, 1, 1);
    /// <summary>Divide out the parent's world scale.</summary>
    public bool GlobalParentScale;
    /// <summary>Face away from the viewer instead.</summary>
    public bool reverseFace;
    /// <summary>Upper bound on the length of the scale vector.</summary>
    public float MaxScale = float.MaxValue;
    /// <summary>Ignore the height difference when turning.</summary>
    public bool KeepFacingUp;

    public Vector3 headPos;
    public Vector3 headRot;
    public Vector3 wantedScale;
    public Quaternion wantedRotation = Quaternion.Identity;
    public Vector3 diff;
    public float distance;
    public Vector3 pos;

    public void SetScaleMult(float value) => ScaleMult = value;

    protected override void OnEnable() => UpdateScale(true, true);

    protected override void OnStart() => DoUpdate(true);

    protected override void OnUpdate() => DoUpdate(false);

    /// <summary>Refreshes the viewer, then turns and scales the target unless it sits on the viewer.</summary>
    public void DoUpdate(bool instant)
    {
        if (!target.IsAlive()) target = Transform;
        if (Camera.Main is { } main) camera = main.Transform;
        else if (Camera.Current is { } rendering) camera = rendering.Transform;
        if (camera.IsAlive())
        {
            headPos = camera!.Position;
            headRot = camera.EulerAngles;
        }
        pos = target!.Position;
        if (Vector3.Distance(pos, headPos) <= 0.01f) return;
        UpdateRotation(instant);
        UpdateScale(instant, false);
    }

    public void UpdateRotation(bool instant)
    {
        if (!target.IsAlive()) return;
        if (!EnableRotation)
        {
            target!.LocalRotation = Quaternion.Identity;
            return;
        }
        diff = headPos - target!.Position;
        if (reverseFace) diff = -diff;
        if (KeepFacingUp) diff.Y = 0;
        if (diff.LengthSquared() < 1e-12f) return;
        var look = EulerAngles.FromQuaternion(Transform.LookRotation(diff, Vector3.UnitY));
        // Yaw follows the viewer's heading, so all billboards in view stay parallel to each other.
        wantedRotation = EulerAngles.ToQuaternion(new Vector3(look.X, headRot.Y + 180f, look.Z));
        if (instant || !SmoothRotating) target.Rotation = wantedRotation;
        else target.Rotation = Quaternion.Lerp(target.Rotation, wantedRotation, Math.Clamp(Clock.DeltaTime * LookAtSmoothing, 0f, 1f));
    }

    public void UpdateScale(bool instant, bool hide)
    {
        if (!target.IsAlive()) target = Transform;
        if (!EnableScaling)
        {
            target!.LocalScale = Vector3.One;
            return;
        }
        if (DistanceScaleCurve is null) return;
        distance = Vector3.Distance(headPos, target!.Position);
        wantedScale = Vector3.One * RelativeSize * distance;
        if (GlobalParentScale && target.Parent is { } parent)
        {
            var ps = parent.LossyScale;
            if (ps.X > 0) wantedScale.X /= ps.X;
            if (ps.Y > 0) wantedScale.Y /= ps.Y;
            if (ps.Z > 0) wantedScale.Z /= ps.Z;
        }
        float f = DistanceScaleCurve.Evaluate(Math.Clamp(distance / MaxDistance, 0f, 1f));
        wantedScale = UseDistanceScale ? Vector3.One * f * ScaleMult : wantedScale * f * ScaleMult;
        if (hide) wantedScale = Vector3.Zero;
        float length = wantedScale.Length();
        if (length > MaxScale) wantedScale *= MaxScale / length;
        target.LocalScale = instant || !SmoothScaling
            ? wantedScale
            : Vector3.Lerp(target.LocalScale, wantedScale, Math.Clamp(Clock.DeltaTime * ScaleSmoothing, 0f, 1f));
        if (RectTarget.IsAlive())
            RectTarget!.Transform.LocalPosition = RectTarget.Transform.Up * target.LocalScale.Y * RectTarget.Height * 0.5f;
    }
}
