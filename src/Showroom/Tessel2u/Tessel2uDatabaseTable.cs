using Showroom.Content;
using Showroom.Engine;

namespace Tessel2u;

/// <summary>One sheet as a lookup table of entries by row identifier.</summary>
public sealed class Tessel2uDatabaseTable : IContentTable
{
    /// <summary>Builds the table; bad rows are logged as errors (prefixed with <paramref name="source"/>, the export file, when given) and skipped.</summary>
    public Tessel2uDatabaseTable(Tessel2uSheet sheet, string source = "")
    {
        Name = sheet.Name;
        FieldNames = sheet.ColNames ?? [];
        var columns = new Tessel2uColumns(FieldNames);
        var prefix = source.Length > 0 ? source + ": " : "";
        var rows = sheet.Rows ?? [];
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // Rows set up by code may lack what the export reader guarantees.
            if (row?.Id is not { Length: > 0 } || row.Cols is null)
            {
                Runtime.Current?.Log.Error($"{prefix}Row {i} has no {(row is null ? "content" : row.Cols is null ? "Cols" : "Id")}. Sheet {Name} row {i} skipped.");
                continue;
            }
            try
            {
                var entry = new Tessel2uEntry(columns, row, Name);
                if (!Entries.TryAdd(row.Id, entry))
                    throw new InvalidDataException($"Row identifier '{row.Id}' appears twice. ");
            }
            catch (InvalidDataException e)
            {
                Runtime.Current?.Log.Error(prefix + e.Message + "Sheet " + Name + " Row: " + Tessel2uDocument.ToCompactJson(row));
            }
        }
    }

    public string Name { get; }

    /// <summary>Column names, shared with the sheet.</summary>
    public List<string> FieldNames { get; }

    public Dictionary<string, Tessel2uEntry> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>The entry with this identifier; throws <see cref="KeyNotFoundException"/> when the sheet lacks it.</summary>
    public IContentRow? GetGenRow(string in_rowString) =>
        Entries.TryGetValue(in_rowString ?? "", out var entry) ? entry
            : throw new KeyNotFoundException($"Row '{in_rowString}' not found in sheet '{Name}'.");
}
