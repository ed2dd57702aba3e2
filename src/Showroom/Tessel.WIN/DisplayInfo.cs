namespace Tessel.WIN;

/// <summary>One monitor as listed: availability flag and size as decimal texts, full and work rectangles.</summary>
public sealed class DisplayInfo
{
    public string Availability { get; set; } = "";
    public string ScreenHeight { get; set; } = "";
    public string ScreenWidth { get; set; } = "";
    public RECT MonitorArea { get; set; }
    public RECT WorkArea { get; set; }

    /// <summary>Made from a monitor's information as the system gives it.</summary>
    public static DisplayInfo From(MONITORINFOEX info) => new()
    {
        Availability = info.dwFlags.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ScreenHeight = (info.rcMonitor.bottom - info.rcMonitor.top).ToString(System.Globalization.CultureInfo.InvariantCulture),
        ScreenWidth = (info.rcMonitor.right - info.rcMonitor.left).ToString(System.Globalization.CultureInfo.InvariantCulture),
        MonitorArea = info.rcMonitor,
        WorkArea = info.rcWork,
    };
}
