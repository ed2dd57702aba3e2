using System.Globalization;
using Showroom.Engine.Rendering;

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

    /// <summary>Writable per-user folder (preferences, logs, and the downloads in <see cref="MediaPath"/>).</summary>
    public string PersistentDataPath { get; set; }

    /// <summary>Name of the folder in the persistent data folder that alone receives downloaded files.</summary>
    public const string MediaFolderName = "media";

    /// <summary>Folder of the run logs in the data folder.</summary>
    public const string LogsFolderName = "logs";

    /// <summary>Folder of the embedded analytics collector (its store and tokens) in the data folder.</summary>
    public const string CollectorFolderName = "collector";

    /// <summary>The folder downloads go to, apart from the app's own files: the persistent data folder + "/media".</summary>
    public string MediaPath => PersistentDataPath + "/" + MediaFolderName;

    /// <summary>Read-only folder the app ships with (content, scenes).</summary>
    public string DataPath { get; set; }

    /// <summary>Packaged data folder (asset archives).</summary>
    public string StreamingAssetsPath { get; set; }

    /// <summary>Two-letter language of the device.</summary>
    public string SystemLanguage { get; set; } = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>Device model name ("PC" on desktops).</summary>
    public string DeviceModel { get; set; } = "PC";

    /// <summary>Names of the quality levels, in level order.</summary>
    public IReadOnlyList<string> QualityLevels => QualityLevelSettings.Defaults.Select(l => l.Name).ToList();

    /// <summary>Index into <see cref="QualityLevels"/>.</summary>
    public int QualityLevel { get; private set; } = 2;

    /// <summary>Settings of the current quality level.</summary>
    public QualityLevelSettings Quality { get; private set; } = QualityLevelSettings.Defaults[2];

    /// <summary>Best texture filtering drawn now; follows the level only when expensive changes were applied.</summary>
    public TextureFilterMode MaxTextureFilter { get; private set; } = QualityLevelSettings.Defaults[2].MaxTextureFilter;

    /// <summary>Multiplies the screen height at which detail levels switch; above 1 keeps detail longer.</summary>
    public float LodBias { get; set; } = 1f;

    /// <summary>
    /// Switches to a quality level (clamped to the known ones): its detail bias and panel shadows at once, its texture
    /// filtering only with <paramref name="applyExpensiveChanges"/>, since that uploads every texture again.
    /// </summary>
    public void SetQualityLevel(int index, bool applyExpensiveChanges)
    {
        var levels = QualityLevelSettings.Defaults;
        QualityLevel = Math.Clamp(index, 0, levels.Count - 1);
        Quality = levels[QualityLevel];
        LodBias = Quality.LodBias;
        if (applyExpensiveChanges) MaxTextureFilter = Quality.MaxTextureFilter;
    }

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
