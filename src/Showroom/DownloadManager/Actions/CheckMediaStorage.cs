using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>
/// Tells apart a device that cannot keep media (a read-only data folder) from a failed fetch: sends
/// <see cref="CanStore"/> or <see cref="CannotStore"/>, the latter with a warning naming the folder.
/// </summary>
public class CheckMediaStorage : StateAction
{
    public EventField CanStore = new();
    public EventField CannotStore = new();

    public override void Reset()
    {
        CanStore = new();
        CannotStore = new();
    }

    protected override void OnStateEntered()
    {
        bool can = MediaStorage.CanStore();
        if (!can) Owner.Runtime.Log.Warning($"Media cannot be stored: the media folder {FileManager.LocalFilePath} cannot be written", Owner);
        SendEvent(can ? CanStore : CannotStore);
        Finish();
    }
}
