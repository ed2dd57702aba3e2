namespace Showroom.ContentBuilder.Build;

/// <summary>Where the build reads from and writes to.</summary>
public sealed record ContentBuildOptions(string RepoRoot, string? Source = null, string? Output = null, string? Generated = null)
{
    /// <summary>Folder of the CSV sheets, or an .xlsx workbook.</summary>
    public string SourcePath => Source ?? Path.Combine(RepoRoot, "content", "sheets");

    public string OutputFolder => Output ?? Path.Combine(RepoRoot, "artifacts", "content");

    public string GeneratedFolder => Generated ?? Path.Combine(RepoRoot, "src", "Showroom", "content", "Generated");

    public string MediaFolder => Path.Combine(OutputFolder, "media");

    public string ExportFile => Path.Combine(OutputFolder, "export", "content.json");

    /// <summary>The packaged data folder's archive location (no platform folder on Linux).</summary>
    public string StreamingFolder => Path.Combine(OutputFolder, "streaming");

    public string CacheFile => Path.Combine(OutputFolder, ".build-cache.json");

    /// <summary>The repository root above a folder: the first one holding Showroom.sln.</summary>
    public static string FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Showroom.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Showroom.sln above " + start);
    }
}
