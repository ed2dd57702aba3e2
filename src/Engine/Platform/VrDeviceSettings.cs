namespace Showroom.Engine.Platform;

/// <summary>VR device settings kept in memory: a requested device counts as loaded at once.</summary>
public sealed class VrDeviceSettings : IVrDevice
{
    /// <summary>The cardboard-style phone VR device.</summary>
    public const string Cardboard = "cardboard";

    public string LoadedDeviceName { get; private set; } = "";

    public bool Enabled { get; set; }

    public bool IsOffered { get; init; }

    /// <summary>True when the picture should be drawn for two eyes.</summary>
    public bool IsStereo => Enabled && LoadedDeviceName.Length > 0;

    public void LoadDevice(string name) => LoadedDeviceName = name ?? "";
}
