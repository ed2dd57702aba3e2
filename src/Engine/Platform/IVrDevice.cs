namespace Showroom.Engine.Platform;

/// <summary>The platform's VR device settings: which device is loaded and whether stereo output is on.</summary>
public interface IVrDevice
{
    /// <summary>Name of the loaded device; empty for none.</summary>
    string LoadedDeviceName { get; }

    /// <summary>Asks for a device by name; the empty name unloads it.</summary>
    void LoadDevice(string name);

    /// <summary>VR mode is offered on this device (on the desktop a kiosk setting, off unless asked for).</summary>
    bool IsOffered { get; }

    /// <summary>Stereo output runs while this is set and a device is loaded.</summary>
    bool Enabled { get; set; }
}
