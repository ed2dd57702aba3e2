using Showroom.Content;

namespace Showroom.Tests.DownloadManager;

/// <summary>A small content table for tests: rows by identifier, cells by column name, counting row reads.</summary>
public sealed class TestMediaTable : ContentTableComponent, IContentTable
{
    private readonly Dictionary<string, Cells> _rows = [];

    public Dictionary<string, int> Reads { get; } = [];

    /// <summary>Adds row "ID"+n with the given cells.</summary>
    public TestMediaTable Row(int number, params (string Column, string Value)[] cells)
    {
        _rows["ID" + number] = new Cells(cells.ToDictionary(c => c.Column, c => c.Value));
        return this;
    }

    public IContentRow? GetGenRow(string in_rowString)
    {
        Reads[in_rowString] = Reads.GetValueOrDefault(in_rowString) + 1;
        return _rows.GetValueOrDefault(in_rowString);
    }

    private sealed record Cells(Dictionary<string, string> Values) : IContentRow
    {
        public string GetStringData(string in_colID) => Values.GetValueOrDefault(in_colID, "");
    }
}
