using System.Globalization;
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>
/// Works out which needed files a download would fetch (missing ones and, with checksums, outdated ones) and writes
/// their count and listed size, so the question shows what will actually be fetched; sends
/// <see cref="FilesToFetch"/> or <see cref="NothingToFetch"/>.
/// </summary>
public class FindFilesToFetch : DownloadAction
{
    public BoolField MissingFiles = new(true);
    public BoolField OutdatedFiles = new(true);

    /// <summary>Output: bytes to fetch.</summary>
    public IntField Bytes = new();

    /// <summary>Output: files to fetch.</summary>
    public IntField Count = new();

    /// <summary>Output: the count as text.</summary>
    public StringField CountText = new();

    public EventField FilesToFetch = new();
    public EventField NothingToFetch = new();

    public override void Reset()
    {
        MissingFiles = new(true);
        OutdatedFiles = new(true);
        Bytes = new();
        Count = new();
        CountText = new();
        FilesToFetch = new();
        NothingToFetch = new();
    }

    protected override void OnStateEntered()
    {
        var files = FindManager()?.FileManager;
        bool any = files is not null && files.FindNeededDownloads(MissingFiles.Value, OutdatedFiles.Value);
        int count = any ? files!.NeededDownloads.Count : 0;
        Bytes.Value = any ? files!.QueuedBytes : 0;
        Count.Value = count;
        CountText.Value = count.ToString(CultureInfo.InvariantCulture);
        SendEvent(any ? FilesToFetch : NothingToFetch);
        Finish();
    }
}
