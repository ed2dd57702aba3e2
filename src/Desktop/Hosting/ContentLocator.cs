namespace Showroom.Desktop.Hosting;

/// <summary>Finds the content folder: next to the executable (published) or in a folder above it (dev runs).</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>The first "content" folder with a "scenes" folder at or above <paramref name="start"/>, or null.</summary>
    public static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(Path.Combine(candidate, "scenes")) || File.Exists(Path.Combine(candidate, "globals.json"))) return candidate;
        }
        return null;
    }
}
