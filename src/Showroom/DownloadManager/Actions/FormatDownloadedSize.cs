using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>Writes how much of a download is done as "done / total" in megabytes ("12.5 MB / 40.0 MB", "12,5 MB / 40,0 MB" in German), once or every frame.</summary>
public class FormatDownloadedSize : RepeatableAction
{
    /// <summary>Size of the whole download in bytes.</summary>
    public IntField Bytes = new();

    /// <summary>Share done, 0 … 1.</summary>
    public FloatField Progress = new();

    /// <summary>Output: the sizes as text.</summary>
    public StringField Text = new();

    public override void Reset()
    {
        base.Reset();
        Bytes = new();
        Progress = new();
        Text = new();
    }

    protected override void Act()
    {
        long total = Bytes.Value;
        long done = (long)(Math.Clamp(Progress.Value, 0f, 1f) * total);
        Text.Value = FormatFileSize.Format(done) + " / " + FormatFileSize.Format(total);
    }
}
