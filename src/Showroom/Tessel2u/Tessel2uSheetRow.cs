namespace Tessel2u;

/// <summary>One row of a sheet as exported: its identifier and its cells in column order.</summary>
public sealed class Tessel2uSheetRow
{
    /// <summary>Row identifier, unique within its sheet.</summary>
    public string Id { get; set; } = "";

    /// <summary>Cells in column order; cell i belongs to column i of the sheet.</summary>
    public List<string> Cols { get; set; } = [];
}
