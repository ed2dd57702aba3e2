using Showroom.Engine;
using Showroom.Engine.Scenes;

namespace Showroom.Shell;

/// <summary>
/// Loads the attract scene (the world seen by an orbiting camera) behind this scene's screens; the next scene change
/// replaces it with the rest.
/// </summary>
public sealed class AttractView : Component
{
    /// <summary>Scene loaded beside this one.</summary>
    public string SceneName = "Attract";

    protected override void OnStart()
    {
        if (Scenes.GetSceneByName(SceneName) is null && Scenes.Source.Exists(SceneName)) Scenes.LoadAsync(SceneName, SceneLoadMode.Additive);
    }
}
