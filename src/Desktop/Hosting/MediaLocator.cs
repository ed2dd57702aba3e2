namespace Showroom.Desktop.Hosting;

/// <summary>Finds the media folder the embedded content server serves: "media" next to the app, or the content build's output above it.</summary>
public static class MediaLocator
{
    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            foreach (var candidate in new[] { Path.Combine(dir.FullName, "media"), Path.Combine(dir.FullName, "artifacts", "content", "media") })
                if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
