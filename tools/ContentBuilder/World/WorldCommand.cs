using Showroom.ContentBuilder.Build;

namespace Showroom.ContentBuilder.World;

/// <summary>The "world" step: writes content/scenes/Welt.scene.json from the world description.</summary>
public static class WorldCommand
{
    /// <summary>Path of the generated scene in a scenes folder.</summary>
    public static string ScenePath(string scenesFolder) => Path.Combine(scenesFolder, "Welt.scene.json");

    /// <summary>Writes the scene when it changed; 1 when written, 0 when up to date.</summary>
    public static int Run(string scenesFolder, Action<string> log)
    {
        bool changed = FileOutput.WriteIfChanged(ScenePath(scenesFolder), WeltSceneWriter.ToText());
        log(changed ? "world scene: Welt.scene.json written" : "world scene: up to date");
        return changed ? 1 : 0;
    }
}
