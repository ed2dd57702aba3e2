using System.Collections;
using System.Globalization;
using Showroom.Engine;
using Showroom.Engine.Platform;
using Showroom.Engine.Routines;

namespace Tessel.WIN;

/// <summary>
/// Lists the monitors and moves the app's window onto one: through user32 on Windows, through the desktop host's
/// monitor service elsewhere. The window goes to the monitor's work-area corner at the whole monitor's size.
/// </summary>
public sealed class DisplayChanger : Component
{
    public List<DisplayInfo> myDisplays = [];
    public List<MyMonitor> myMonitors = [];
    /// <summary>The monitor the next press of the change button selects.</summary>
    public int monitorNumber;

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

    private void MoveTo(MyMonitor m) => StartRoutine(MyMoveWindow(m.height, m.width, m.targetX, m.targetY));
}
