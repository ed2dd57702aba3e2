using System.Numerics;
using Showroom.Engine;

namespace Showroom.Vr;

/// <summary>Scales the VR camera rig (or another object) uniformly when a callback list asks.</summary>
public sealed class VRControllerScaler : Component
{
    /// <summary>The object scaled; the camera controller's object when not set.</summary>
    public Transform? Target;

    public float Scale = 1f;

    public void DoAction()
    {
        if (!Target.IsAlive() && VRCameraController.Instance is { } controller) Target = controller.Transform;
        if (Target.IsAlive()) Target!.LocalScale = new Vector3(Scale);
    }
}
