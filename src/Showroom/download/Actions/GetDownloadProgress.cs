/*
 * Copies the manager's progress into a field on state entry; with EveryFrame set the action stays
 * unfinished and OnFrame repeats the copy.
 */
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>Writes the batch progress (0 … 1) into <see cref="progress"/>, once or every frame.</summary>
public class GetDownloadProgress : DownloadAction
{
    public FloatField progress = new();
    public bool EveryFrame;

    public override void Reset()
    {
        progress = new();
        EveryFrame = false;
    }

    protected override void OnStateEntered()
    {
        Write();
        if (!EveryFrame) Finish();
    }

    protected override void OnFrame() => Write();

    private void Write()
    {
        // Without a manager the field keeps its previous value.
        if (FindManager() is { } manager) progress.Value = manager.DownloadProgress;
    }
}
