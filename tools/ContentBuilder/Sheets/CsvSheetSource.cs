/*
 * Reads sheets from CSV files in one folder. Read checks that the file exists, loads it, parses it
 * with CsvFormat and lets SheetTable.FromGrid build the sheet; missing files, read errors and
 * malformed CSV are turned into ContentBuildException with file and sheet name.
 */
namespace Showroom.ContentBuilder.Sheets;

/// <summary>A folder with one "Name.csv" per sheet (UTF-8).</summary>
public sealed class CsvSheetSource(string folder) : ISheetSource
{
    public string Location => folder;

    /// <summary>
    /// Leaves out missing files and looks at the disk on each access, so the list can change
    /// between calls.
    /// </summary>
    public IReadOnlyList<string> Files => SheetSchema.All.Select(s => FileOf(s.Name)).Where(File.Exists).ToList();

    /// <summary>
    /// SampleSheetWriter uses this as well, so written and read names agree.
    /// </summary>
    public static string FileName(string sheetName) => sheetName + ".csv";

    public Sheet Read(string sheetName)
    {
        var file = FileOf(sheetName);
        if (!File.Exists(file)) throw ContentBuildException.AtSheet(file, sheetName, "the sheet is missing (no such file)");
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw ContentBuildException.AtSheet(file, sheetName, "the file cannot be read: " + e.Message);
        }
        List<List<string>> grid;
        try { grid = CsvFormat.Parse(text); }
        catch (FormatException e) { throw ContentBuildException.AtSheet(file, sheetName, "the file is not valid CSV: " + e.Message); }
        return SheetTable.FromGrid(sheetName, file, grid);
    }

    private string FileOf(string sheetName) => Path.Combine(folder, FileName(sheetName));
}
