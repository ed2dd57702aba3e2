using Showroom.Engine.Assets;
using Showroom.Engine.Platform;

namespace Showroom.ContentBuilder.Build;

/// <summary>Where the build reads from and writes to.</summary>
public sealed record ContentBuildOptions(string RepoRoot, string? Source = null, string? Output = null, string? Generated = null, string? Scenes = null, string? Media = null)
{
    /// <summary>Platform whose folder the archives go into (none on Linux).</summary>
    public RuntimePlatform Platform { get; init; } = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>The platform whose archive folder has this name ("Android", "Windows", …; "Linux" for none).</summary>
    public static RuntimePlatform PlatformNamed(string folder)
    {
        if (folder.Equals("Linux", StringComparison.OrdinalIgnoreCase)) return RuntimePlatform.LinuxPlayer;
        foreach (var p in Enum.GetValues<RuntimePlatform>())
            if (ArchiveLocation.PlatformFolder(p) is { Length: > 0 } name && name.Equals(folder, StringComparison.OrdinalIgnoreCase)) return p;
        throw new Sheets.ContentBuildException($"unknown platform {folder}: use Android, Windows, OSX, iOS, WebGL or Linux");
    }

    /// <summary>Folder of the CSV sheets, or an .xlsx workbook.</summary>
    public string SourcePath => Source ?? Path.Combine(RepoRoot, "content", "sheets");

    public string OutputFolder => Output ?? Path.Combine(RepoRoot, "artifacts", "content");

    public string GeneratedFolder => Generated ?? Path.Combine(RepoRoot, "src", "Showroom", "Content", "Generated");

    /// <summary>Folder the generated scenes are written to.</summary>
    public string ScenesFolder => Scenes ?? Path.Combine(RepoRoot, "content", "scenes");

    public string MediaFolder => Path.Combine(OutputFolder, "media");

    /// <summary>Folder of the media the content team supplies (photos, PDFs, clips under their sheet names); sample media fill the rest.</summary>
    public string MediaSource => Media ?? Path.Combine(RepoRoot, "content", "media");
    /// <summary>Folder of the glTF product models the content team supplies.</summary>
    public string ModelsFolder => Gltf.ImportedModels.FolderOf(RepoRoot);

    public string ExportFile => Path.Combine(OutputFolder, "export", "content.json");

    /// <summary>The packaged data folder of the archives (their platform folder lies below it).</summary>
    public string StreamingFolder => Path.Combine(OutputFolder, "streaming");

    public string CacheFile => Path.Combine(OutputFolder, ".build-cache.json");

    /// <summary>The repository root above a folder: the first one holding Showroom.sln.</summary>
    public static string FindRepoRoot(string start) =>
        TryFindRepoRoot(start) ?? throw new DirectoryNotFoundException("no Showroom.sln above " + start);

    /// <summary>The repository root above a folder, or none.</summary>
    public static string? TryFindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Showroom.sln"))) return dir.FullName;
        return null;
    }
}
