using DownloadManager;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Media;

/// <summary>Writes the local path of a media file into a variable; a refused name gives the empty string.</summary>
public abstract class LocalFilePathAction : StateAction
{
    /// <summary>Name of the file in the local media folder.</summary>
    public StringField FileName = new();

    /// <summary>Output: local media folder + "/" + the name.</summary>
    public StringField Output = new();

    public override void Reset()
    {
        FileName = new();
        Output = new();
    }

    protected override void OnStateEntered()
    {
        Output.Value = FileManager.TryGetLocalPath(FileName.Value ?? "", out var path) ? path : "";
        Finish();
    }
}
