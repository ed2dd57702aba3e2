/*
 * Copies two application folders and one derived path into state-machine fields on entry, then
 * finishes within the same call.
 */
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>Stores the data folder, the persistent data folder and the packaged download folder, then finishes.</summary>
public sealed class GetApplicationDataPath : StateAction
{
    public StringField dataPath = new();
    public StringField persistentDataPath = new();
    public StringField streamingAssetPath = new();

    public override void Reset()
    {
        dataPath = new StringField();
        persistentDataPath = new StringField();
        streamingAssetPath = new StringField();
    }

    protected override void OnStateEntered()
    {
        dataPath.Value = Runtime.App.DataPath;
        persistentDataPath.Value = Runtime.App.PersistentDataPath;
        // Built by the same helper as GetStreamingAssetsPath, so both actions agree; the value
        // ends in "/Download" and is not the bare streaming-assets folder.
        streamingAssetPath.Value = GetStreamingAssetsPath.DownloadFolder(Runtime.App);
        Finish();
    }
}
