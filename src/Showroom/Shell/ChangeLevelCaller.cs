using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>Scene change entry point for state machines and callbacks: forwards to the persistent scene loader.</summary>
public sealed class ChangeLevelCaller : Component
{
    /// <summary>Changes to <paramref name="level"/> through <see cref="ChangeLevelAsync.Instance"/>; logs when there is none.</summary>
    public void ChangeLevel(string level)
    {
        if (ChangeLevelAsync.Instance is { } loader) loader.LoadScene(level);
        else Log.Error("No scene loader to change to " + level, SceneObject);
    }
}
