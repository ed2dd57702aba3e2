/*
 * Checks that content survives the way from the CSV sheets into a workbook and back.
 * ExportCommittedSheets writes the workbook, Import turns a workbook into a folder of CSVs, and
 * AssertSameCsvs compares two such folders. One test goes straight through, one has LibreOffice
 * save the workbook in between, and the last covers the spellings of flags in a CSV.
 */
using System.Diagnostics;
using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Export;
using Showroom.ContentBuilder.Samples;
using Showroom.ContentBuilder.Sheets;
using Showroom.Tests.Shared;

namespace Showroom.ContentBuilder.Tests;

/// <summary>The content team's workbook: exported from the current content, edited in a spreadsheet app, imported again.</summary>
public sealed class WorkbookRoundTripTests : IDisposable
{
    private readonly string _folder = Repo.TempFolder();

    public void Dispose() => Directory.Delete(_folder, true);

    private string ExportCommittedSheets()
    {
        var book = Path.Combine(_folder, "book.xlsx");
        var sheets = ContentBuild.ReadSheets(new CsvSheetSource(Repo.Sheets));
        WorkbookWriter.Write(book, SheetSchema.All.Select(s => sheets[s.Name]).ToList());
        return book;
    }

    private string Import(string book, string name)
    {
        // A subfolder for each import, so one test can hold two results side by side.
        var folder = Path.Combine(_folder, name);
        Directory.CreateDirectory(folder);
        SampleSheetWriter.Import(new XlsxSheetSource(book), folder);
        return folder;
    }

    private static void AssertSameCsvs(string expected, string actual)
    {
        foreach (var schema in SheetSchema.All)
        {
            var file = CsvSheetSource.FileName(schema.Name);
            // Compares bytes, so quoting, line endings and encoding count as well as the cell
            // values.
            Assert.True(File.ReadAllBytes(Path.Combine(expected, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(actual, file))), file + " differs");
        }
    }

    [Fact]
    public void An_exported_workbook_imports_to_the_same_csvs_byte_for_byte()
    {
        AssertSameCsvs(Repo.Sheets, Import(ExportCommittedSheets(), "library"));
    }

    [ProgramFact("soffice", "libreoffice-calc-nogui")]
    public void A_workbook_saved_by_LibreOffice_imports_to_the_same_csvs_as_the_library_written_one()
    {
        var book = ExportCommittedSheets();
        var saved = Path.Combine(_folder, "saved");
        // The separate UserInstallation keeps the run apart from the user's own LibreOffice
        // profile and from an instance that is already open.
        using (var soffice = Process.Start(new ProcessStartInfo(ProgramFactAttribute.Find("soffice")!,
                   ["-env:UserInstallation=file://" + Path.Combine(_folder, "profile"), "--headless", "--convert-to", "xlsx", "--outdir", saved, book])
               {
                   RedirectStandardOutput = true,
                   RedirectStandardError = true,
               })!)
        {
            // WaitForExit returns false on a timeout. This comes first because ExitCode throws
            // while the process is still running.
            Assert.True(soffice.WaitForExit(TimeSpan.FromSeconds(120)), "LibreOffice did not finish within 120 s");
            Assert.Equal(0, soffice.ExitCode);
        }

        AssertSameCsvs(Import(book, "library"), Import(Path.Combine(saved, "book.xlsx"), "libreoffice"));
        // Reuses the folder that the import in the line above has filled, so the order matters.
        AssertSameCsvs(Repo.Sheets, Path.Combine(_folder, "libreoffice"));
    }

    [Theory]
    [InlineData("1", "TRUE")]
    [InlineData("0", "FALSE")]
    [InlineData("true", "TRUE")]
    [InlineData("False", "FALSE")]
    [InlineData("TRUE", "TRUE")]
    public void Flags_are_read_as_spreadsheet_apps_write_them(string written, string read)
    {
        var folder = Repo.CopyOfSheets();
        try
        {
            var products = Path.Combine(folder, "Products.csv");
            var lines = File.ReadAllLines(products);
            // Index 0 is the Id, so cells[1] is the first flag and comes back as Cells[0] below.
            // Joining with the same comma restores the rest of the line.
            var cells = lines[1].Split(',');
            cells[1] = written;
            lines[1] = string.Join(',', cells);
            File.WriteAllLines(products, lines);

            var sheet = ContentBuild.ReadSheets(new CsvSheetSource(folder))["Products"];

            Assert.Equal(read, sheet.Rows[0].Cells[0]);
        }
        finally { Directory.Delete(folder, true); }
    }
}
