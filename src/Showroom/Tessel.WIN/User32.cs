/*
 * Binds the user32 calls with which DisplayChanger lists monitors, reads their rectangles and
 * moves the active window; it makes them behind an OperatingSystem.IsWindows check, because the
 * library is resolved at the first call.
 */
using System.Runtime.InteropServices;

namespace Tessel.WIN;

/// <summary>The user32 functions monitor placement uses; they exist on Windows only.</summary>
internal static class User32
{
    /// <summary>
    /// Returning true goes on to the next monitor; false ends the enumeration.
    /// </summary>
    public delegate bool MonitorEnumDelegate(IntPtr hMonitor, IntPtr hdcMonitor, ref RECT lprcMonitor, IntPtr dwData);

    [DllImport("user32.dll")]
    public static extern bool EnumDisplayMonitors(IntPtr hdc, IntPtr lprcClip, MonitorEnumDelegate lpfnEnum, IntPtr dwData);

    /// <summary>
    /// MONITORINFOEX is a class, so without Out the filled fields would not be copied back.
    /// </summary>
    [DllImport("user32.dll", CharSet = CharSet.Auto)]
    public static extern bool GetMonitorInfo(IntPtr hMonitor, [In, Out] MONITORINFOEX lpmi);

    [DllImport("user32.dll")]
    public static extern IntPtr GetActiveWindow();

    [DllImport("user32.dll")]
    public static extern bool GetWindowRect(IntPtr hWnd, out RECT lpRect);

    [DllImport("user32.dll")]
    public static extern bool MoveWindow(IntPtr hWnd, int x, int y, int nWidth, int nHeight, bool bRepaint);

    [DllImport("user32.dll")]
    public static extern IntPtr MonitorFromPoint(POINTSTRUCT pt, uint dwFlags);
}
