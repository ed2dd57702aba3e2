/*
 * Runs the authored Start and Loader scenes against a temporary content folder that holds the real
 * scene files but a generated text table. The constructor fills that folder, starts a local
 * content server and builds the host; tests then load a scene, run a few frames so it can settle,
 * click widgets by object name and read labels, preferences, global variables and logs. Since
 * generated texts read "language|key", one comparison checks both the key a label uses and the
 * language it shows.
 */
using System.Text.Json;
using Lumen.Analytics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Showroom.Tests.Lumen.Analytics;
using Showroom.Widgets;
using Showroom.Widgets.Text;

namespace Showroom.Tests.Shell;

/// <summary>The authored Start and Loader scenes, driven by real pointer clicks on a headless screen.</summary>
public sealed class StartAndLoaderScenesTests : IDisposable
{
    /// <summary>
    /// The codes serve as column names of the text table, as endings of the SP_ keys and as part of
    /// object names such as "Language ru". A code added here therefore needs matching objects in
    /// the Loader scene.
    /// </summary>
    private static readonly string[] Languages = ["de", "en", "fr", "it", "es", "nl", "sv", "no", "fi", "hu", "ru", "pl", "sk", "cs", "da", "pt", "sl", "hr", "zh", "ja"];
    private readonly string _content = Directory.CreateTempSubdirectory("showroom-scenes").FullName;
    private readonly HeadlessHost _host;
    private readonly Showroom.ContentServer.ContentServerHost _server;

    /// <summary>
    /// Order matters: the scene files and the export are in place before the host opens the folder,
    /// and the server must be running before its address can be registered. The system language
    /// "de" is why texts start with "de|" unless a test sets another language or stores one.
    /// </summary>
    public StartAndLoaderScenesTests()
    {
        var repoContent = FindRepoContent();
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        foreach (var name in new[] { "Start", "Loader" })
            File.Copy(Path.Combine(repoContent, "scenes", name + ".scene.json"), Path.Combine(_content, "scenes", name + ".scene.json"));
        File.Copy(Path.Combine(repoContent, "globals.json"), Path.Combine(_content, "globals.json"));
        // With nothing to download the loader goes on to the world; a stand-in is enough here.
        File.WriteAllText(Path.Combine(_content, "scenes", "Welt.scene.json"), """{"objects": []}""");
        WriteExport(Path.Combine(_content, "export", "content.json"));
        _host = new HeadlessHost(new SceneFileSource(_content), contentFolder: _content);
        // The loader's download manager fetches the server's checksum list when the scene opens.
        var media = Directory.CreateDirectory(Path.Combine(_content, "media")).FullName;
        File.WriteAllText(Path.Combine(media, "checksums.json"), """{"Files": []}""");
        // A constructor cannot await, so it blocks until the server is up.
        _server = Showroom.ContentServer.ContentServerHost.StartAsync(media, "media").GetAwaiter().GetResult();
        _host.Runtime.Services.Set(new global::DownloadManager.ServerSettings(_server.Host, _server.FolderPath));
        _host.Runtime.App.SystemLanguage = "de";
    }

