using Showroom.Engine.Platform;

namespace Showroom.Tests.Tessel.WIN;

/// <summary>Monitors side by side, which a test may unplug and plug in again; records every window move with the full-screen state at that moment.</summary>
internal sealed class FakeMonitors(ScreenInfo screen, params MonitorInfo[] connected) : IMonitorService
{
    private readonly List<MonitorInfo> monitors = [.. connected];

    public List<(int X, int Y, int Width, int Height, bool FullScreen)> Moves { get; } = [];

    public IReadOnlyList<MonitorInfo> Monitors => monitors;

    /// <summary>The monitor at the index goes away (the window stays where it was, as on a system that leaves it).</summary>
    public MonitorInfo Unplug(int index)
    {
        var gone = monitors[index];
        monitors.RemoveAt(index);
        return gone;
    }

    /// <summary>A monitor comes (back) at the end of the list.</summary>
    public void Plug(MonitorInfo monitor) => monitors.Add(monitor);

    public int CurrentMonitor => 0;

    public (int X, int Y, int Width, int Height) WindowRect { get; private set; } = (0, 0, 1280, 720);

    public void MoveWindow(int x, int y, int width, int height)
    {
        WindowRect = (x, y, width, height);
        Moves.Add((x, y, width, height, screen.FullScreen));
    }

    public void MoveToMonitor(int index) => MoveWindow(monitors[index].X, monitors[index].Y, monitors[index].Width, monitors[index].Height);

    /// <summary>The index of the monitor the last move went to.</summary>
    public int LastMonitor => Moves.Count == 0 ? -1 : monitors.FindIndex(m => m.X == Moves[^1].X);

    public static MonitorInfo[] TwoScreens =>
    [
        new(0, "left", 0, 0, 1920, 1080, 60, true),
        new(1, "right", 1920, 0, 2560, 1440, 144, false),
    ];
}
