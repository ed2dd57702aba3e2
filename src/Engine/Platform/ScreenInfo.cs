namespace Showroom.Engine.Platform;

/// <summary>The screen: size in pixels, dpi, modes, full-screen state and sleep timeout.</summary>
public sealed class ScreenInfo
{
    /// <summary>Sleep timeout value meaning the screen never dims.</summary>
    public const int NeverSleep = -1;

    /// <summary>Sleep timeout value meaning the device's own setting applies.</summary>
    public const int SystemSetting = -2;

    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;
    public float Dpi { get; set; } = 96f;
    public bool FullScreen { get; private set; }
    /// <summary>Seconds until the screen dims, or <see cref="NeverSleep"/> or <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>Modes of the current monitor, smallest first.</summary>
    public IReadOnlyList<Resolution> Resolutions { get; set; } = [new(1280, 720), new(1600, 900), new(1920, 1080)];

    public Resolution CurrentResolution => new(Width, Height);

    /// <summary>The host that carries out changes; without one (headless) the values are only recorded.</summary>
    public IDisplayBackend? Backend { get; set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        Backend?.SetResolution(width, height, fullScreen);
    }

    public void SetFullScreen(bool fullScreen)
    {
        FullScreen = fullScreen;
        Backend?.SetFullScreen(fullScreen);
    }

    /// <summary>Called by a host when the window size changes.</summary>
    public void ReportSize(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