    /// <summary>
    /// Host and server stop before the folder they work in is deleted.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Climbs from the test binaries towards the drive root until a folder contains
    /// content/scenes/Loader.scene.json. At the root Parent is null, which ends the loop and leads
    /// to the exception.
    /// </summary>
    private static string FindRepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "scenes", "Loader.scene.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/scenes not found above the test folder");
    }

    // Every key the two scenes show (switched-off screens included: their labels follow every broadcast), each cell written "language|key" so a test can tell which text it sees.
    private static void WriteExport(string path)
    {
        var keys = new[] { "Startscreen", "Changelog_Title", "Changelog_Content", "Changelog_Button", "Sprache_Titel", "Laender", "Laender_Titel", "zg_Titel",
            "SprachenDownload", "SD_AuswahlTitel", "zg_ALL", "zg_1", "zg_2", "zg_3", "zg_4",
            "SD_Abbrechen", "SD_CheckInternet", "SD_DownloadBTN", "SD_Ja", "SD_Nein", "SD_NoInternet", "SD_ProgressTitel",
            "SD_DateiAnzahl", "SD_ServerFehlt", "SD_Weiter", "Notice_SettingsNotSaved", "Sprache_Weiter", "SD_OhneMedien_Frage", "SD_OhneMedien", "SD_SpeicherVoll", "SD_KeinSpeicher" }
            .Concat(Languages.Select(l => "SP_" + l))
            .Concat(new[] { "GL", "ALL", "DE", "AT", "CH", "CH_FR", "CH_IT", "FR", "IT", "ES", "NL", "DK", "SE", "NO", "FI", "CZ", "SK", "HU", "RU", "PL", "GB", "BE", "US", "ME" }.Select(c => "LD_" + c));
        // Cells follow the order of Languages, the same as ColNames, so each lands under its own
        // language: the row "Laender" begins "de|Laender", "en|Laender", "fr|Laender".
        var sheet = new { Name = "Text", ColNames = Languages, Rows = keys.Select(k => new { Id = k, Cols = Languages.Select(l => l + "|" + k) }) };
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The loader's media tables, empty: these tests stop before the download.
        var media = new[] { "Products", "Images", "Factsheets", "VideoClips" }.Select(n => new { Name = n, ColNames = Languages, Rows = Array.Empty<object>() });
        // The file is a single JSON array, with the text sheet first and the four empty media
        // tables after it.
        File.WriteAllText(path, JsonSerializer.Serialize(new object[] { sheet }.Concat(media)));
    }

    /// <summary>
    /// Throws with the object's name, so a missing or switched-off object fails the test clearly.
    /// Tests that expect an object to be gone call _host.Runtime.Find directly, because that
    /// returns null.
    /// </summary>
    private SceneObject Find(string name) => _host.Runtime.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    private string TextOf(string name) => Find(name).GetComponent<Label>()!.Text;

    /// <summary>
    /// Clicks the screen point at the widget's centre instead of calling a handler, so the widget's
    /// position on screen is part of the test. The rectangle is read at the moment of the click;
    /// load the scene and run frames first.
    /// </summary>
    private void ClickOn(string name) => _host.Click(Find(name).GetComponent<Widget>()!.ScreenRect.Center);

    [Fact]
    public async Task A_backlog_left_by_an_earlier_run_drains_while_the_start_screen_waits_for_a_visitor()
    {
        await using var collector = await LiveCollector.StartAsync();
        _host.Runtime.Services.Set(collector.Settings);
        // The queue is filled under the service's own file name, and the collector's settings are
        // registered, before the scene loads. The scene then meets events that look like leftovers
        // of an earlier run.
        var queue = new AnalyticsQueue(Path.Combine(_host.DataFolder, LumenAnalyticsService.QueueFileName));
        foreach (var id in new[] { "earlier-1", "earlier-2", "earlier-3" }) queue.Add(new QueuedEvent(id, "timeSpend", DateTimeOffset.UtcNow, "production", []));

        _host.LoadScene("Start");
        _host.RunFrames(2);

        // Waits in real time for three arrivals. Comparing the ids as a list also checks that they
        // arrive in the order they were queued, and no click is needed to set them off.
        var stored = await collector.WaitForAsync(3);
        Assert.Equal(["earlier-1", "earlier-2", "earlier-3"], stored.Select(e => e.Id));
        Assert.Equal("Start", _host.Runtime.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void Start_shows_the_changelog_once_and_its_button_opens_the_loader()
    {
        _host.Runtime.App.Version = "4.2.0";
        _host.LoadScene("Start");
        _host.RunFrames(2);
        Assert.Equal("de|Changelog_Title", TextOf("Changelog Title"));
        Assert.Equal("de|Startscreen", TextOf("Hero Welcome"));
        Assert.Equal("4.2.0", TextOf("Version"));
        Assert.NotNull(Showroom.Shell.ChangeLevelAsync.Instance);

        ClickOn("Changelog OK");
        Assert.Null(_host.Runtime.Find("Changelog"));
        // Closing the notes stores the app version under this key. With that version already
        // stored, the notes stay away, which the overlay test below uses to reach the start screen
        // directly.
        Assert.Equal("4.2.0", _host.Runtime.Prefs.GetString("changelogversion"));

        ClickOn("Start Button");
        Assert.Equal("Loader", _host.Runtime.Scenes.ActiveScene!.Name);
        Assert.Contains("Start button clicked", _host.Log.Infos);
    }

    [Fact]
    public void A_data_folder_that_refuses_to_save_is_named_on_screen_and_the_start_goes_on()
    {
        _host.LoadScene("Start");
        _host.RunFrames(2);
        Assert.Null(_host.Runtime.Find("Preferences Notice Banner"));
        // A directory at the path of the temporary file makes saving fail, since no file can be
        // created under a name a folder already has. The failure needs no change of access rights,
        // so it works alike on different systems.
        Directory.CreateDirectory(_host.Runtime.Prefs.FilePath + ".tmp");

        ClickOn("Changelog OK");
        _host.RunFrames(1);

        Assert.Null(_host.Runtime.Find("Changelog"));
        Assert.Equal("de|Notice_SettingsNotSaved", TextOf("Preferences Notice Text"));
        // Exactly one such error is allowed, and the click on the start button must still lead to
        // the Loader.
        Assert.Single(_host.Log.Errors, e => e.StartsWith("Preferences could not be saved:", StringComparison.Ordinal));
        ClickOn("Start Button");
        Assert.Equal("Loader", _host.Runtime.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Loader_switches_every_label_at_once_and_hands_over_the_country_and_target_group()
    {
        _host.LoadScene("Loader");
        _host.RunFrames(2);
        Assert.Equal("de|Sprache_Titel", TextOf("language Title"));
        Assert.Equal("Sprache", StateMachine.Find(Find("Loader Flow"))!.CurrentStateName);

        ClickOn("Language ru");
        Assert.Equal("ru|Sprache_Titel", TextOf("language Title"));
        Assert.Equal("ru", _host.Runtime.Prefs.GetString("Sprache"));
        // The label text and the stored preference change within the click itself; the mark and
        // the global variable are checked only after one more frame.
        _host.Step();
        Assert.Equal(["Language ru Chosen"], ChosenLanguageMarks());
        Assert.Equal("ru", GlobalVariables.Get<string>("Sprache"));
        var pill = Find("language Title Pill").GetComponent<Widgets.Images.Sprite>()!;
        // The pill is as wide as the printed title plus 96, with the fraction cut off: a title
        // 200.7 wide gives 296. The expected value uses the label's own measured width, so it
        // holds for whatever text is shown.
        Assert.Equal(MathF.Truncate(Find("language Title").GetComponent<Label>()!.PrintedWidth + 96), pill.Width);

        ClickOn("Language ja");
        Assert.Equal("ja|Sprache_Titel", TextOf("language Title"));
        Assert.Equal("ja|Sprache_Weiter", TextOf("Language Next Button Label"));

        ClickOn("Language Next Button");
        Assert.Equal("ja|Laender_Titel", TextOf("country Title"));
        Assert.Null(_host.Runtime.Find("Language Panel"));
        ClickOn("Country CH_FR");
        Assert.Equal("ja|zg_1", TextOf("Target group zg_1 Label"));
        ClickOn("Target group zg_1");

        var flow = StateMachine.Find(Find("Loader Flow"))!;
        Assert.Equal("ChoiceDone", flow.CurrentStateName);
        // The button clicked was CH_FR, yet the country handed over is plain CH.
        Assert.Equal("CH", GlobalVariables.Get<string>("Land"));
        Assert.Equal("zg_1", GlobalVariables.Get<string>("Zielgruppe_Neu"));
        Assert.Equal("ja|SprachenDownload", TextOf("download Title"));
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Back_steps_through_the_screens_and_a_stored_language_is_used_next_time()
    {
        // The preference is written before the scene loads. The system language is still "de", so
        // a "ru|" title shows that the stored choice wins over the device.
        _host.Runtime.Prefs.SetString("Sprache", "ru");
        _host.LoadScene("Loader");
        _host.RunFrames(2);
        Assert.Equal("ru|Sprache_Titel", TextOf("language Title"));
        ClickOn("Language Next Button");
        _host.RunSeconds(1.5f);
        ClickOn("Country Back");
        Assert.Equal("Sprache", StateMachine.Find(Find("Loader Flow"))!.CurrentStateName);
        // These warnings would mean that the scene asked for a table, language or row which the
        // generated export lacks.
        Assert.DoesNotContain(_host.Log.Warnings, w => w is "DataBase null" or "Language null" || w.StartsWith("RowName not Found:"));
        // Each screen left is reported with the time spent on it.
        var stays = _host.Log.Infos.Where(l => l.StartsWith("{\"duration\"", StringComparison.Ordinal))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        // Language was left first, then country. The language screen reached by going back has not
        // been left again, so it adds no third entry.
        Assert.Equal(["Sprache", "Land"], stays.Select(e => e.GetProperty("state").GetString()));
        Assert.All(stays, e => Assert.Equal("Loader", e.GetProperty("page").GetString()));
        // The country screen was open for the 1.5 s run above; the range leaves room for whole
        // frames around it.
        Assert.InRange(stays[1].GetProperty("duration").GetDouble(), 1.45, 1.7);
    }

    [Fact]
    public void Scene_changes_through_the_persistent_loader_cover_the_screen_and_uncover_it_when_done()
    {
        _host.Runtime.Prefs.SetString("changelogversion", _host.Runtime.App.Version);
        _host.LoadScene("Start");
        _host.Step();
        var overlay = Find("Loading Overlay").GetComponent<PanelGroup>()!;
        var fill = Find("Loading Bar Fill").GetComponent<Widgets.Images.Sprite>()!;
        Assert.Equal(0f, overlay.Alpha);

        // Goes through the persistent loader rather than _host.LoadScene, because the overlay
        // belongs to that path. Two frames later the new scene is active and the bar is full, but
        // the overlay is still partly visible; within another second it has faded to 0.
        Showroom.Shell.ChangeLevelAsync.Instance!.LoadScene("Loader");
        _host.RunFrames(2);
        Assert.Equal("Loader", _host.Runtime.Scenes.ActiveScene!.Name);
        Assert.Equal(1f, fill.FillAmount);
        Assert.InRange(overlay.Alpha, 0.001f, 1f);

        _host.RunSeconds(1);
        Assert.Equal(0f, overlay.Alpha);
        // The same instance is found after the change, so the overlay outlived the scene it was
        // first seen in.
        Assert.Same(overlay, Find("Loading Overlay").GetComponent<PanelGroup>());
        Assert.Empty(_host.Log.Errors);
    }

    /// <summary>
    /// Lists the languages whose "Chosen" mark is switched on, relying on Find to skip inactive
    /// objects. A correct screen gives exactly one name, so callers compare the whole list.
    /// </summary>
    private List<string> ChosenLanguageMarks() =>
        Languages.Select(l => _host.Runtime.Find($"Language {l} Chosen")).Where(o => o is not null).Select(o => o!.Name).ToList();

    [Fact]
    public void The_language_screen_offers_all_twenty_languages_each_with_its_own_label()
    {
        _host.LoadScene("Loader");
        _host.RunFrames(2);

        Assert.All(Languages, l => Assert.Equal("de|SP_" + l, TextOf($"Language {l} Label")));
        var chips = Languages.Select(l => Find($"Language {l}").GetComponent<Widget>()!.ScreenRect).ToList();
        // Two rectangles overlap when each starts before the other ends, on both axes. With strict
        // comparisons, chips that only share an edge pass: one from 0 to 100 and the next from 100
        // to 200 do not collide. The a != b test keeps a chip from being compared with itself.
        Assert.All(chips, a => Assert.DoesNotContain(chips, b => a != b && a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax));
        Assert.Equal(["Language de Chosen"], ChosenLanguageMarks());
    }

    /// <summary>
    /// The region part of a device language is ignored: "pt-BR" selects the "pt" column.
    /// </summary>
    [Theory]
    [InlineData("hu-HU", "hu")]
    [InlineData("pt-BR", "pt")]
    [InlineData("ja", "ja")]
    [InlineData("tr-TR", "en")] // the texts carry no Turkish: English
    public void A_first_visitor_reads_the_release_notes_and_the_language_screen_in_the_device_language(string device, string shown)
    {
        // Replaces the constructor's "de" before the first scene loads. No language preference is
        // stored in this test, so the device language decides.
        _host.Runtime.App.SystemLanguage = device;
        _host.Runtime.App.Version = "4.2.0";
        _host.LoadScene("Start");
        _host.RunFrames(2);
        Assert.Equal(shown + "|Changelog_Title", TextOf("Changelog Title"));
        Assert.Equal(shown + "|Changelog_Content", TextOf("Changelog Content"));

        // No language was picked on the start screen, so the Loader has to arrive at the same one
        // from the device setting.
        _host.LoadScene("Loader");
        _host.RunFrames(2);
        Assert.Equal(shown + "|Sprache_Titel", TextOf("language Title"));
        Assert.Equal(shown + "|Sprache_Weiter", TextOf("Language Next Button Label"));
        Assert.Equal([$"Language {shown} Chosen"], ChosenLanguageMarks());
    }
}
