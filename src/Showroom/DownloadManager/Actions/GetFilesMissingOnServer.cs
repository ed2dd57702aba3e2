using System.Globalization;
using Showroom.StateMachines.Fields;

namespace DownloadManager.Actions;

/// <summary>Writes how many files of the last batch the content server did not have.</summary>
public class GetFilesMissingOnServer : DownloadAction
{
    /// <summary>Output: the number of files.</summary>
    public IntField Count = new();

    /// <summary>Output: the number as text.</summary>
    public StringField CountText = new();

    public override void Reset()
    {
        Count = new();
        CountText = new();
    }

    protected override void OnStateEntered()
    {
        int count = FindManager()?.FileManager.FilesMissingOnServer.Count ?? 0;
        Count.Value = count;
        CountText.Value = count.ToString(CultureInfo.InvariantCulture);
        Finish();
    }
}
