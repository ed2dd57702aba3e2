namespace Tessel2u;

/// <summary>One sheet of the spreadsheet export: name, column names and rows.</summary>
public sealed class Tessel2uSheet
{
    /// <summary>Sheet name; the key of its table.</summary>
    public string Name { get; set; } = "";

    /// <summary>Column names in column order.</summary>
    public List<string> ColNames { get; set; } = [];

    public List<Tessel2uSheetRow> Rows { get; set; } = [];
}
