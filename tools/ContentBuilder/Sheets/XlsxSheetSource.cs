/*
 * Serves content sheets from one workbook. The first Read loads every worksheet into a grid of
 * text cells and keeps them; later calls only look up the name and pass the grid to
 * SheetTable.FromGrid, so changes to the file after loading are not seen.
 */
using System.Globalization;
using System.Text;
using ExcelDataReader;

namespace Showroom.ContentBuilder.Sheets;

/// <summary>An .xlsx workbook with one worksheet per content sheet, named like the sheet.</summary>
public sealed class XlsxSheetSource : ISheetSource
{
    private readonly string _file;
    private Dictionary<string, List<IReadOnlyList<string>>>? _worksheets;

    public XlsxSheetSource(string file) => _file = file;

    public string Location => _file;

    public IReadOnlyList<string> Files => [_file];

    public Sheet Read(string sheetName)
    {
        // If Load throws, the field stays null and the next Read tries again.
        var sheets = _worksheets ??= Load();
        if (!sheets.TryGetValue(sheetName, out var grid))
            throw ContentBuildException.AtSheet(_file, sheetName, "the sheet is missing (the workbook has no worksheet of that name)");
        return SheetTable.FromGrid(sheetName, _file, grid);
    }

    private Dictionary<string, List<IReadOnlyList<string>>> Load()
    {
        if (!File.Exists(_file)) throw new ContentBuildException($"{_file}: the workbook does not exist");
        // Modern .NET does not offer the legacy code pages until this provider is registered, so
        // it comes before the reader is created.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var result = new Dictionary<string, List<IReadOnlyList<string>>>();
        try
        {
            using var stream = File.OpenRead(_file);
            using var reader = ExcelReaderFactory.CreateOpenXmlReader(stream);
            do
            {
                var grid = new List<IReadOnlyList<string>>();
                while (reader.Read())
                {
                    var row = new string[reader.FieldCount];
                    for (int i = 0; i < row.Length; i++) row[i] = CellText(reader.GetValue(i));
                    // Rows of empty cells are added too, because FromGrid derives row numbers from
                    // the position in the grid.
                    grid.Add(row);
                }
                // When a name repeats, the first worksheet is kept.
                result.TryAdd(reader.Name, grid);
            } while (reader.NextResult());
        }
        catch (Exception e) when (e is not ContentBuildException)
        {
            throw new ContentBuildException($"{_file}: the workbook cannot be read: {e.Message}", e);
        }
        return result;
    }

    /// <summary>
    /// Invariant formatting makes the text independent of the machine's locale: 0.5 gives "0.5",
    /// and 12.0 gives "12", which passes as an integer. Dates lose their time of day.
    /// </summary>
    private static string CellText(object? value) => value switch
    {
        null => "",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "TRUE" : "FALSE",
        DateTime t => t.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
