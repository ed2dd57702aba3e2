namespace Showroom.ContentBuilder.Sheets;

/// <summary>One sheet as read from its source: column names (without the identifier column) and rows.</summary>
public sealed record Sheet(string Name, string SourceFile, IReadOnlyList<string> ColNames, IReadOnlyList<SheetRow> Rows);
