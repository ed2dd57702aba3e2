using Showroom.Engine.Platform;

namespace Showroom.ContentBuilder.Media;

/// <summary>Keeps media file names from the sheets inside the media folder.</summary>
public static class MediaPaths
{
    /// <summary>Throws unless the name is a relative path of plain segments ("images/a.png").</summary>
    public static void Check(string name)
    {
        if (!IsSafe(name)) throw new Sheets.ContentBuildException($"the media file name \"{name}\" must be a relative path of plain folder and file names");
    }

    /// <summary>The app's media-name rule; ";" is refused as well, since it separates a thumbnail from its file in the lists.</summary>
    public static bool IsSafe(string name) => MediaName.IsSafe(name) && !name.Contains(';');

    /// <summary>Full path of a checked name under a folder.</summary>
    public static string Resolve(string folder, string name)
    {
        Check(name);
        return Path.Combine(folder, name.Replace('/', Path.DirectorySeparatorChar));
    }
}
