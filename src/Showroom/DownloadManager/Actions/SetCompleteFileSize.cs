using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>Stores a size in the manager's <see cref="Manager.CompleteFileSize"/>.</summary>
public class SetCompleteFileSize : DownloadAction
{
    // Misspelt ("SIze"), but scenes set it by this name.
    public IntField FileSIze = new();

    public override void Reset() => FileSIze = new();

    protected override void OnStateEntered()
    {
        if (Manager.Instance is { } manager) manager.CompleteFileSize = FileSIze.Value;
        Finish();
    }
}
