using Showroom.Engine;

namespace Showroom.Vr;

/// <summary>Sets the VR cameras' clipping distances through the camera controller when a callback list asks.</summary>
public sealed class VRCardboardUpdateClipping : Component
{
    public float Near = 0.1f;
    public float Far = 1000f;

    public void DoAction() => VRCameraController.Instance?.SetClipping(Near, Far);
}
