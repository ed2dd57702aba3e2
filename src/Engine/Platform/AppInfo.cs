using System.Globalization;

namespace Showroom.Engine.Platform;

/// <summary>Application facts and settings: version, platform, data folders, language, quality, quitting.</summary>
public sealed class AppInfo
{
    public AppInfo(string persistentDataPath, string dataPath)
    {
        PersistentDataPath = persistentDataPath;
        DataPath = dataPath;
        StreamingAssetsPath = Path.Combine(dataPath, "streaming");
    }

    /// <summary>Application name, also the data-folder name.</summary>
    public const string ProductName = "Showroom";

    public string Version { get; set; } = typeof(AppInfo).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public RuntimePlatform Platform { get; set; } = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>True inside an editor; the desktop app and tests are players.</summary>
    public bool IsEditor => Platform == RuntimePlatform.Editor;

    /// <summary>Writable per-user folder (downloads, preferences, logs).</summary>
    public string PersistentDataPath { get; set; }

    /// <summary>Read-only folder the app ships with (content, scenes).</summary>
    public string DataPath { get; set; }

    /// <summary>Packaged data folder (asset archives).</summary>
    public string StreamingAssetsPath { get; set; }

    /// <summary>Two-letter language of the device.</summary>
    public string SystemLanguage { get; set; } = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>Device model name ("PC" on desktops).</summary>
    public string DeviceModel { get; set; } = "PC";

    public IReadOnlyList<string> QualityLevels { get; set; } = ["Low", "Medium", "High", "Ultra"];

    /// <summary>Index into <see cref="QualityLevels"/>.</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>Multiplies the screen height at which detail levels switch; above 1 keeps detail longer.</summary>
    public float LodBias { get; set; } = 1f;

    /// <summary>Set when the app was asked to quit; hosts end their loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Opens URLs (browser, mail); the desktop host sets it, tests record calls.</summary>
    public Action<string> UrlOpener { get; set; } = _ => { };

    public void OpenUrl(string url) => UrlOpener(url);

    public void Quit() => QuitRequested = true;

    /// <summary>The per-user data folder on this machine (XDG data home on Linux).</summary>
    public static string DefaultPersistentDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(baseDir, ProductName);
    }

    /// <summary>The packaged-data folder (asset archives) under the per-user data folder.</summary>
    public static string DefaultStreamingAssetsPath() => Path.Combine(DefaultPersistentDataPath(), "StreamingAssets");
}
