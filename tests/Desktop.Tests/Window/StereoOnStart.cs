using Showroom.Engine;
using Showroom.Engine.Platform;

namespace Showroom.Desktop.Tests.Window;

/// <summary>Test scenes: loads the cardboard VR device and turns stereo on when the scene starts.</summary>
public sealed class StereoOnStart : Component
{
    protected override void OnStart()
    {
        if (SceneObject.Runtime.Services.Get<IVrDevice>() is not { } vr) return;
        vr.LoadDevice(VrDeviceSettings.Cardboard);
        vr.Enabled = true;
    }
}
