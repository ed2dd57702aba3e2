using System.Collections;
using System.Globalization;
using Showroom.Engine;
using Showroom.Engine.Platform;
using Showroom.Engine.Routines;

namespace Tessel.WIN;

/// <summary>
/// Lists the monitors and moves the app's window onto one: through user32 on Windows, through the desktop host's
/// monitor service elsewhere. The window goes to the monitor's work-area corner at the whole monitor's size. Once a
/// second it looks at the monitor list again: when the monitor the window is on goes, the window moves to the first
/// one that remains; when the stored choice ("display") is there again, the window returns to it.
/// </summary>
public sealed class DisplayChanger : Component
{
    public List<DisplayInfo> myDisplays = [];
    public List<MyMonitor> myMonitors = [];
    /// <summary>The monitor the next press of the change button selects.</summary>
    public int monitorNumber;

    /// <summary>Seconds of frame time between two looks at the monitor list.</summary>
    public float WatchInterval = 1f;

    private float _sinceWatch;

    /// <summary>Every monitor whose information can be read, in the system's order.</summary>
    public DisplayInfoCollection GetDisplays()
    {
        var list = new DisplayInfoCollection();
        if (OperatingSystem.IsWindows())
        {
            User32.EnumDisplayMonitors(IntPtr.Zero, IntPtr.Zero, (IntPtr monitor, IntPtr hdc, ref RECT rect, IntPtr data) =>
            {
                var info = new MONITORINFOEX();
                info.cbSize = System.Runtime.InteropServices.Marshal.SizeOf(info);
                if (User32.GetMonitorInfo(monitor, info)) list.Add(DisplayInfo.From(info));
                return true;
            }, IntPtr.Zero);
        }
        else if (Runtime.Services.Get<IMonitorService>() is { } service)
        {
            foreach (var m in service.Monitors)
            {
                var area = new RECT(m.X, m.Y, m.X + m.Width, m.Y + m.Height);
                list.Add(DisplayInfo.From(new MONITORINFOEX { rcMonitor = area, rcWork = area, dwFlags = m.IsPrimary ? 1 : 0 }));
            }
        }
        return list;
    }

    /// <summary>One placement per display: work-area corner, full monitor size.</summary>
    public static List<MyMonitor> Placements(IReadOnlyList<DisplayInfo> displays) =>
        displays.Select((d, i) => new MyMonitor(d.WorkArea.left, d.WorkArea.top, i,
            int.Parse(d.ScreenHeight, CultureInfo.InvariantCulture), int.Parse(d.ScreenWidth, CultureInfo.InvariantCulture))).ToList();

    /// <summary>Moves the window to monitor <see cref="monitorNumber"/> and advances it; past the last it goes to 0 and stays there.</summary>
    public void ChangeDisplayClicked()
    {
        if (myMonitors.Count == 0) return;
        // A negative number (no such monitor either) is treated like one past the last.
        if (monitorNumber >= myMonitors.Count || monitorNumber < 0)
        {
            monitorNumber = 0;
            MoveTo(myMonitors[0]);
            return;
        }
        MoveTo(myMonitors[monitorNumber]);
        monitorNumber++;
    }

    public void ChangeToDisplay(int index)
    {
        Log.Info("change to " + index, SceneObject);
        monitorNumber = index;
        ChangeDisplayClicked();
    }

    /// <summary>
    /// Leaves full screen for the move (a full-screen window cannot be moved between monitors), waits 0.1 s, places
    /// the window and returns to full screen.
    /// </summary>
    public IEnumerator MyMoveWindow(int newHeight, int newWidth, int targetX, int targetY)
    {
        bool wasFullScreen = Screen.FullScreen;
        if (wasFullScreen) Screen.SetFullScreen(false);
        yield return new WaitForSeconds(0.1f);
        if (OperatingSystem.IsWindows())
        {
            var window = User32.GetActiveWindow();
            User32.GetWindowRect(window, out _);
            User32.MoveWindow(window, targetX, targetY, newWidth, newHeight, true);
        }
        else if (Runtime.Services.Get<IMonitorService>() is { } service)
        {
            _ = service.WindowRect;
            service.MoveWindow(targetX, targetY, newWidth, newHeight);
        }
        if (wasFullScreen) Screen.SetFullScreen(true);
    }

    protected override void OnStart()
    {
        myDisplays = [.. GetDisplays()];
        myMonitors = Placements(myDisplays);
    }

    protected override void OnUpdate()
    {
        _sinceWatch += Clock.UnscaledDeltaTime;
        if (_sinceWatch < WatchInterval) return;
        _sinceWatch = 0;
        var displays = GetDisplays();
        var placements = Placements(displays);
        if (placements.Select(Rect).SequenceEqual(myMonitors.Select(Rect))) return;
        Log.Info($"Monitors changed: {myMonitors.Count} before, {placements.Count} now", SceneObject);
        myDisplays = [.. displays];
        myMonitors = placements;
        if (myMonitors.Count == 0) return;
        int stored = Prefs.HasKey(DisplaySettingsView.PrefsKey) ? Prefs.GetInt(DisplaySettingsView.PrefsKey) : -1;
        // The stored choice is kept while its monitor is away, so it wins again as soon as it is back.
        if (stored >= 0 && stored < myMonitors.Count) ChangeToDisplay(stored);
        else if (WindowMonitor() < 0) ChangeToDisplay(0);
    }

    private static (int, int, int, int) Rect(MyMonitor m) => (m.targetX, m.targetY, m.width, m.height);

    // The monitor holding the window's top-left corner, or -1 when none does (its monitor went).
    private int WindowMonitor()
    {
        if (OperatingSystem.IsWindows())
        {
            User32.GetWindowRect(User32.GetActiveWindow(), out var r);
            return myMonitors.FindIndex(m => Contains(m, r.left, r.top));
        }
        if (Runtime.Services.Get<IMonitorService>() is not { } service) return 0;
        var (x, y, _, _) = service.WindowRect;
        return myMonitors.FindIndex(m => Contains(m, x, y));
    }

    private static bool Contains(MyMonitor m, int x, int y) => x >= m.targetX && x < m.targetX + m.width && y >= m.targetY && y < m.targetY + m.height;

    private void MoveTo(MyMonitor m) => StartRoutine(MyMoveWindow(m.height, m.width, m.targetX, m.targetY));
}
