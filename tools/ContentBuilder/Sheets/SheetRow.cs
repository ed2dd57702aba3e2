namespace Showroom.ContentBuilder.Sheets;

/// <summary>One row of a sheet: identifier, cells in column order, and its row number in the source (header is 1).</summary>
public sealed record SheetRow(string Id, IReadOnlyList<string> Cells, int RowNumber);
