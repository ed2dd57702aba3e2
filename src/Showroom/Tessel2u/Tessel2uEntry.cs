using Showroom.Content;
using Showroom.Engine;

namespace Tessel2u;

/// <summary>One row of a sheet as a content row: every cell as text, addressed by bare column name.</summary>
public sealed class Tessel2uEntry : IContentRow
{
    private readonly Tessel2uColumns _columns;
    // The sheet row's cells, until a cell is changed through Fields: then a copy of its own.
    private List<string> _cells;
    private bool _ownCells;
    private Tessel2uEntryFields? _fields;

    /// <summary>Builds the entry; throws when the row has more cells than columns or a column name repeats.</summary>
    public Tessel2uEntry(List<string> fieldNames, Tessel2uSheetRow row, string sheet)
        : this(new Tessel2uColumns(fieldNames), row, sheet)
    {
    }

    /// <summary>Builds the entry over its sheet's shared column layout; throws as the other constructor does.</summary>
    public Tessel2uEntry(Tessel2uColumns columns, Tessel2uSheetRow row, string sheet)
    {
        Sheet = sheet;
        Id = row.Id;
        int count = row.Cols.Count;
        // The cells are checked in column order, so a repeated name that a row reaches is reported first.
        if (count > columns.FirstRepeat)
            throw new InvalidDataException($"Column name '{columns.Names[columns.FirstRepeat]}' appears twice. ");
        if (count > columns.Names.Count)
            throw new InvalidDataException($"Row has {count} cells but the sheet has only {columns.Names.Count} columns. ");
        _columns = columns;
        _cells = row.Cols;
    }

    public string Sheet { get; }
    public string Id { get; }

    /// <summary>Cell text by column name, in column order.</summary>
    public Tessel2uEntryFields Fields => _fields ??= new Tessel2uEntryFields(this, _columns);

    internal int CellCount => _cells.Count;

    internal string Cell(int i) => _cells[i] ?? "";

    // The sheet's rows are shared by every reader of the export: a change goes to this entry's own copy.
    internal void SetCell(int i, string text)
    {
        if (!_ownCells)
        {
            _cells = [.. _cells];
            _ownCells = true;
        }
        _cells[i] = text;
    }

    /// <summary>The cell of the column; a column the row lacks gives the empty string and a diagnostic.</summary>
    public string GetStringData(string in_colID)
    {
        if (_fields is null)
        {
            int i = _columns.IndexOf(in_colID);
            if (i >= 0 && i < _cells.Count) return _cells[i] ?? "";
        }
        else if (_fields.TryGetValue(in_colID, out var changed)) return changed;
        var log = Runtime.Current?.Log;
        if (log is not null)
        {
            log.Info("Entry not found in " + Sheet + " row " + Id + " col " + in_colID);
            foreach (var (name, cell) in Fields) log.Info("pair " + name + " " + cell);
        }
        return "";
    }
}
