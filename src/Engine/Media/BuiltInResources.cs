namespace Showroom.Engine.Media;

/// <summary>
/// Resources that ship with the app: files under "resources" in its data folder, named by their path with or
/// without the ".bytes" extension of raw data.
/// </summary>
public static class BuiltInResources
{
    public const string FolderName = "resources";

    /// <summary>Loads the raw resource at <paramref name="path"/>, or none when there is none (or the path leaves the folder).</summary>
    public static RawResource? LoadRaw(string path)
    {
        if (Runtime.Current is not { } runtime || string.IsNullOrEmpty(path)) return null;
        var root = Path.GetFullPath(Path.Combine(runtime.App.DataPath, FolderName)) + Path.DirectorySeparatorChar;
        foreach (var candidate in new[] { path, path + ".bytes" })
        {
            var full = Path.GetFullPath(Path.Combine(root, candidate));
            if (!full.StartsWith(root, StringComparison.Ordinal) || !File.Exists(full)) continue;
            return new RawResource(path, File.ReadAllBytes(full));
        }
        return null;
    }

    /// <summary>Frees a loaded resource's bytes.</summary>
    public static void Unload(RawResource resource) => resource.Release();
}
