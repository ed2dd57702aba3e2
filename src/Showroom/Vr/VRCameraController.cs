using System.Numerics;
using Showroom.Animation;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.World;

namespace Showroom.Vr;

/// <summary>Owns the VR camera rig: which transform teleports move, which cameras to configure, which fade to play.</summary>
public sealed class VRCameraController : Component
{
    static VRCameraController() => Runtime.Reset += () => instance = null;

    private static VRCameraController? instance;

    /// <summary>The camera rig moved by teleports.</summary>
    public Transform? Target;

    /// <summary>The viewer's head; the camera the billboards face.</summary>
    public Transform? LookAtTarget;

    /// <summary>The fade played around a teleport; without one the rig jumps.</summary>
    public ValueAnimation? TransitionManager;

    /// <summary>Cameras whose clipping planes <see cref="SetClipping"/> sets.</summary>
    public Camera?[] Cameras = [];

    /// <summary>The current controller: the registered one, else the first on an active object.</summary>
    public static VRCameraController? Instance
    {
        get
        {
            if (!instance.IsAlive()) instance = Runtime.Current?.FindComponent<VRCameraController>();
            return instance;
        }
    }

    protected override void OnCreate()
    {
        instance = this;
        CameraFacingBillboard.camera = LookAtTarget;
    }

    public void SetClipping(float near, float far)
    {
        foreach (var camera in Cameras)
        {
            if (!camera.IsAlive()) continue;
            camera!.NearClip = near;
            camera.FarClip = far;
        }
    }

    public Vector3 CurrentPosition
    {
        get => Target.IsAlive() ? Target!.Position : Vector3.Zero;
        set
        {
            if (Target.IsAlive()) Target!.Position = value;
        }
    }

    public Quaternion CurrentRotation
    {
        get => Target.IsAlive() ? Target!.Rotation : Quaternion.Identity;
        set
        {
            if (Target.IsAlive()) Target!.Rotation = value;
        }
    }

    /// <summary>Covers the view, calls back, uncovers; without a fade calls back at once.</summary>
    public void DoTransition(Action? callback)
    {
        if (TransitionManager.IsAlive()) TransitionManager!.DoTransition(callback);
        else callback?.Invoke();
    }
}
