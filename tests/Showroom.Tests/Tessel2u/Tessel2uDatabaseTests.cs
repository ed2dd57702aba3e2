/*
 * Covers the Tessel2u spreadsheet database from JSON text to single cells: parsing, building
 * tables, reading rows and columns, and the ways each step fails. Most tests call Build, which
 * parses the sheets and creates the tables, and then read through GetGenRow and GetStringData.
 * Others go through Tessel2uDatabaseComponent, which finds its sheet only when needed, or through
 * scene files that name an export on disk. Results are judged by the cells returned and by what
 * the host's log received.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;
using Tessel2u;

namespace Showroom.Tests.Tessel2u;

public sealed class Tessel2uDatabaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Folders made by SceneFolder; Dispose removes them after the test.
    /// </summary>
    private readonly List<string> _folders = [];

    public void Dispose()
    {
        _host.Dispose();
        foreach (var folder in _folders) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each row of Text has its purpose: "SP_de" appears twice, "kurz" fills one of three columns
    /// and "lang" has four cells for three. Images spells its keys in lower case and carries an
    /// unknown one.
    /// </summary>
    private const string Export = """
        [
          { "Name": "Text", "ColNames": ["de", "en", "ru"],
            "Rows": [
              { "Id": "leer", "Cols": ["", "", ""] },
              { "Id": "SP_de", "Cols": ["Deutsch", "German", "Немецкий"] },
              { "Id": "SP_de", "Cols": ["doppelt", "twice", "дважды"] },
              { "Id": "kurz", "Cols": ["nur deutsch"] },
              { "Id": "lang", "Cols": ["a", "b", "c", "d"] }
            ] },
          { "name": "Images", "colnames": ["Name", "Thumb"], "rows": [ { "id": "ID3", "cols": ["a.png", "a_t.png"] } ], "extra": 1 }
        ]
        """;

    /// <summary>
    /// Parsing only fills importedDocument; the tables exist after CreateDatabase.
    /// </summary>
    private Tessel2uDatabase Build(string json = Export)
    {
        var database = new Tessel2uDatabase { importedDocument = Tessel2uDocument.ParseSheets(json) };
        database.CreateDatabase();
        return database;
    }

    [Fact]
    public void Bare_column_names_read_cells_and_underscored_names_log_every_pair()
    {
        var row = Build().Tables["Text"].GetGenRow("SP_de")!;

        Assert.Equal("Deutsch", row.GetStringData("de"));
        Assert.Equal("Немецкий", row.GetStringData("ru"));
        // Drops the messages of the build, so the exact comparison below sees only what the next
        // read writes.
        _host.Log.Clear();
        // Column names are taken literally, so "_de" does not find "de". The answer is an empty
        // text, and the log lists the row's column and cell pairs to help find the right name.
        Assert.Equal("", row.GetStringData("_de"));
        Assert.Equal(["Entry not found in Text row SP_de col _de", "pair de Deutsch", "pair en German", "pair ru Немецкий"], _host.Log.Infos);
    }

    [Fact]
    public void Keys_match_in_any_letter_case_and_unknown_keys_are_ignored()
    {
        var database = Build();
        Assert.Equal("a_t.png", database.Tables["Images"].GetGenRow("ID3")!.GetStringData("Thumb"));
        Assert.True(database.Initialized);
        Assert.Contains("Database created", _host.Log.Infos);
    }

    [Fact]
    public void Bad_rows_are_logged_and_skipped_and_the_rest_of_the_sheet_loads()
    {
        var table = Build().Tables["Text"];

        // The first of two rows with the same Id wins; the later one is the error.
        Assert.Equal("Deutsch", table.GetGenRow("SP_de")!.GetStringData("de"));
        Assert.False(table.Entries.ContainsKey("lang"));
        Assert.Equal(2, _host.Log.Errors.Count);
        // The row is written out again as compact JSON with its Cyrillic letters unescaped, not
        // copied from the export's own layout.
        Assert.EndsWith("Sheet Text Row: {\"Id\":\"SP_de\",\"Cols\":[\"doppelt\",\"twice\",\"дважды\"]}", _host.Log.Errors[0]);
        Assert.EndsWith("Sheet Text Row: {\"Id\":\"lang\",\"Cols\":[\"a\",\"b\",\"c\",\"d\"]}", _host.Log.Errors[1]);
    }

    [Fact]
    public void A_short_row_answers_its_present_cells_and_lacks_the_rest()
    {
        var row = Build().Tables["Text"].GetGenRow("kurz")!;
        Assert.Equal("nur deutsch", row.GetStringData("de"));
        // A missing cell reads as an empty text, just like a cell that is present but empty; only
        // the log entry tells them apart.
        Assert.Equal("", row.GetStringData("en"));
        Assert.Contains("Entry not found in Text row kurz col en", _host.Log.Infos);
    }

    [Fact]
    public void A_missing_row_is_a_failure_not_an_empty_answer()
    {
        var table = Build().Tables["Text"];
        // Unlike a missing column, an unknown row Id throws, and the message names the Id.
        var e = Assert.Throws<KeyNotFoundException>(() => table.GetGenRow("nope"));
        Assert.Contains("nope", e.Message);
    }

    [Fact]
    public void A_repeated_sheet_name_stops_the_build_uninitialised()
    {
        var database = Build("""[ {"Name":"A","ColNames":[],"Rows":[]}, {"Name":"A","ColNames":[],"Rows":[]} ]""");
        // A repeated sheet name is graver than a repeated row: it ends the build and Initialized
        // stays false, whereas bad rows are only skipped.
        Assert.False(database.Initialized);
        Assert.DoesNotContain("Database created", _host.Log.Infos);
        Assert.Single(_host.Log.Errors);
    }

    [Fact]
    public void Built_tables_keep_answering_after_ClearData()
    {
        var database = Build();
        // Empties the imported sheets only; the built tables hold what they need to answer.
        database.ClearData();
        Assert.Equal("German", database.Tables["Text"].GetGenRow("SP_de")!.GetStringData("en"));
        Assert.Empty(database.importedDocument);
    }

    [Fact]
    public void Component_builds_an_uninitialised_database_and_resolves_its_sheet_lazily()
    {
        // CreateDatabase is deliberately not called: the component's first GetGenRow has to build
        // the tables and find the sheet.
        var database = new Tessel2uDatabase { importedDocument = Tessel2uDocument.ParseSheets(Export) };
        var component = new SceneObject("Texts").AddComponent<Tessel2uDatabaseComponent>();
        component.database = database;
        component.tableName = "Text";

        Assert.Equal("German", component.GetGenRow("SP_de")!.GetStringData("en"));
        Assert.True(database.Initialized);

        // A rebuild replaces the tables; the component follows once its old table is gone or empty.
        database.importedDocument = Tessel2uDocument.ParseSheets("""[{"Name":"Text","ColNames":["de"],"Rows":[{"Id":"SP_de","Cols":["Neu"]}]}]""");
        // Rebuilds the tables from the new document, but the component still holds the table it
        // found earlier.
        database.Enable();
        // Emptying the old table makes the component look its sheet up again; until then it would
        // go on answering from the old one.
        component.table!.Entries.Clear();
        Assert.Equal("Neu", component.GetGenRow("SP_de")!.GetStringData("de"));
    }

    [Fact]
    public void Component_with_an_unknown_sheet_reports_a_not_found_failure()
    {
        var obj = new SceneObject("Texts");
        var component = obj.AddComponent<Tessel2uDatabaseComponent>();
        component.database = Build();
        component.tableName = "Nope";
        // The first frame reports the unknown sheet in the log; a direct read afterwards throws
        // instead.
        _host.Step();
        Assert.Contains(_host.Log.Errors, m => m.Contains("Nope"));
        Assert.Throws<KeyNotFoundException>(() => component.GetGenRow("SP_de"));
    }

    [Fact]
    public void Load_reads_an_export_file_from_disk()
    {
        var path = Path.Combine(_host.DataFolder, "export.json");
        File.WriteAllText(path, Export);
        var database = Tessel2uDatabase.Load(path);
        // Load keeps the file's text in JSONData, which the shared copy from Tessel2uExportFiles
        // does not.
        Assert.Equal(Export, database.JSONData);
        Assert.Equal(["Text", "Images"], database.Tables.Keys);
    }

    /// <summary>
    /// Writes a scene with one component that names the export, but not the export itself, so each
    /// test decides whether that file exists and what it holds.
    /// </summary>
    private string SceneFolder(string export)
    {
        var folder = Directory.CreateTempSubdirectory("showroom-export").FullName;
        _folders.Add(folder);
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        File.WriteAllText(Path.Combine(folder, "scenes", "Texts.scene.json"), $$"""
            { "objects": [ { "id": "t", "name": "Texts", "components": [
                { "type": "Tessel2uDatabaseComponent", "database": { "export": "{{export}}" }, "tableName": "Text" } ] } ] }
            """);
        return folder;
    }

    [Fact]
    public void Scenes_name_an_export_by_its_file_name_and_find_it_in_the_content_export_folder()
    {
        var folder = SceneFolder("texts.json");
        Directory.CreateDirectory(Path.Combine(folder, "export"));
        File.WriteAllText(Path.Combine(folder, "export", "texts.json"), Export);
        // A host of its own, because the scene source and the content folder are given at
        // construction. It is disposed when the test ends, before Dispose deletes the folder.
        using var host = new HeadlessHost(new SceneFileSource(folder), contentFolder: folder);
        host.LoadScene("Texts");
        var table = host.Runtime.Find("Texts")!.GetComponent<Tessel2uDatabaseComponent>()!;
        Assert.Equal("Deutsch", table.GetGenRow("SP_de")!.GetStringData("de"));
        Assert.DoesNotContain(host.Log.Errors, e => e.Contains("not found"));
    }

    [Fact]
    public void The_shared_copy_of_an_export_answers_from_its_tables_without_keeping_the_files_text()
    {
        var path = Path.Combine(_host.DataFolder, "shared.json");
        File.WriteAllText(path, Export);

        var shared = Tessel2uExportFiles.Open(path);

        // Opening the same path again returns the same database instead of reading the file a
        // second time.
        Assert.Same(shared, Tessel2uExportFiles.Open(path));
        Assert.Equal("", shared.JSONData); // megabytes as a string, read by nobody once the tables are built
        Assert.Equal("Deutsch", shared.Tables["Text"].GetGenRow("SP_de")!.GetStringData("de"));
    }

    /// <summary>
    /// The second case is JSON that breaks off in the middle, so building it ahead fails on the
    /// worker. The failure must still reach the log once the scene loads.
    /// </summary>
    [Theory]
    [InlineData(Export, 0)]
    [InlineData("[ { \"Name\": ", 1)]
    public void A_scene_read_ahead_of_its_load_builds_its_export_meanwhile_and_the_load_reports_as_before(string export, int errors)
    {
        var folder = SceneFolder("early.json");
        Directory.CreateDirectory(Path.Combine(folder, "export"));
        File.WriteAllText(Path.Combine(folder, "export", "early.json"), export);
        var source = new SceneFileSource(folder);
        using var host = new HeadlessHost(source, contentFolder: folder);

        source.Prepare("Texts"); // as a host does while its window opens: the export starts building on a worker
        host.LoadScene("Texts");

        var table = host.Runtime.Find("Texts")!.GetComponent<Tessel2uDatabaseComponent>()!;
        // An exact count: the error may be neither lost on the worker nor reported twice, once for
        // the preparation and once for the load.
        Assert.Equal(errors, host.Log.Errors.Count(e => e.StartsWith("Spreadsheet export") && e.Contains("could not be read")));
        if (errors == 0) Assert.Equal("Deutsch", table.GetGenRow("SP_de")!.GetStringData("de"));
    }

    [Fact]
    public void A_missing_export_is_reported_and_a_path_is_refused()
    {
        var folder = SceneFolder("absent.json");
        using (var host = new HeadlessHost(new SceneFileSource(folder), contentFolder: folder))
        {
            // The missing file does not make the load throw; it becomes an error in the log.
            host.LoadScene("Texts");
            Assert.Contains(host.Log.Errors, e => e.StartsWith("Spreadsheet export 'absent.json' not found"));
        }
        var escaping = SceneFolder("../secrets.json");
        // A path out of the folder is caught by validating the scene files alone, with no host and
        // no load.
        Assert.Contains(SceneValidator.Validate(escaping), p => p.Contains("must be a bare file name"));
    }
}
