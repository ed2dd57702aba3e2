using Showroom.StateMachines;

namespace DownloadManager.Actions;

/// <summary>Base of the download state actions: reaches the download manager, warning once per entry when there is none.</summary>
public abstract class DownloadAction : StateAction
{
    /// <summary>The scene's download manager, or none (logged).</summary>
    protected Manager? FindManager()
    {
        var manager = Manager.Instance;
        if (manager is null) Log.Warning($"{GetType().Name}: no download manager in the loaded scenes", Owner);
        return manager;
    }
}
