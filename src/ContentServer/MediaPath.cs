using Showroom.Engine.Platform;

namespace Showroom.ContentServer;

/// <summary>Maps a request path below the server folder to a file under the media root, refusing anything that could leave it.</summary>
public static class MediaPath
{
    /// <summary>
    /// The full path of <paramref name="relative"/> ("images/a.png") under <paramref name="root"/>, or none when the
    /// name breaks the media-name rule, has a percent sign, or resolves (also through a link) outside the root.
    /// </summary>
    public static string? Resolve(string root, string relative)
    {
        if (!MediaName.IsSafe(relative) || relative.Contains('%')) return null;
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(rootFull, relative.Replace('/', Path.DirectorySeparatorChar)));
        if (!full.StartsWith(rootFull, StringComparison.Ordinal)) return null;
        if (!RealPathInside(rootFull, relative)) return null;
        return full;
    }

    // Follows links segment by segment: a linked file or folder must still end up under the root.
    private static bool RealPathInside(string rootFull, string relative)
    {
        var realRoot = Path.GetFullPath(FollowLink(rootFull.TrimEnd(Path.DirectorySeparatorChar))).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var current = realRoot.TrimEnd(Path.DirectorySeparatorChar);
        foreach (var segment in relative.Split('/'))
        {
            current = FollowLink(Path.Combine(current, segment));
            if (!(current + Path.DirectorySeparatorChar).StartsWith(realRoot, StringComparison.Ordinal)) return false;
        }
        return true;
    }

    // A link's target is read alike for a file and a folder: one look at the path per segment of every request.
    private static string FollowLink(string path)
    {
        var info = new FileInfo(path);
        return info.LinkTarget is null ? path : Path.GetFullPath(info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path);
    }

    /// <summary>True when the raw request target carries an encoded dot, slash, backslash or NUL, which no media name needs.</summary>
    public static bool HasEncodedTraversal(string rawTarget)
    {
        var t = rawTarget.ToLowerInvariant();
        return t.Contains("%2e") || t.Contains("%2f") || t.Contains("%5c") || t.Contains("%00") || t.Contains("%25") || t.Contains("..") || t.Contains('\\');
    }
}
