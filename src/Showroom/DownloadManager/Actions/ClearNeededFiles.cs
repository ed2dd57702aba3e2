namespace DownloadManager.Actions;

/// <summary>Empties the needed-files list and its sizes.</summary>
public class ClearNeededFiles : DownloadAction
{
    protected override void OnStateEntered()
    {
        FindManager()?.DataBinding.ClearNeededFiles();
        Finish();
    }
}
