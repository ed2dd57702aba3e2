/*
 * Damages one detail of a copied set of sheets per test and checks the full error message of the
 * build. EditLine or a plain file operation makes the change, then BuildError reads the sheets,
 * plans the media and returns the message. The messages count rows from 1 with the header as row
 * 1, and letter the columns with the identifier as column A, as a spreadsheet does.
 */
using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Media;
using Showroom.ContentBuilder.Sheets;

namespace Showroom.ContentBuilder.Tests;

public sealed class MalformedSourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one damages its own copy and leaves
    /// the repository's sheets alone.
    /// </summary>
    private readonly string _folder = Repo.CopyOfSheets();

    public void Dispose() => Directory.Delete(_folder, true);

    private string FileOf(string sheet) => Path.Combine(_folder, sheet + ".csv");

    /// <summary>Changes one record (0 = header) of a sheet whose records are single lines.</summary>
    private void EditLine(string sheet, int record, Func<string, string> edit)
    {
        var lines = File.ReadAllLines(FileOf(sheet));
        lines[record] = edit(lines[record]);
        File.WriteAllLines(FileOf(sheet), lines);
    }

    /// <summary>
    /// Reading and planning are both inside the lambda, because some faults may show only once the
    /// media is planned.
    /// </summary>
    private string BuildError() =>
        Assert.Throws<ContentBuildException>(() => MediaPlanner.Plan(ContentBuild.ReadSheets(new CsvSheetSource(_folder)))).Message;

    [Fact]
    public void A_row_with_more_cells_than_columns_names_the_first_surplus_cell()
    {
        EditLine("Products", 2, l => l + ",TRUE");

        // The identifier is in A and the 31 columns fill B to AF, so the surplus cell falls in AG.
        // The counts of 32 and 31 leave out the identifier.
        Assert.Equal($"{FileOf("Products")}: sheet Products, row 3 (\"Funktio_02\"), column AG: the row has 32 cells, the sheet has 31 columns", BuildError());
    }

    [Fact]
    public void A_duplicate_identifier_names_both_rows()
    {
        // Only the text before the first comma is replaced, so the rest of the row stays valid and
        // the identifier is the sole fault.
        EditLine("Images", 2, l => "ID1" + l[l.IndexOf(',')..]);

        Assert.Equal($"{FileOf("Images")}: sheet Images, row 3 (\"ID1\"), column A (\"Id\"): duplicate identifier (first used in row 2)", BuildError());
    }

    [Fact]
    public void A_missing_sheet_names_its_file()
    {
        File.Delete(FileOf("VideoClips"));

        Assert.Equal($"{FileOf("VideoClips")}: sheet VideoClips: the sheet is missing (no such file)", BuildError());
    }

    [Fact]
    public void A_flag_that_is_not_a_boolean_names_its_cell()
    {
        // The slice starts at the second comma, so the identifier and the first flag are replaced
        // and the other cells are kept.
        EditLine("Products", 1, l => "Funktio_01,yes" + l[l.IndexOf(',', l.IndexOf(',') + 1)..]);

        Assert.Equal($"{FileOf("Products")}: sheet Products, row 2 (\"Funktio_01\"), column B (\"GL\"): \"yes\" is not TRUE or FALSE", BuildError());
    }

    [Fact]
    public void An_unreadable_file_names_the_sheet()
    {
        File.AppendAllText(FileOf("Text"), "Bad,\"never closed\n");

        Assert.Equal($"{FileOf("Text")}: sheet Text: the file is not valid CSV: a quoted cell is not closed before the end of the file", BuildError());
    }

    [Fact]
    public void A_renamed_column_is_named()
    {
        EditLine("VideoClips", 0, l => l.Replace(",YTID,", ",VideoId,"));

        Assert.Equal($"{FileOf("VideoClips")}: sheet VideoClips, row 1 (\"Id\"), column C (\"VideoId\"): the column is \"VideoId\", expected \"YTID\"", BuildError());
    }

    /// <summary>
    /// The cases cover parent steps, an absolute path, a backslash, names the build itself writes
    /// to the media folder, percent-encoded dots and an overlong name. All must give the same
    /// message.
    /// </summary>
    [Theory]
    [InlineData("../outside.png")]
    [InlineData("/etc/passwd")]
    [InlineData("images/../../x.png")]
    [InlineData("a\\b.png")]
    [InlineData("checksums.json")]
    [InlineData("export/content.json")]
    [InlineData("%2e%2e/outside.png")]
    [InlineData("images/%2E%2E/%2E%2E/x.png")]
    [InlineData("images/nnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnn.png")]
    public void A_media_name_that_could_leave_the_media_folder_stops_the_build(string name)
    {
        // "ID1," takes indices 0 to 3, so the search from 4 finds the comma that ends the old
        // name.
        EditLine("Images", 1, l => "ID1," + name + l[l.IndexOf(',', 4)..]);

        Assert.Equal($"{FileOf("Images")}: sheet Images, row 2 (\"ID1\"), column B (\"Name\"): the media file name \"{name}\" must be a relative path of plain folder and file names", BuildError());
    }

    [Fact]
    public void Identifiers_out_of_sequence_are_refused()
    {
        // Record 5 is the fifth row after the header, hence the expected ID5 in row 6.
        EditLine("Factsheets", 5, l => "ID99" + l[l.IndexOf(',')..]);

        Assert.Equal($"{FileOf("Factsheets")}: sheet Factsheets, row 6 (\"ID99\"), column A (\"Id\"): expected the identifier \"ID5\" at this position", BuildError());
    }
}
