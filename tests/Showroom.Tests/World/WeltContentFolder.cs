/*
 * Builds a throwaway content folder for scene tests out of the repository's own content, which it
 * finds by walking up from the test binaries. Create copies scene files, globals and textures into
 * a new temporary directory and returns its path; Scenes turns such a path into a source the host
 * can load from. The caller owns the folder and has to delete it.
 */
using Showroom.Engine.Rendering;
using Showroom.Engine.SceneFiles;

namespace Showroom.Tests.World;

/// <summary>A temporary content folder with repository scenes (the World by default), globals and the textures the scenes name.</summary>
internal static class WeltContentFolder
{
    public static string Create(string prefix, params string[] scenes)
    {
        var repoContent = RepoContent();
        var folder = Directory.CreateTempSubdirectory(prefix).FullName;
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        // Without names only Welt is copied; with names, Welt is left out unless it is among them.
        foreach (var scene in scenes.Length > 0 ? scenes : ["Welt"])
            File.Copy(Path.Combine(repoContent, "scenes", scene + ".scene.json"), Path.Combine(folder, "scenes", scene + ".scene.json"));
        File.Copy(Path.Combine(repoContent, "globals.json"), Path.Combine(folder, "globals.json"));
        Directory.CreateDirectory(Path.Combine(folder, "textures"));
        // GetFiles does not descend, so textures in subfolders are not copied.
        foreach (var texture in Directory.GetFiles(Path.Combine(repoContent, "textures")))
            File.Copy(texture, Path.Combine(folder, "textures", Path.GetFileName(texture)));
        return folder;
    }

    /// <summary>The folder's scenes, with the texture loader the terminal screens need.</summary>
    public static SceneFileSource Scenes(string folder)
    {
        var scenes = new SceneFileSource(folder);
        scenes.AssetResolvers.Add(new TextureAssetResolver());
        return scenes;
    }

    private static string RepoContent()
    {
        // Welt.scene.json marks the right folder even when other scenes are requested.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "scenes", "Welt.scene.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/scenes/Welt.scene.json not found above the test folder");
    }
}
