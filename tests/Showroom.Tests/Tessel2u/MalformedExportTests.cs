/*
 * Feeds Tessel2uDatabase damaged sheets and rows and checks that each is skipped with one precise
 * error while everything around it still loads. Two theories write JSON to a temporary file and go
 * through Load, placing a bad row or sheet next to good ones. The last test fills importedDocument
 * from code and calls CreateDatabase itself, which has to cope with nulls that never passed the
 * parser. The errors are read from the headless host's log.
 */
using Showroom.Engine.Hosting;
using Tessel2u;

namespace Showroom.Tests.Tessel2u;

public sealed class MalformedExportTests : IDisposable
{
    /// <summary>
    /// Load is given only a path, yet its errors arrive in this host's log, so the host has to
    /// exist before a database is built.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"showroom-export-{Guid.NewGuid():N}.json");

    public void Dispose()
    {
        _host.Dispose();
        // Does nothing if the file is absent, as after the test that builds its sheets in code.
        File.Delete(_file);
    }

    /// <summary>
    /// Placed after the damaged part in both theories, so its table proves that loading went on
    /// past the error.
    /// </summary>
    private const string GoodSheet = """{ "Name": "Products", "ColNames": ["Name"], "Rows": [ { "Id": "ID1", "Cols": ["Schloss"] } ] }""";

    [Theory]
    [InlineData("""{ "Id": null, "Cols": ["x"] }""", "content.json: A row has no Id. Sheet Text row 1: ")]
    [InlineData("""{ "Cols": ["x"] }""", "content.json: A row has no Id. Sheet Text row 1: ")]
    [InlineData("""{ "Id": "b", "Cols": null }""", "content.json: A row's Cols are not a list of texts. Sheet Text row 1: ")]
    [InlineData("""{ "Id": "b", "Cols": [1, 2] }""", "content.json: A row's Cols are not a list of texts. Sheet Text row 1: ")]
    [InlineData("""{ "Id": "b", "Cols": ["ok", "\ud800"] }""", "content.json: A row's Cols are not a list of texts. Sheet Text row 1: ")]
    [InlineData("""{ "Id": "\udc00", "Cols": ["x"] }""", "content.json: A row has no Id. Sheet Text row 1: ")]
    [InlineData("null", "content.json: A row is not an object. Sheet Text row 1: null")]
    [InlineData("[]", "content.json: A row is not an object. Sheet Text row 1: []")]
    public void A_row_that_cannot_be_built_is_logged_with_file_sheet_and_index_and_the_rest_loads(string badRow, string error)
    {
        // The bad row sits between two good ones, hence "row 1" in each message. With two dollar
        // signs only doubled braces insert a value; single ones are JSON.
        File.WriteAllText(_file, $$"""
            [ { "Name": "Text", "ColNames": ["de"], "Rows": [ { "Id": "a", "Cols": ["A"] }, {{badRow}}, { "Id": "c", "Cols": ["C"] } ] }, {{GoodSheet}} ]
            """);
        var database = Load();

        Assert.True(database.Initialized);
        Assert.Equal(["a", "c"], database.Tables["Text"].Entries.Keys);
        Assert.Equal("Schloss", database.Tables["Products"].GetGenRow("ID1")!.GetStringData("Name"));
        // Only the start is compared because the message goes on with the row itself. The expected
        // text says content.json, which is replaced by the random name of the test's file.
        Assert.StartsWith(error.Replace("content.json", Path.GetFileName(_file)), Assert.Single(_host.Log.Errors));
    }

    /// <summary>
    /// A sheet without a usable Name is reported by its index, 0 here, and one with a name by that
    /// name.
    /// </summary>
    [Theory]
    [InlineData("""{ "ColNames": ["de"], "Rows": [] }""", "Sheet 0 has no Name; skipped.")]
    [InlineData("""{ "Name": null, "ColNames": ["de"] }""", "Sheet 0 has no Name; skipped.")]
    [InlineData("""{ "Name": "Text", "ColNames": "de" }""", "Sheet Text has column names that are not all texts; skipped.")]
    [InlineData("""{ "Name": "Text", "ColNames": ["de"], "Rows": {} }""", "Sheet Text has Rows that are not a list; skipped.")]
    [InlineData("""{ "Name": "\ud800", "ColNames": ["de"], "Rows": [] }""", "Sheet 0 has no Name; skipped.")]
    [InlineData("""{ "Name": "Text", "ColNames": ["de", "\ud800x"], "Rows": [] }""", "Sheet Text has column names that are not all texts; skipped.")]
    [InlineData("17", "Sheet 0 is not an object; skipped.")]
    public void A_sheet_that_cannot_be_built_is_reported_and_the_other_sheets_load(string badSheet, string error)
    {
        File.WriteAllText(_file, $"[ {badSheet}, {GoodSheet} ]");
        var database = Load();

        Assert.Equal(["Products"], database.Tables.Keys);
        Assert.Equal($"{Path.GetFileName(_file)}: {error}", Assert.Single(_host.Log.Errors));
    }

    [Fact]
    public void Rows_and_sheets_left_empty_by_code_are_skipped_with_their_sheet_and_index()
    {
        var database = new Tessel2uDatabase
        {
            importedDocument =
            [
                new Tessel2uSheet { Name = "Text", ColNames = ["de"], Rows = [null!, new() { Id = null!, Cols = ["x"] }, new() { Id = "b", Cols = null! }, new() { Id = "c", Cols = ["C"] }] },
                null!,
                new Tessel2uSheet { Name = null!, Rows = null! },
                new Tessel2uSheet { Name = "Images", ColNames = null!, Rows = null! },
            ],
        };

        database.CreateDatabase();

        // Skipped rows and sheets do not count as failure: the database still ends up initialised.
        Assert.True(database.Initialized);
        Assert.Equal(["c"], database.Tables["Text"].Entries.Keys);
        // A sheet that has a name but null columns and rows is not an error; it becomes an empty
        // table.
        Assert.Empty(database.Tables["Images"].Entries);
        // Compares the full list in order. Indexes count skipped items too, so the null sheet is 1
        // and the nameless one 2.
        Assert.Equal(
            ["Row 0 has no content. Sheet Text row 0 skipped.", "Row 1 has no Id. Sheet Text row 1 skipped.", "Row 2 has no Cols. Sheet Text row 2 skipped.",
             "Sheet 1 has no Name; skipped.", "Sheet 2 has no Name; skipped."],
            _host.Log.Errors);
    }

    private Tessel2uDatabase Load() => Tessel2uDatabase.Load(_file);
}
