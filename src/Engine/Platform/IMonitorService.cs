namespace Showroom.Engine.Platform;

/// <summary>Monitors and the app's window on them (desktop hosts).</summary>
public interface IMonitorService
{
    /// <summary>Every connected monitor in the platform's order.</summary>
    IReadOnlyList<MonitorInfo> Monitors { get; }

    /// <summary>Index of the monitor the window is on.</summary>
    int CurrentMonitor { get; }

    /// <summary>Window position and size on the virtual desktop: x, y, width, height.</summary>
    (int X, int Y, int Width, int Height) WindowRect { get; }

    /// <summary>Places and sizes the window on the virtual desktop.</summary>
    void MoveWindow(int x, int y, int width, int height);

    /// <summary>Moves the window to a monitor's top-left corner at that monitor's size; an unknown index does nothing.</summary>
    void MoveToMonitor(int index);
}
