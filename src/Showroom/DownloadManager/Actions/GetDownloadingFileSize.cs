using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>Writes the summed size of the needed files into <see cref="Output"/>, once or every frame.</summary>
// The size of every needed file, not of the one downloading; scenes name the action so.
public class GetDownloadingFileSize : RepeatableAction
{
    public IntField Output = new();

    public override void Reset()
    {
        base.Reset();
        Output = new();
    }

    protected override void Act()
    {
        if (DownloadAction.FindManager(this) is { } manager) Output.Value = manager.DataBinding.NeededFilesSize;
    }
}
