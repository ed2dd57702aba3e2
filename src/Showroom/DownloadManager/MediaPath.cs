using System.Globalization;
using System.Text;
using Showroom.Engine.Platform;

namespace DownloadManager;

/// <summary>
/// Forms local paths from media file names that come from content or a server, refusing every name that could
/// reach outside the local media folder or a download's temporary file in it.
/// </summary>
public static class MediaPath
{
    /// <summary>File written into the data folder (beside the media folder) when starting a download fails.</summary>
    public const string ErrorLogName = "Error.log";

    /// <summary>True for a name that stays inside the media folder, also once decoded (see <see cref="MediaName.IsSafe"/>).</summary>
    public static bool IsSafeName(string? name) => MediaName.IsSafe(name);

    /// <summary>
    /// True when <paramref name="name"/> names a download's temporary file, in any letter case: the app's only own
    /// files inside the media folder (everything else of the app's lives outside it).
    /// </summary>
    public static bool IsReservedName(string? name) =>
        !string.IsNullOrEmpty(name) && name.EndsWith(FileDownloader.PartialSuffix, StringComparison.OrdinalIgnoreCase);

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

    /// <summary>
    /// The name as a log line may show it: control characters, backslashes and characters that are not printable
    /// written as escapes, so a name can neither fake a line of its own nor make the log binary.
    /// </summary>
    public static string Printable(string? name)
    {
        if (name is null) return "";
        var text = new StringBuilder(name.Length);
        foreach (var rune in name.EnumerateRunes())
        {
            if (rune.Value == '\\') text.Append(@"\\");
            else if (Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                text.Append(rune.Value <= 0xFFFF ? $"\\u{rune.Value:x4}" : $"\\U{rune.Value:x8}");
            else text.Append(rune.ToString());
        }
        return text.ToString();
    }
}
