using Showroom.Engine.Platform;
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>
/// Starts fetching the needed files; sends <see cref="Success"/> when a batch started and <see cref="Error"/> when
/// there was nothing to fetch or the start failed (the failure is written to "Error.log" in the data folder).
/// </summary>
public class StartDownload : DownloadAction
{
    public BoolField DownloadMissingFiles = new(true);
    public BoolField DownloadOutdatedFiles = new(false);
    public EventField Success = new();
    public EventField Error = new();

    public override void Reset()
    {
        DownloadMissingFiles = new(true);
        DownloadOutdatedFiles = new(false);
        Success = new();
        Error = new();
    }

    protected override void OnStateEntered()
    {
        bool started;
        try
        {
            started = FindManager()?.DownloadMissingFiles(DownloadMissingFiles.Value, DownloadOutdatedFiles.Value) ?? false;
        }
        catch (Exception e)
        {
            WriteErrorLog(e);
            started = false;
        }
        SendEvent(started ? Success : Error);
        Finish();
    }

    // A read-only data folder refuses the error log too; the log file then keeps the failure.
    private void WriteErrorLog(Exception failure)
    {
        var folder = Runtime.App.PersistentDataPath;
        try
        {
            Directory.CreateDirectory(folder);
            using var log = new StreamWriter(OwnerOnly.Create(folder + FileManager.Slash + MediaPath.ErrorLogName));
            log.Write(failure.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error($"Starting the download failed: {failure.Message}; {MediaPath.ErrorLogName} could not be written: {e.Message}", Owner);
        }
    }
}
