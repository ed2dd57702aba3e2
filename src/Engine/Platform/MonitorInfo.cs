namespace Showroom.Engine.Platform;

/// <summary>One monitor: position and size on the virtual desktop in pixels.</summary>
public readonly record struct MonitorInfo(int Index, string Name, int X, int Y, int Width, int Height, int RefreshRate, bool IsPrimary);
