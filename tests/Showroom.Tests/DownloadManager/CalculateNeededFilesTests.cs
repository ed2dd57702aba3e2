/*
 * Checks the index that CalculateNeededFiles builds over the image, fact sheet and video tables,
 * and the state machine actions that read it. The constructor wires one index component to three
 * empty tables inside a headless host, and each test fills rows before anything builds the index.
 * Building happens either directly through GenerateNeededFiles or through host steps, and the
 * static queries then combine a product key with a language key. The later tests go through a
 * StateMachine instead, so one host step has to carry the data from the tables into a list, a
 * variable or the download manager.
 */
using DownloadManager;
using DownloadManager.Actions;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Tables;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.DownloadManager;

public sealed class CalculateNeededFilesTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the first
    /// SceneObject is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly TestMediaTable _images;
    private readonly TestMediaTable _factsheets;
    private readonly TestMediaTable _videos;
    private readonly CalculateNeededFiles _calc;

    /// <summary>
    /// Sets small limits, two languages and three products, that match the rows most tests write. A
    /// test that needs other limits changes them before the index is built.
    /// </summary>
    public CalculateNeededFilesTests()
    {
        _images = new SceneObject("Images").AddComponent<TestMediaTable>();
        _factsheets = new SceneObject("Factsheets").AddComponent<TestMediaTable>();
        _videos = new SceneObject("Videos").AddComponent<TestMediaTable>();
        _calc = new SceneObject("NeededFiles").AddComponent<CalculateNeededFiles>();
        _calc.ImagesDBGo = _images.SceneObject;
        _calc.FactsheetGBGo = _factsheets.SceneObject;
        _calc.VideoDBGo = _videos.SceneObject;
        _calc.Languages = ["de", "en"];
        _calc.MaxProducts = 3;
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// no host or table outlives its case.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds the cells of one row. The flags are spelled TRUE, true, False and false on purpose,
    /// so reading them must not depend on case. A null thumb leaves the Thumb cell out instead of
    /// writing an empty one, and products[0] becomes column Produkt_01. With de true, en false and
    /// products true, false, true, the row belongs to de and to products 1 and 3.
    /// </summary>
    private static (string, string)[] Cells(string name, string? thumb, bool de, bool en, params bool[] products)
    {
        var cells = new List<(string, string)> { ("Name", name), ("de", de ? "TRUE" : "false"), ("en", en ? "true" : "False"), ("Size", "100") };
        if (thumb is not null) cells.Add(("Thumb", thumb));
        for (int i = 0; i < products.Length; i++) cells.Add((CalculateNeededFiles.ProductColumn(i + 1), products[i] ? "true" : "false"));
        return [.. cells];
    }

    private ValueList NewList() => new SceneObject("List").AddComponent<ValueList>();

    /// <summary>
    /// The expected lists are intersections. Product 1 has a and b, and both are offered in de.
    /// Product 3 has a and c, but en has b and c, so only c remains.
    /// </summary>
    [Fact]
    public void Product_and_language_indexes_give_the_files_of_both()
    {
        _images.Row(1, Cells("a.png", "a_t.png", true, false, true, false, true))
            .Row(2, Cells("b.png", "b_t.png", true, true, true, true, false))
            .Row(3, Cells("c.png", "c_t.png", false, true, false, true, true));
        _calc.GenerateNeededFiles();
        var list = NewList();

        CalculateNeededFiles.FillArrayListProxyWithImages(list, "Produkt_01", "de", false);
        Assert.Equal(["a_t.png;a.png", "b_t.png;b.png"], list.Items);
        // The last argument is true here, and the list ends up with c alone, so the two entries of
        // the call before were cleared first.
        CalculateNeededFiles.FillArrayListProxyWithImages(list, "Produkt_03", "en", true);
        Assert.Equal(["c_t.png;c.png"], list.Items);
        // Row b is offered in both languages yet stands once in the overall list, so a pass for a
        // second language must not add it again.
        Assert.Equal(["a_t.png;a.png", "b_t.png;b.png", "c_t.png;c.png"], _calc.AllFileInfos.Images);
        Assert.Equal(["Produkt_01", "Produkt_02", "Produkt_03"], _calc.pFileInfos.Select(p => p.Key));
        Assert.Equal(["de", "en"], _calc.lFileInfos.Select(p => p.Key));
        Assert.Empty(_host.Log.Infos);
    }

    /// <summary>
    /// The first row decides the form of the entries for the whole table: b.png has a thumbnail of
    /// its own, but is still listed without one because a.png has none.
    /// </summary>
    [Fact]
    public void A_first_row_without_thumbnail_makes_every_entry_a_bare_name()
    {
        _images.Row(1, Cells("a.png", null, true, true, true, true, true)).Row(2, Cells("b.png", "b_t.png", true, true, true, true, true));

        _calc.GenerateNeededFiles();

        Assert.Equal(["a.png", "b.png"], _calc.AllFileInfos.Images);
    }

    /// <summary>
    /// Rows 1 to 5 and row 7 are filled, which leaves a gap at 6. The index must stop there and not
    /// look past it.
    /// </summary>
    [Fact]
    public void The_first_row_without_a_name_ends_the_table_for_every_language()
    {
        for (int i = 1; i <= 5; i++) _videos.Row(i, Cells($"v{i}.mp4", $"t{i}.png", true, true, true, true, true));
        _videos.Row(7, Cells("v7.mp4", "t7.png", true, true, true, true, true));

        _calc.GenerateNeededFiles();

        Assert.Equal(5, _calc.AllFileInfos.Videos.Count);
        // Two languages mean two passes over the table, yet ID6 is read once, so the end found in
        // the first pass has to be kept for the second. GetValueOrDefault gives 0 for a row that
        // was not read.
        Assert.Equal(1, _videos.Reads.GetValueOrDefault("ID6"));
        Assert.Equal(0, _videos.Reads.GetValueOrDefault("ID7"));
    }

    /// <summary>
    /// The row has 42 product columns while the limit is 100. Column 43 is the first one missing:
    /// its key exists with no files, and no key is made for 44, so the search for columns ends at
    /// the first gap.
    /// </summary>
    [Fact]
    public void The_first_missing_product_column_lowers_the_product_limit()
    {
        _calc.MaxProducts = 100;
        _images.Row(1, Cells("a.png", "t.png", true, true, Enumerable.Repeat(true, 42).ToArray()));

        _calc.GenerateNeededFiles();

        Assert.Empty(_calc.ProductFileInfos["Produkt_43"].Images);
        Assert.False(_calc.ProductFileInfos.ContainsKey("Produkt_44"));
        Assert.Single(_calc.ProductFileInfos["Produkt_42"].Images);
    }

    [Fact]
    public void The_index_is_built_over_the_first_frames_and_a_query_before_that_finishes_it_at_once()
    {
        _images.Row(1, Cells("a.png", "a_t.png", true, true, true, false, false));
        _factsheets.Row(1, Cells("f.pdf", "f_t.png", true, false, true, false, false));
        _videos.Row(1, Cells("v.mp4", "v_t.png", false, true, true, false, false));
        // One cell per frame is too little to finish within a single step, which leaves the index
        // half built for the query below.
        _calc.CellsPerFrame = 1;

        _host.Step();
        Assert.False(_calc.IsReady);
        // No step lies between the two IsReady checks, so the query itself has to complete the
        // remaining work before it can answer.
        Assert.True(CalculateNeededFiles.HasVideos("Produkt_01", "en"));
        Assert.True(_calc.IsReady);

        // A second index over the same tables is advanced by host steps alone, so its result can
        // be compared with the one a query finished in one go.
        var stepped = new SceneObject("Stepped").AddComponent<CalculateNeededFiles>();
        stepped.ImagesDBGo = _images.SceneObject;
        stepped.FactsheetGBGo = _factsheets.SceneObject;
        stepped.VideoDBGo = _videos.SceneObject;
        stepped.Languages = _calc.Languages;
        stepped.MaxProducts = _calc.MaxProducts;
        stepped.CellsPerFrame = 8; // a full row here reads 3 + the product cells
        int frames = 0;
        // The cap of 1000 frames keeps a build that never gets ready from hanging the run; the
        // range check below then fails instead.
        while (!stepped.IsReady && frames < 1000)
        {
            _host.Step();
            frames++;
        }
        // Six passes (two languages × three tables) of one row each, 3 × 6 + 3 × 1 cells at 8 a frame: more than one
        // frame, never more than one per pass.
        Assert.InRange(frames, 2, 6);
        Assert.Equal(_calc.AllFileInfos.Images.Concat(_calc.AllFileInfos.Factsheets).Concat(_calc.AllFileInfos.Videos),
            stepped.AllFileInfos.Images.Concat(stepped.AllFileInfos.Factsheets).Concat(stepped.AllFileInfos.Videos));
        Assert.Equal(_calc.ProductFileInfos["Produkt_01"].Factsheets, stepped.ProductFileInfos["Produkt_01"].Factsheets);
        Assert.Equal(_calc.LanguageFileInfos["en"].Videos, stepped.LanguageFileInfos["en"].Videos);
    }

    /// <summary>
    /// The cases sit on both sides of the change in width: 1 is padded to 01, 99 fills two digits,
    /// and 100 keeps all three.
    /// </summary>
    [Theory]
    [InlineData(1, "Produkt_01")]
    [InlineData(99, "Produkt_99")]
    [InlineData(100, "Produkt_100")]
    public void Product_columns_have_two_digits_below_one_hundred(int number, string column) =>
        Assert.Equal(column, CalculateNeededFiles.ProductColumn(number));

    /// <summary>
    /// Three fills add nothing for different reasons: an unknown product, an unknown language, and
    /// a known pair without a common file, since f.pdf is offered in de only.
    /// </summary>
    [Fact]
    public void Unknown_keys_are_logged_and_add_nothing()
    {
        _factsheets.Row(1, Cells("f.pdf", "f.png", true, false, true, false, false));
        _calc.GenerateNeededFiles();
        var list = NewList();

        CalculateNeededFiles.FillArrayListProxyWithFactsheets(list, "Produkt_09", "de", false);
        CalculateNeededFiles.FillArrayListProxyWithFactsheets(list, "Produkt_01", "xx", false);
        CalculateNeededFiles.FillArrayListProxyWithFactsheets(list, "Produkt_01", "en", false);

        Assert.Empty(list.Items);
        // Two messages for three calls: an empty result for known keys is not logged. The log is
        // checked before the Has queries run, so whatever they log is not covered here.
        Assert.Equal(["Product:Produkt_09 not found", "Language:xx not found"], _host.Log.Infos);
        // An unknown language does not narrow the answer, so the fact sheet of product 1 still
        // counts. The known language en does narrow it, to nothing, and an unknown product gives
        // false.
        Assert.True(CalculateNeededFiles.HasFactsheets("Produkt_01", "xx"));
        Assert.False(CalculateNeededFiles.HasFactsheets("Produkt_01", "en"));
        Assert.False(CalculateNeededFiles.HasFactsheets("Produkt_09", "yy"));
    }

    /// <summary>
    /// The fact sheet table stays empty, so the one case that asks for fact sheets is false even
    /// though images exist. Asking for no kind at all gives true.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, true, true)]
    public void Has_needed_files_needs_every_kind_asked_for(bool images, bool factsheets, bool videos, bool expected)
    {
        _images.Row(1, Cells("a.png", "t.png", true, true, true, true, true));
        _videos.Row(1, Cells("v.mp4", "vt.png", true, true, true, true, true));
        var machine = new SceneObject("Machine").AddComponent<StateMachine>();
        // The variable starts as the opposite of the expected value, so an action that writes
        // nothing fails the test.
        machine.AddVariable("has", VariableKind.Bool, !expected);
        machine.AddState("Ask", new HasNeededFiles
        {
            ProductKey = "Produkt_02", LanguageKey = "en", Images = images, Factsheets = factsheets, Videos = videos,
            Result = new BoolField { Variable = "has" },
        });
        machine.StartState = "Ask";

        _host.Step();

        Assert.Equal(expected, machine.GetVariable<bool>("has"));
    }

    [Fact]
    public void Listed_files_become_needed_files_with_their_table_sizes()
    {
        _images.Row(1, Cells("a.png", "a_t.png", true, true, true, true, true));
        _videos.Row(1, Cells("v.mp4", "v_t.png", true, true, true, true, true));
        var download = new SceneObject("Download");
        // The object is inactive while the Manager is added, so both switches are set before it
        // becomes active and could start fetching or testing the connection.
        download.SetActive(false);
        var manager = download.AddComponent<Manager>();
        manager.FetchServerList = false;
        manager.ReachabilityTestOnStart = false;
        download.SetActive(true);
        var obj = new SceneObject("Loader");
        obj.AddComponent<ValueList>().ReferenceName = "files";
        var machine = obj.AddComponent<StateMachine>();
        // Fill puts joined entries such as a_t.png;a.png into the list, and its finished event
        // leads to Add, which hands them to the manager. Both states must run within the single
        // step below.
        machine.AddState("Fill", new GetNeededFiles { reference = "files", ClearListBefore = true, ProductKey = "Produkt_01", LanguageKey = "de", Images = true, Videos = true })
            .On(StateMachine.FinishedEvent, "Add");
        machine.AddState("Add", new AddNeededFilesFromList { reference = "files" });
        machine.StartState = "Fill";

        _host.Step();

        Assert.Equal(["a_t.png", "a.png", "v_t.png", "v.mp4"], manager.DataBinding.NeededFiles);
        // Four names become needed, but each row counts its Size of 100 once, which gives 200. A
        // thumbnail adds no size on top.
        Assert.Equal(200, manager.DataBinding.NeededFilesSize);
    }

    /// <summary>
    /// The second entry is in no table and has spaces around both names. It still has to be split
    /// at the semicolon and trimmed, so that x_t.png and x.png are registered separately.
    /// </summary>
    [Fact]
    public void A_listed_entry_the_index_does_not_know_still_comes_apart_at_its_semicolon()
    {
        _images.Row(1, Cells("a.png", "a_t.png", true, true, true, true, true));
        var download = new SceneObject("Download");
        download.SetActive(false);
        var manager = download.AddComponent<Manager>();
        manager.FetchServerList = false;
        manager.ReachabilityTestOnStart = false;
        download.SetActive(true);
        var obj = new SceneObject("Loader");
        var list = obj.AddComponent<ValueList>();
        list.ReferenceName = "files";
        list.Add("a_t.png;a.png");
        list.Add(" x_t.png ; x.png ");
        obj.AddComponent<StateMachine>().AddState("Add", new AddNeededFilesFromList { reference = "files" });

        _host.Step();

        Assert.Equal(["a_t.png", "a.png", "x_t.png", "x.png"], manager.DataBinding.NeededFiles);
    }

    /// <summary>
    /// Each code must also be in the default Languages of CalculateNeededFiles, because the test
    /// below takes its languages from a fresh component. A code missing there makes its own case
    /// fail.
    /// </summary>
    private static readonly string[] Codes = ["de", "en", "fr", "it", "es", "nl", "sv", "no", "fi", "hu", "ru", "pl", "sk", "da", "cs", "pt", "sl", "hr", "zh", "ja"];

    public static TheoryData<string> EveryLanguage => new(Codes);

    [Theory]
    [MemberData(nameof(EveryLanguage))]
    public void A_choice_in_any_language_needs_the_images_fact_sheets_and_videos_of_that_language(string language)
    {
        // Replaces the two languages of the constructor with the component's defaults, read from a
        // second, unwired instance. The product limit of 2 matches the two columns that
        // OneLanguage writes.
        _calc.Languages = new SceneObject("Defaults").AddComponent<CalculateNeededFiles>().Languages;
        _calc.MaxProducts = 2;
        // One file of each kind per language, offered in that language only, for product 2 only.
        for (int i = 0; i < Codes.Length; i++)
        {
            _images.Row(i + 1, OneLanguage($"img_{Codes[i]}.png", Codes[i]));
            _factsheets.Row(i + 1, OneLanguage($"fact_{Codes[i]}.pdf", Codes[i]));
            _videos.Row(i + 1, OneLanguage($"video_{Codes[i]}.mp4", Codes[i]));
        }
        var obj = new SceneObject("Loader");
        obj.AddComponent<ValueList>().ReferenceName = "files";
        var machine = obj.AddComponent<StateMachine>();
        // No product and no kind is set on this action. It must still find files marked for
        // product 2 only, and list image, fact sheet and video in that order.
        machine.AddState("Fill", new GetNeededFilesForChoice { reference = "files", LanguageKey = language });
        machine.StartState = "Fill";

        _host.Step();

        Assert.Equal([$"t_img_{language}.png;img_{language}.png", $"t_fact_{language}.pdf;fact_{language}.pdf", $"t_video_{language}.mp4;video_{language}.mp4"],
            obj.GetComponent<ValueList>()!.Items);
    }

    /// <summary>
    /// Writes only the column of the given language, so for the other languages the cell is missing
    /// rather than false. Both cases must keep the file out of their lists.
    /// </summary>
    private static (string, string)[] OneLanguage(string name, string language) =>
        [("Name", name), ("Thumb", "t_" + name), (language, "TRUE"), (CalculateNeededFiles.ProductColumn(1), "false"), (CalculateNeededFiles.ProductColumn(2), "true")];

    /// <summary>
    /// No object carries a list with the reference name missing, so the action has nothing to fill
    /// and must report that in the error log.
    /// </summary>
    [Fact]
    public void Get_needed_files_without_its_list_logs_an_error()
    {
        var machine = new SceneObject("Machine").AddComponent<StateMachine>();
        machine.AddState("Fill", new GetNeededFiles { reference = "missing", Images = true });
        machine.StartState = "Fill";

        _host.Step();

        Assert.Contains("Could not SetupArrayListProxyPointer", _host.Log.Errors);
    }
}
