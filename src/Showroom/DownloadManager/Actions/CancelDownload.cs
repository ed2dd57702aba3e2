namespace DownloadManager.Actions;

/// <summary>Stops the running batch and deletes its partial files.</summary>
public class CancelDownload : DownloadAction
{
    protected override void OnStateEntered()
    {
        FindManager()?.CancelDownload();
        Finish();
    }
}
