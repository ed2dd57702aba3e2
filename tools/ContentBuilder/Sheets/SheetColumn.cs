namespace Showroom.ContentBuilder.Sheets;

/// <summary>One column of a content sheet: its bare name and its kind.</summary>
public readonly record struct SheetColumn(string Name, ColumnKind Kind);
