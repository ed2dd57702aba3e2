/*
 * Reads monitor and window state from Raylib on request and changes the window's size, place and
 * mode; it keeps no state of its own. Raylib offers full screen only as a toggle, so the methods
 * compare the current mode with the wanted one before switching. Moves and resizes are ordered
 * around that toggle, because full screen goes to the monitor the window is on. The calls need an
 * open window.
 */
using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Platform;

namespace Showroom.Desktop.Platform;

/// <summary>Window size, full screen, monitors and window placement through Raylib.</summary>
public sealed class RaylibDisplay : IDisplayBackend, IMonitorService
{
    /// <summary>
    /// Built anew on each read, so a monitor plugged in or removed shows up next time; hold the
    /// list while indexing into it.
    /// </summary>
    public IReadOnlyList<MonitorInfo> Monitors
    {
        get
        {
            int count = Raylib.GetMonitorCount();
            var list = new List<MonitorInfo>(count);
            for (int i = 0; i < count; i++)
            {
                Vector2 pos = Raylib.GetMonitorPosition(i);
                list.Add(new MonitorInfo(i, Raylib.GetMonitorName_(i), (int)pos.X, (int)pos.Y,
                    Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i), Raylib.GetMonitorRefreshRate(i), i == 0));
            }
            return list;
        }
    }

    public int CurrentMonitor => Raylib.GetCurrentMonitor();

    public (int X, int Y, int Width, int Height) WindowRect
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public void MoveWindow(int x, int y, int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(x, y);
    }

    public void MoveToMonitor(int index)
    {
        var monitors = Monitors;
        // An index for a monitor that is gone leaves the window untouched.
        if (index < 0 || index >= monitors.Count) return;
        var m = monitors[index];
        bool full = Raylib.IsWindowFullscreen();
        // Leaves full screen so the window itself can move, then enters it again on the new
        // monitor.
        if (full) Raylib.ToggleFullscreen();
        MoveWindow(m.X, m.Y, m.Width, m.Height);
        if (full) Raylib.ToggleFullscreen();
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // Leaves full screen before resizing, so the size goes to the window and not to the
        // display mode.
        if (Raylib.IsWindowFullscreen() && !fullScreen) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(width, height);
        if (fullScreen && !Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
    }

    /// <summary>Full screen covers the current monitor at its own size; leaving it keeps the window's size.</summary>
    public void SetFullScreen(bool fullScreen)
    {
        // The toggle would flip a mode that is already right.
        if (Raylib.IsWindowFullscreen() == fullScreen) return;
        if (fullScreen)
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
        Raylib.ToggleFullscreen();
    }

    /// <summary>Modes offered for the current monitor: common sizes that fit it, and the monitor's own size.</summary>
    public static IReadOnlyList<Resolution> ResolutionsOfCurrentMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m), hz = Raylib.GetMonitorRefreshRate(m);
        (int W, int H)[] common = [(1024, 768), (1280, 720), (1280, 800), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];
        // A 1920 by 1080 monitor yields six sizes, from 1024 by 768 up; its own size is also in
        // the common list, so Distinct drops the repeat. An unknown refresh rate counts as 60.
        return common.Where(c => c.W <= w && c.H <= h).Append((W: w, H: h)).Distinct()
            .OrderBy(c => c.W * c.H).Select(c => new Resolution(c.W, c.H, hz > 0 ? hz : 60)).ToList();
    }

    /// <summary>Dots per inch of the current monitor from its physical size; 96 when the platform does not tell.</summary>
    public static float Dpi()
    {
        int m = Raylib.GetCurrentMonitor();
        int mm = Raylib.GetMonitorPhysicalHeight(m);
        float scale = Raylib.GetWindowScaleDPI().Y;
        // A height of 1440 pixels over 254 mm is 10 inches, so 144. Without a physical size, a
        // scale of 1.5 also gives 144.
        return mm > 0 ? Raylib.GetMonitorHeight(m) / (mm / 25.4f) : 96f * (scale > 0 ? scale : 1f);
    }
}
