using Showroom.ContentBuilder.Build;

namespace Showroom.ContentBuilder.World;

/// <summary>
/// The "world" step: writes content/scenes/Welt.scene.json, the VR tour CardboardVR.scene.json and the start screen's
/// backdrop Attract.scene.json from the world description.
/// </summary>
public static class WorldCommand
{
    /// <summary>Path of the generated scene in a scenes folder.</summary>
    public static string ScenePath(string scenesFolder) => Path.Combine(scenesFolder, "Welt.scene.json");

    /// <summary>Path of the generated VR tour in a scenes folder.</summary>
    public static string CardboardPath(string scenesFolder) => Path.Combine(scenesFolder, "CardboardVR.scene.json");

    /// <summary>Path of the generated start-screen backdrop in a scenes folder.</summary>
    public static string AttractPath(string scenesFolder) => Path.Combine(scenesFolder, "Attract.scene.json");

    /// <summary>Writes the scenes that changed; how many were written.</summary>
    public static int Run(string scenesFolder, Action<string> log)
    {
        bool changed = FileOutput.WriteIfChanged(ScenePath(scenesFolder), WeltSceneWriter.ToText());
        log(changed ? "world scene: Welt.scene.json written" : "world scene: up to date");
        bool vr = FileOutput.WriteIfChanged(CardboardPath(scenesFolder), CardboardSceneWriter.ToText());
        log(vr ? "VR scene: CardboardVR.scene.json written" : "VR scene: up to date");
        bool attract = FileOutput.WriteIfChanged(AttractPath(scenesFolder), AttractSceneWriter.ToText());
        log(attract ? "attract scene: Attract.scene.json written" : "attract scene: up to date");
        return (changed ? 1 : 0) + (vr ? 1 : 0) + (attract ? 1 : 0);
    }
}
