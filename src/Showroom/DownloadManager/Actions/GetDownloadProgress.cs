using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>Writes the batch progress (0 … 1) into <see cref="progress"/>, once or every frame.</summary>
public class GetDownloadProgress : RepeatableAction
{
    public FloatField progress = new();

    public override void Reset()
    {
        base.Reset();
        progress = new();
    }

    protected override void Act()
    {
        if (DownloadAction.FindManager(this) is { } manager) progress.Value = manager.DownloadProgress;
    }
}
