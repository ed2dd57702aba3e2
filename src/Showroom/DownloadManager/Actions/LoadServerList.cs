using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>
/// Makes sure the server's checksum list is known: fetches it when it is not (again after a failure) and sends
/// <see cref="Success"/> once it is, <see cref="Failure"/> when fetching failed.
/// </summary>
public class LoadServerList : DownloadAction
{
    public EventField Success = new();
    public EventField Failure = new();

    private Manager? manager;

    public override void Reset()
    {
        Success = new();
        Failure = new();
    }

    protected override void OnStateEntered()
    {
        manager = FindManager();
        if (manager is { ServerListLoaded: false, ServerListLoading: false }) manager.LoadServerList();
        Check();
    }

    protected override void OnFrame() => Check();

    private void Check()
    {
        if (manager is { ServerListLoading: true }) return;
        SendEvent(manager is { ServerListLoaded: true } ? Success : Failure);
        Finish();
    }
}
