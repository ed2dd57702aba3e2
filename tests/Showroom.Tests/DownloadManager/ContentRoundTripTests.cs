/*
 * Plays whole kiosk runs against a served media folder and checks what a change on the server
 * leads to. LoaderFixture owns the served and the fetched folders, and each NewRun starts a fresh
 * host over them, so what one run stored is what the next one starts from. Edits to served files
 * are published by WriteChecksumList, which has to come after them. The first two tests follow
 * accepted updates up to the world scene, and the other two check that a refused export leaves the
 * shipped one in use.
 */
using DownloadManager;
using Showroom.Tests.Shared;
using Showroom.Widgets.Text;
using static Showroom.Tests.DownloadManager.LoaderFixture;

namespace Showroom.Tests.DownloadManager;

/// <summary>The content team's round trip against a plain static server: change, rebuild, copy, and kiosks update.</summary>
public sealed class ContentRoundTripTests
{
    /// <summary>
    /// Three runs share one fixture: the first fills the kiosk, the second may fetch only the two
    /// changed files, and the third only checksum lists.
    /// </summary>
    [ProgramFact("nginx", "nginx")]
    public void A_changed_text_and_fact_sheet_reach_the_kiosk_and_nothing_else_is_fetched()
    {
        using var fixture = new LoaderFixture(embeddedServer: false);
        // The parent of the media folder is the server root, so the request paths start with
        // /media/.
        using var nginx = new NginxServer(Path.GetDirectoryName(fixture.Media)!);
        fixture.ServerHost = nginx.Host;
        using (var host = fixture.NewRun())
        {
            ChooseGermanyAndPlanners(host);
            DownloadToTheWorld(host);
            Assert.Empty(host.Log.Errors);
        }
        // The first run leaves the export alone, so a request for it in the second run comes from
        // the edit.
        Assert.DoesNotContain("/media/export/content.json", nginx.Fetched());

        // The content team edits a text and a fact sheet, builds and copies the output to the server.
        fixture.ChangeServedText("Sprache_Titel", "Bitte wählen Sie Ihre Sprache");
        var sheet = fixture.ChangeFile("factsheets/p1_de.pdf");
        fixture.WriteChecksumList();
        // Marks where the second run begins in the request log; Skip(before) then leaves out the
        // requests of the first run.
        int before = nginx.Fetched().Count;

        using (var host = fixture.NewRun())
        {
            ChooseGermanyAndPlanners(host);
            // The pattern is also false while Manager.Instance is null, so this waits for the
            // manager to exist and then for its export update to end.
            Assert.True(Pump(host, () => Manager.Instance is { ContentExportUpdate.Running: false }), "the export was never fetched");
            DownloadToTheWorld(host);
            Assert.Empty(host.Log.Errors);
        }
        // Requests for checksum lists are filtered out because their number is not the point here.
        // Sorting makes the comparison independent of the order of the two downloads.
        Assert.Equal(["/media/export/content.json", "/media/factsheets/p1_de.pdf"],
            nginx.Fetched().Skip(before).Where(t => !t.EndsWith("/checksums.json", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        Assert.Equal(sheet, System.IO.File.ReadAllBytes(Path.Combine(fixture.Fetched, "factsheets/p1_de.pdf")));

        before = nginx.Fetched().Count;
        using (var host = fixture.NewRun())
        {
            host.LoadScene("Loader");
            host.RunFrames(3);
            // The title is checked after three frames, before the wait for the server list, so the
            // text has to come from the export stored by the run before.
            Assert.Equal("Bitte wählen Sie Ihre Sprache", Find(host, "language Title").GetComponent<Label>()!.Text);
            Assert.True(Pump(host, () => Manager.Instance is { ServerListLoading: false }));
            host.RunFrames(3, DownloadRig.IoFrameTime);
        }
        Assert.All(nginx.Fetched().Skip(before), t => Assert.EndsWith("/checksums.json", t));
    }

    /// <summary>
    /// Only the text differs here, so no media file needs fetching, and the update must still be
    /// finished by the time the world is loaded.
    /// </summary>
    [Fact]
    public void A_changed_text_alone_is_in_place_before_the_world_loads()
    {
        using var fixture = new LoaderFixture();
        fixture.RunToTheWorld();
        fixture.ChangeServedText("Sprache_Titel", "Neuer Titel");
        fixture.WriteChecksumList();

        using (var host = fixture.NewRun())
        {
            ChooseGermanyAndPlanners(host);
            Assert.True(Pump(host, () => InWorld(host)), "the world never loaded");
            Assert.Contains("Content export updated: export/content.json", host.Log.Infos);
        }
        Assert.Contains("Neuer Titel", System.IO.File.ReadAllText(Path.Combine(fixture.Fetched, "export", "content.json")));
    }

    /// <summary>
    /// The four exports fail in different ways: JSON that is cut off, a list without tables, an
    /// object where a list belongs, and two tables with the same name.
    /// </summary>
    [Theory]
    [InlineData("[{\"Name\": \"Text\", \"ColNames\": [\"de\"], \"Rows\": [")]
    [InlineData("[]")]
    [InlineData("{\"Name\": \"Text\"}")]
    [InlineData("[{\"Name\": \"Text\", \"ColNames\": [], \"Rows\": []}, {\"Name\": \"Text\", \"ColNames\": [], \"Rows\": []}]")]
    public void A_bad_export_on_the_server_is_refused_and_the_one_in_use_stays(string served)
    {
        using var fixture = new LoaderFixture();
        System.IO.File.WriteAllText(fixture.ServedExport, served);
        fixture.WriteChecksumList();

        using var host = fixture.NewRun();
        host.LoadScene("Loader");
        Assert.True(Pump(host, () => Manager.Instance is { ContentExportUpdate.Running: false }), "the export was never fetched");

        Assert.Single(host.Log.Warnings, w => w.StartsWith("Content export not updated (Content export refused: ", StringComparison.Ordinal));
        Assert.False(System.IO.File.Exists(Path.Combine(fixture.Fetched, "export", "content.json")));
        // A refused download must leave no partial file behind, and Locate must still resolve to
        // the shipped export.
        Assert.Empty(Directory.EnumerateFiles(fixture.Fetched, "*" + FileDownloader.PartialSuffix, SearchOption.AllDirectories));
        Assert.Equal(fixture.ShippedExport, global::Tessel2u.Tessel2uExportFiles.Locate(host.Runtime.App.DataPath, "content.json", fixture.Fetched));
    }

    [Fact]
    public void A_readable_export_that_differs_from_its_listed_checksum_is_refused_and_the_one_in_use_stays()
    {
        using var fixture = new LoaderFixture();
        fixture.ChangeServedText("Sprache_Titel", "Titel A");
        // The list is written between the two edits, so it holds the checksum of Titel A while the
        // server delivers Titel B. Calling it again after the second edit would make the export
        // valid.
        fixture.WriteChecksumList();
        // The server now serves another export of the same length, one that parses and builds its tables.
        fixture.ChangeServedText("Sprache_Titel", "Titel B");

        using var host = fixture.NewRun();
        host.LoadScene("Loader");
        Assert.True(Pump(host, () => Manager.Instance is { ContentExportUpdate.Running: false }), "the export was never fetched");

        Assert.Single(host.Log.Warnings, w => w.StartsWith("Content export not updated (Checksum mismatch: ", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Infos, i => i.StartsWith("Content export updated", StringComparison.Ordinal));
        Assert.False(System.IO.File.Exists(Path.Combine(fixture.Data, "export", "content.json")));
        Assert.False(System.IO.File.Exists(Path.Combine(fixture.Data, "export", "content.json.part")));
        Assert.Equal(fixture.ShippedExport, global::Tessel2u.Tessel2uExportFiles.Locate(host.Runtime.App.DataPath, "content.json", fixture.Data));
    }
}
