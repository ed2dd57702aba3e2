namespace Showroom.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>Scene the app starts on.</summary>
    public const string DefaultScene = "Start";

    public string Scene { get; init; } = DefaultScene;

    /// <summary>Frames to render before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>PNG written after the last frame of a <see cref="Frames"/> run (or at exit).</summary>
    public string? Screenshot { get; init; }

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }

    /// <summary>Seconds the clock advances each frame; none advances it by the measured frame time.</summary>
    public float? FrameTime { get; init; }

    /// <summary>Frame-rate cap; 0 runs uncapped (benchmarks).</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Persistent data folder; the per-user folder when not given.</summary>
    public string? DataDir { get; init; }

    /// <summary>Content server host ("name:port"); none starts the embedded server.</summary>
    public string? ContentHost { get; init; }

    /// <summary>Analytics collector address; none collects in the embedded server.</summary>
    public string? AnalyticsUrl { get; init; }

    /// <summary>Content folder; found next to or above the executable when not given.</summary>
    public string? ContentDir { get; init; }

    /// <summary>File of timed clicks, keys and screenshots (see <see cref="Input.InputScript"/>), or none.</summary>
    public string? InputScript { get; init; }

    /// <summary>Offer VR mode on this kiosk (the World's VR button).</summary>
    public bool OfferVr { get; init; }

    /// <summary>Seconds without input before the kiosk resets; none keeps the scene's time.</summary>
    public float? IdleResetSeconds { get; init; }

    /// <summary>Information lines on the console as well as in the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>Check every scene file and exit instead of opening a window.</summary>
    public bool ValidateScenes { get; init; }

    public bool ShowHelp { get; init; }
}
