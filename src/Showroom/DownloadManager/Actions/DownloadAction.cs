using Showroom.StateMachines;

namespace DownloadManager.Actions;

/// <summary>Base of the download state actions: reaches the download manager, warning whenever there is none.</summary>
public abstract class DownloadAction : StateAction
{
    /// <summary>The scene's download manager, or none (logged).</summary>
    protected Manager? FindManager() => FindManager(this);

    /// <summary>The scene's download manager for <paramref name="action"/>, or none (logged); also serves the
    /// download actions that repeat every frame, whose base is <see cref="RepeatableAction"/>.</summary>
    internal static Manager? FindManager(StateAction action)
    {
        var manager = Manager.Instance;
        if (manager is null) action.Owner.Runtime.Log.Warning($"{action.GetType().Name}: no download manager in the loaded scenes", action.Owner);
        return manager;
    }
}
