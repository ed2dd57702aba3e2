using Showroom.Engine;
using Showroom.Engine.Scenes;

namespace Showroom.Shell;

/// <summary>The start screen's button: leaves the start screen for the loader scene.</summary>
public sealed class StartApp : Component
{
    /// <summary>Name of the scene the start button opens.</summary>
    public const string LoaderScene = "Loader";

    /// <summary>Replaces the current scene with the loader scene at once.</summary>
    public void OnStartAppButton()
    {
        Log.Info("Start button clicked", SceneObject);
        Scenes.Load(LoaderScene, SceneLoadMode.Single);
    }
}
