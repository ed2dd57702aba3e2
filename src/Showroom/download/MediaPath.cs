namespace DownloadManager;

/// <summary>
/// Forms local paths from media file names that come from content or a server, refusing every name that could
/// reach outside the local media folder.
/// </summary>
public static class MediaPath
{
    /// <summary>
    /// True for a relative name made of "/"-separated segments that are not empty, "." or "..", with no drive
    /// letter, backslash, colon or control character.
    /// </summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name[0] == '/' || Path.IsPathRooted(name)) return false;
        foreach (char c in name)
            if (c == '\\' || c == ':' || char.IsControl(c)) return false;
        foreach (var segment in name.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == ".." || segment.Trim().Length == 0) return false;
        return true;
    }

    /// <summary>The path of <paramref name="name"/> inside <paramref name="folder"/>, or false when the name is refused.</summary>
    public static bool TryCombine(string folder, string? name, out string path)
    {
        path = "";
        if (!IsSafeName(name)) return false;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name!));
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)) return false;
        path = folder + FileManager.Slash + name;
        return true;
    }
}
