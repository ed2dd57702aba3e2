/*
 * Hands one file name and its size to the manager's data binding on entry, then finishes in the
 * same call.
 */
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>Adds a file with its size to the needed-files list.</summary>
public class AddNeededFile : DownloadAction
{
    public StringField FileName = new();
    public IntField FileSize = new();

    public override void Reset()
    {
        FileName = new();
        FileSize = new();
    }

    protected override void OnStateEntered()
    {
        var name = FileName.Value;
        // An empty name adds nothing, but the action still finishes.
        if (!string.IsNullOrEmpty(name)) FindManager()?.DataBinding.AddNeededFile(name, FileSize.Value);
        Finish();
    }
}
