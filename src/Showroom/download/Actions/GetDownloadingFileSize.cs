using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>Writes the summed size of the needed files into <see cref="Output"/>, once or every frame.</summary>
public class GetDownloadingFileSize : DownloadAction
{
    public IntField Output = new();
    public bool EveryFrame;

    public override void Reset()
    {
        Output = new();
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
        if (FindManager() is { } manager) Output.Value = manager.DataBinding.NeededFilesSize;
    }
}
