/*
 * Checks the workbook reader against the CSV reader and the errors it gives for an incomplete or
 * unreadable workbook. Each test writes its own file into a temporary folder that Dispose removes.
 */
using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Sheets;

namespace Showroom.ContentBuilder.Tests;

public sealed class XlsxSheetSourceTests : IDisposable
{
    private readonly string _folder = Repo.TempFolder();

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// The raw cells with the header row, before ReadSheets has interpreted them, so the workbook
    /// gets the same input as the CSV source.
    /// </summary>
    private static IReadOnlyList<IReadOnlyList<string>> Grid(string sheet) =>
        CsvFormat.Parse(File.ReadAllText(Path.Combine(Repo.Sheets, sheet + ".csv")));

    [Fact]
    public void A_workbook_of_the_five_sheets_reads_like_the_csv_sources()
    {
        var book = Path.Combine(_folder, "content.xlsx");
        XlsxWriter.Write(book, SheetSchema.All.Select(s => (s.Name, Grid(s.Name))).ToList());

        var fromBook = ContentBuild.ReadSheets(new XlsxSheetSource(book));
        var fromCsv = ContentBuild.ReadSheets(new CsvSheetSource(Repo.Sheets));

        foreach (var schema in SheetSchema.All)
        {
            var (a, b) = (fromCsv[schema.Name], fromBook[schema.Name]);
            Assert.Equal(a.ColNames, b.ColNames);
            Assert.Equal(a.Rows.Select(r => r.Id), b.Rows.Select(r => r.Id));
            // The comparison of Ids above has already shown equal row counts, so index i is valid
            // in both.
            for (int i = 0; i < a.Rows.Count; i++) Assert.Equal(a.Rows[i].Cells, b.Rows[i].Cells);
        }
    }

    [Fact]
    public void A_workbook_without_a_sheet_names_it()
    {
        var book = Path.Combine(_folder, "partial.xlsx");
        XlsxWriter.Write(book, [("Products", Grid("Products"))]);

        var e = Assert.Throws<ContentBuildException>(() => ContentBuild.ReadSheets(new XlsxSheetSource(book)));

        // Several sheets are missing, but the message names just one, so this depends on the order
        // in which the sheets are read.
        Assert.Equal($"{book}: sheet Factsheets: the sheet is missing (the workbook has no worksheet of that name)", e.Message);
    }

    [Fact]
    public void A_file_that_is_no_workbook_is_reported()
    {
        var book = Path.Combine(_folder, "broken.xlsx");
        File.WriteAllText(book, "not a zip");

        // Constructor and Read both sit inside the lambda, so the test holds whichever of them
        // opens the file.
        var e = Assert.Throws<ContentBuildException>(() => new XlsxSheetSource(book).Read("Products"));

        Assert.StartsWith($"{book}: the workbook cannot be read: ", e.Message);
    }
}
