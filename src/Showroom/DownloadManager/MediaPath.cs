using Showroom.Engine;
using Showroom.Engine.Platform;

namespace DownloadManager;

/// <summary>
/// Forms local paths from media file names that come from content or a server, refusing every name that could
/// reach outside the local media folder or overwrite the app's own files in it.
/// </summary>
public static class MediaPath
{
    /// <summary>File written into the data folder when starting a download fails.</summary>
    public const string ErrorLogName = "Error.log";

    /// <summary>True for a name that stays inside the media folder, also once decoded (see <see cref="MediaName.IsSafe"/>).</summary>
    public static bool IsSafeName(string? name) => MediaName.IsSafe(name);

    /// <summary>
    /// True when <paramref name="name"/> names one of the app's own files in the data folder (the preferences file
    /// and its temporary copy, the error log) or a download's temporary file, in any letter case: the media share that folder.
    /// </summary>
    public static bool IsReservedName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        var prefs = Runtime.Current is { } runtime ? Path.GetFileName(runtime.Prefs.FilePath) : "preferences.json";
        return name.Equals(prefs, StringComparison.OrdinalIgnoreCase)
            || name.Equals(prefs + ".tmp", StringComparison.OrdinalIgnoreCase)
            || name.Equals(ErrorLogName, StringComparison.OrdinalIgnoreCase)
            || name.EndsWith(FileDownloader.PartialSuffix, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The path of <paramref name="name"/> inside <paramref name="folder"/>, or false when the name is refused.</summary>
    public static bool TryCombine(string folder, string? name, out string path)
    {
        path = "";
        if (!IsSafeName(name) || IsReservedName(name)) return false;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name!));
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)) return false;
        path = folder + FileManager.Slash + name;
        return true;
    }
}
