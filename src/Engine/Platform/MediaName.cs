using System.Text;

namespace Showroom.Engine.Platform;

/// <summary>
/// The one rule for media file names that come from content or a server ("images/a.png"): the app, the content
/// server and the content builder all check names with it before a name becomes a path or an address.
/// </summary>
public static class MediaName
{
    /// <summary>Longest segment in UTF-8 bytes: what common file systems take.</summary>
    public const int MaxSegmentBytes = 255;

    /// <summary>Longest whole name in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 1024;

    /// <summary>
    /// True for a relative name of "/"-separated segments that are not empty, blank, "." or "..", with no drive
    /// letter, backslash, colon or control character, within the length limits; the name must also pass once its
    /// percent escapes are decoded, since an address parser or a server decodes them.
    /// </summary>
    public static bool IsSafe(string? name)
    {
        if (!IsSafeText(name)) return false;
        var decoded = Uri.UnescapeDataString(name!);
        return decoded == name || IsSafeText(decoded);
    }

    /// <summary>The name with every segment percent-escaped, so an address carries exactly these segments.</summary>
    public static string Escape(string path) => string.Join('/', path.Split('/').Select(Uri.EscapeDataString));

    private static bool IsSafeText(string? name)
    {
        if (string.IsNullOrEmpty(name) || name[0] == '/' || Path.IsPathRooted(name)) return false;
        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return false;
        foreach (char c in name)
            if (c == '\\' || c == ':' || char.IsControl(c)) return false;
        foreach (var segment in name.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == ".." || segment.Trim().Length == 0
                || Encoding.UTF8.GetByteCount(segment) > MaxSegmentBytes) return false;
        return true;
    }
}
