using Showroom.Engine.Platform;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>Stores the packaged download folder (streaming-assets folder + "/Download"), then finishes.</summary>
public sealed class GetStreamingAssetsPath : StateAction
{
    public StringField path = new();

    public override void Reset() => path = new StringField();

    /// <summary>The streaming-assets folder followed by "/Download", exactly (not the local media folder).</summary>
    public static string DownloadFolder(AppInfo app) => app.StreamingAssetsPath + "/Download";

    protected override void OnStateEntered()
    {
        path.Value = DownloadFolder(Runtime.App);
        Finish();
    }
}
