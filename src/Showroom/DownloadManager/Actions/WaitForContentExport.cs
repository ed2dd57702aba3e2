namespace DownloadManager.Actions;

/// <summary>
/// Finishes once a fetch of a changed content export has ended (or at once when none runs), so the next scene reads
/// the new texts; gives up after <see cref="Timeout"/> seconds of frame time, leaving the export in use.
/// </summary>
public class WaitForContentExport : DownloadAction
{
    /// <summary>Seconds of frame time to wait at most.</summary>
    public float Timeout = 10f;

    private float timer;

    public override void Reset() => Timeout = 10f;

    protected override void OnStateEntered()
    {
        timer = 0;
        Check();
    }

    protected override void OnFrame()
    {
        timer += Clock.DeltaTime;
        Check();
    }

    private void Check()
    {
        if (Manager.Instance?.ContentExportUpdate is { Running: true } && timer < Timeout) return;
        Finish();
    }
}
