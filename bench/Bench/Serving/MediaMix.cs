using Showroom.Desktop.Hosting;

namespace Showroom.Bench.Serving;

/// <summary>The built media as a server serves them: every file under the media folder, by its address below "/media/".</summary>
public static class MediaMix
{
    public static string Root => MediaLocator.Find(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("No built media found; build the content first (scripts/content.sh).");

    /// <summary>Paths below the media folder, '/'-separated, in a fixed order.</summary>
    public static IReadOnlyList<string> Files(string root) =>
        [.. Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order(StringComparer.Ordinal)];

    /// <summary>The addresses of the files, "/media/…", each part escaped.</summary>
    public static IEnumerable<string> Targets(IEnumerable<string> files) =>
        files.Select(f => "/media/" + string.Join('/', f.Split('/').Select(Uri.EscapeDataString)));
}
