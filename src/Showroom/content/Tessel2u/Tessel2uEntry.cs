using Showroom.Content;
using Showroom.Engine;

namespace Tessel2u;

/// <summary>One row of a sheet as a content row: every cell as text, addressed by bare column name.</summary>
public sealed class Tessel2uEntry : IContentRow
{
    /// <summary>Builds the entry; throws when the row has more cells than columns or a column name repeats.</summary>
    public Tessel2uEntry(List<string> fieldNames, Tessel2uSheetRow row, string sheet)
    {
        Sheet = sheet;
        Id = row.Id;
        for (int i = 0; i < row.Cols.Count; i++)
        {
            if (i >= fieldNames.Count)
                throw new InvalidDataException($"Row has {row.Cols.Count} cells but the sheet has only {fieldNames.Count} columns. ");
            if (!Fields.TryAdd(fieldNames[i] ?? "", row.Cols[i] ?? ""))
                throw new InvalidDataException($"Column name '{fieldNames[i]}' appears twice. ");
        }
    }

    public string Sheet { get; }
    public string Id { get; }

    /// <summary>Cell text by column name, in column order.</summary>
    public OrderedDictionary<string, string> Fields { get; } = new(StringComparer.Ordinal);

    /// <summary>The cell of the column; a column the row lacks gives the empty string and a diagnostic.</summary>
    public string GetStringData(string in_colID)
    {
        if (Fields.TryGetValue(in_colID, out var text)) return text;
        var log = Runtime.Current?.Log;
        if (log is not null)
        {
            log.Info("Entry not found in " + Sheet + " row " + Id + " col " + in_colID);
            foreach (var (name, cell) in Fields) log.Info("pair " + name + " " + cell);
        }
        return "";
    }
}
