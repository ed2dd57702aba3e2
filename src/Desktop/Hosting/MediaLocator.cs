namespace Showroom.Desktop.Hosting;

/// <summary>
/// Finds a folder of the content build's output: the media folder the embedded content server serves ("media") or
/// the packaged mesh archives ("streaming"), next to the app or in the content build's output above it.
/// </summary>
public static class MediaLocator
{
    public const string MediaFolder = "media";
    public const string ArchivesFolder = "streaming";

    public static string? Find(string start, string folder = MediaFolder)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            foreach (var candidate in new[] { Path.Combine(dir.FullName, folder), Path.Combine(dir.FullName, "artifacts", "content", folder) })
                if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
