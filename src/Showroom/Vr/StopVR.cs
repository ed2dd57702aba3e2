using System.Collections;
using Showroom.Engine;
using Showroom.Engine.Platform;

namespace Showroom.Vr;

/// <summary>Switches the VR device on ("cardboard") or off when its scene starts and on request.</summary>
public sealed class StopVR : Component
{
    /// <summary>The VR device name of the cardboard-style phone viewer.</summary>
    public const string Cardboard = VrDeviceSettings.Cardboard;

    /// <summary>VR state applied on the first frame; also the last requested state.</summary>
    public bool SetEnabledAtStart;

    protected override void OnStart() => Set(SetEnabledAtStart);

    public void Set(bool value)
    {
        SetEnabledAtStart = value;
        StartRoutine(LoadDevice(value ? Cardboard : ""));
    }

    public void Toggle() => Set(!SetEnabledAtStart);

    /// <summary>Requests the device, then enables VR one frame later; nothing when it is already loaded.</summary>
    public IEnumerator LoadDevice(string newDevice)
    {
        if (Runtime.Services.Get<IVrDevice>() is not { } device || device.LoadedDeviceName == newDevice) yield break;
        device.LoadDevice(newDevice);
        yield return null;
        device.Enabled = true;
    }
}
