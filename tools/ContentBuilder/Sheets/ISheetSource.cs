namespace Showroom.ContentBuilder.Sheets;

/// <summary>Where the content sheets come from: a folder of CSV files or a workbook.</summary>
public interface ISheetSource
{
    /// <summary>Path shown in messages.</summary>
    string Location { get; }

    /// <summary>Reads the sheet with this name; a missing or unreadable sheet throws <see cref="ContentBuildException"/>.</summary>
    Sheet Read(string sheetName);

    /// <summary>Files whose content the sheets depend on (for change detection).</summary>
    IReadOnlyList<string> Files { get; }
}
