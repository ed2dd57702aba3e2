using System.Globalization;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>Writes how many files of the running batch are done and how many it has ("3 / 12"), once or every frame.</summary>
public class GetDownloadFileCount : RepeatableAction
{
    /// <summary>Output: files that have ended.</summary>
    public IntField Done = new();

    /// <summary>Output: files the batch started with.</summary>
    public IntField Total = new();

    /// <summary>Output: "done / total".</summary>
    public StringField Text = new();

    public override void Reset()
    {
        base.Reset();
        Done = new();
        Total = new();
        Text = new();
    }

    protected override void Act()
    {
        if (DownloadAction.FindManager(this) is not { } manager) return;
        var files = manager.FileManager;
        int total = files.StartLoadingFiles;
        int done = files.DownloadRunning ? Math.Clamp(total - files.NeededDownloadsCount, 0, total) : total;
        Done.Value = done;
        Total.Value = total;
        Text.Value = done.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
    }
}
