namespace Showroom.Fuzz.Tests;

/// <summary>
/// A scratch content folder holding copies of the real inputs: the scene files, the global variables and the built
/// spreadsheet export. A mutant replaces one of them; <see cref="Restore"/> puts the original back.
/// </summary>
public sealed class FuzzWorkspace : IDisposable
{
    public const string ExportFile = "export/content.json";

    private readonly Dictionary<string, byte[]> _originals = [];

    public FuzzWorkspace()
    {
        var repo = RepoRoot();
        Content = Directory.CreateTempSubdirectory("showroom-fuzz").FullName;
        foreach (var scene in Directory.GetFiles(Path.Combine(repo, "content", "scenes"), "*.scene.json"))
            Keep("scenes/" + Path.GetFileName(scene), scene);
        Keep("globals.json", Path.Combine(repo, "content", "globals.json"));
        // Textures that scenes name as assets (the terminal screens of the World scene).
        foreach (var texture in Directory.GetFiles(Path.Combine(repo, "content", "textures")))
            Keep("textures/" + Path.GetFileName(texture), texture);
        var export = Path.Combine(repo, "artifacts", "content", ExportFile);
        if (!File.Exists(export)) throw new FileNotFoundException($"{export} is missing: build the content first (bash scripts/content.sh)");
        Keep(ExportFile, export);
        Restore();
    }

    /// <summary>The scratch content folder.</summary>
    public string Content { get; }

    /// <summary>Relative paths of the scene files.</summary>
    public IReadOnlyList<string> Scenes => _originals.Keys.Where(k => k.StartsWith("scenes/", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();

    public string Original(string relative) => System.Text.Encoding.UTF8.GetString(_originals[relative]);

    public string PathOf(string relative) => Path.Combine(Content, relative);

    /// <summary>Writes a mutant over its file, with the prefab files it refers to.</summary>
    public void Write(Mutant mutant)
    {
        File.WriteAllBytes(PathOf(mutant.File), mutant.Bytes);
        if (mutant.Prefabs.Count == 0) return;
        var prefabs = Directory.CreateDirectory(PathOf("prefabs")).FullName;
        foreach (var (name, json) in mutant.Prefabs) File.WriteAllText(Path.Combine(prefabs, name + ".prefab.json"), json);
    }

    /// <summary>Every file as it was; no prefabs.</summary>
    public void Restore()
    {
        foreach (var (relative, bytes) in _originals)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(PathOf(relative))!);
            File.WriteAllBytes(PathOf(relative), bytes);
        }
        if (Directory.Exists(PathOf("prefabs"))) Directory.Delete(PathOf("prefabs"), recursive: true);
    }

    public void Dispose() => Directory.Delete(Content, recursive: true);

    private void Keep(string relative, string path) => _originals[relative] = File.ReadAllBytes(path);

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Showroom.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Showroom.sln not found above the test folder");
    }
}
