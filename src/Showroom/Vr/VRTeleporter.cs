using System.Numerics;
using Showroom.Engine;

namespace Showroom.Vr;

/// <summary>A teleport point: fades the view out, moves and/or turns the rig to <see cref="Target"/> while covered, fades in.</summary>
public sealed class VRTeleporter : Component
{
    /// <summary>The destination (position and rotation).</summary>
    public Transform? Target;

    public bool ChangePosition = true;
    public bool ChangeRotation;

    /// <summary>The view is covered; the rig moves right after.</summary>
    public CallbackList FadeInFinished = new();

    private Vector3 WantedPosition;
    private Quaternion WantedRotation = Quaternion.Identity;

    /// <summary>Starts the teleport to <see cref="Target"/>.</summary>
    public void DoAction()
    {
        if (!ChangePosition && !ChangeRotation) return;
        if (!Target.IsAlive() || VRCameraController.Instance is null) return;
        if (ChangePosition && ChangeRotation) DoChangeCamera(Target!);
        else if (ChangePosition) DoChangePosition(Target!);
        else DoChangeRotation(Target!);
    }

    public void DoChangeCamera(Transform target) => DoChangeCamera(target.Position, target.Rotation);

    public void DoChangePosition(Transform target) =>
        DoChangeCamera(target.Position, VRCameraController.Instance?.CurrentRotation ?? Quaternion.Identity);

    public void DoChangeRotation(Transform target) =>
        DoChangeCamera(VRCameraController.Instance?.CurrentPosition ?? Vector3.Zero, target.Rotation);

    /// <summary>Remembers the destination now and applies it when the view is covered.</summary>
    public void DoChangeCamera(Vector3 newPosition, Quaternion newRotation)
    {
        WantedPosition = newPosition;
        WantedRotation = newRotation;
        if (!DoTransition(null)) TransitionFinished();
    }

    /// <summary>Asks the controller for a fade ending in <see cref="TransitionFinished"/>; false without a controller.</summary>
    public bool DoTransition(Action? callback)
    {
        if (VRCameraController.Instance is not { } controller) return false;
        controller.DoTransition(TransitionFinished);
        return true;
    }

    public void TransitionFinished()
    {
        FadeInFinished?.Invoke();
        if (VRCameraController.Instance is not { } controller) return;
        controller.CurrentPosition = WantedPosition;
        controller.CurrentRotation = ChangeRotation ? HeadingCancelled(WantedRotation, controller.LookAtTarget) : WantedRotation;
    }

    /// <summary>
    /// The rig's rotation that lets the head, turned on the rig by looking around, face the wanted heading: the
    /// head's own turn about the vertical is taken back, its tilt is kept.
    /// </summary>
    public static Quaternion HeadingCancelled(Quaternion wanted, Transform? head)
    {
        if (head is null) return wanted;
        var forward = Vector3.Transform(Vector3.UnitZ, head.LocalRotation);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        return wanted * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw);
    }
}
