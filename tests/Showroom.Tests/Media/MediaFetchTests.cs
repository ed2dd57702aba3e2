/*
 * Follows the offer to download missing media from an info panel's button to the shown thumbnail,
 * and through its failures. The constructor writes two images and their checksum list, starts a
 * server over them, creates the media index and download manager, and builds the panel without
 * activating it. A test first prepares its situation, then activates the panel, clicks the button
 * and steps frames. What the panel says is checked by the row name of its first LocalizeText.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;
using DownloadManager;
using Showroom.Content;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Media;
using Showroom.Tests.Shared;
using Showroom.Widgets;
using File = System.IO.File;

namespace Showroom.Tests.Media;

/// <summary>An info panel whose media were never downloaded, against a real content server.</summary>
public sealed class MediaFetchTests : IDisposable
{
    /// <summary>
    /// One image with a thumbnail, marked TRUE for "de" and "Produkt_01", the language and product
    /// key that the constructor sets. The other two sheets have no rows, so exactly one thumbnail
    /// is expected.
    /// </summary>
    private const string Sheets = """
        [ { "Name": "Images", "ColNames": ["Name", "Thumb", "Size", "de", "Produkt_01"], "Rows": [
              { "Id": "ID1", "Cols": ["images/front.png", "images/thumbs/front.png", "10", "TRUE", "TRUE"] } ] },
          { "Name": "Factsheets", "ColNames": ["Name", "Thumb", "Size", "de", "Produkt_01"], "Rows": [] },
          { "Name": "VideoClips", "ColNames": ["Name", "Thumb", "Size", "de", "Produkt_01"], "Rows": [] } ]
        """;

    private readonly string _media = Directory.CreateTempSubdirectory("showroom-fetch").FullName;
    private readonly HeadlessHost _host = new();
    private readonly Showroom.ContentServer.ContentServerHost _server;
    private readonly SceneObject _panel;
    private readonly ProductMedia _productMedia;

    public MediaFetchTests()
    {
        // The names must equal those in Sheets. The pixel arrays hold four bytes per pixel: 4 x 4
        // x 4 = 64 and 3 x 2 x 4 = 24.
        var files = new Dictionary<string, byte[]>
        {
            ["images/front.png"] = TestPng.Encode(4, 4, new byte[64]),
            ["images/thumbs/front.png"] = TestPng.Encode(3, 2, new byte[24]),
        };
        foreach (var (name, bytes) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_media, name))!);
            File.WriteAllBytes(Path.Combine(_media, name), bytes);
        }
        // Name, Base64 MD5 and size are taken from the very bytes written above, so the list and
        // the files agree.
        File.WriteAllText(Path.Combine(_media, "checksums.json"), JsonSerializer.Serialize(new
        {
            Files = files.Select(f => new { Name = f.Key, Checksum = Convert.ToBase64String(MD5.HashData(f.Value)), Size = f.Value.Length }),
        }));
        // A constructor cannot await, so it blocks until the server is up; its address is needed
        // on the next line.
        _server = Showroom.ContentServer.ContentServerHost.StartAsync(_media, "media").GetAwaiter().GetResult();
        _host.Runtime.Services.Set(new ServerSettings(_server.Host, _server.FolderPath));
        _host.Runtime.Screen.ReportSize(1920, 1080);

        MediaIndexFixture.Create(Sheets);

        var managerObject = new SceneObject("Download Manager");
        // Kept inactive while the component is added and configured, so the settings are in place
        // when it becomes active. They switch off the fetch of the server list at start, which
        // leaves that to the button.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<Manager>();
        (manager.FetchServerList, manager.UpdateNeededFilesOnCreate, manager.ReachabilityTestOnStart, manager.ContentExportFile) = (false, false, false, "");
        managerObject.SetActive(true);

        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        _panel = new SceneObject("Info_01", root.Transform);
        _panel.Transform.LocalPosition = new Vector3(1480, 520, 0);
        // Stays inactive until a test activates it, which gives the test time to remove files or
        // lock the folder first.
        _panel.SetActive(false);
        _productMedia = new SceneObject("Media", _panel.Transform).AddComponent<ProductMedia>();
        _productMedia.ProductKey = "Produkt_01";
        // This is static, so it outlives the test; it is set here before the panel is activated.
        LocalizeText.StaticLanguage = "de";
    }

    public void Dispose()
    {
        // The host, which is the client, goes first, then the server, and last the folder it
        // serves.
        _host.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_media, recursive: true);
    }

    [Fact]
    public void Media_never_downloaded_are_offered_fetched_with_the_button_and_then_shown()
    {
        _panel.SetActive(true);
        var fetch = _productMedia.Fetch;
        Assert.NotNull(fetch);
        Assert.Empty(_productMedia.Thumbnails);
        Assert.Equal(MediaFetch.NotDownloadedKey, fetch.SceneObject.GetComponentsInChildren<LocalizeText>().First().RowName);

        // Clicks at the button's place on the screen, so the panel must be laid out and the button
        // reachable by the pointer.
        _host.Click(fetch.Button.GetComponent<Widget>()!.ScreenRect.Center);
        Assert.True(fetch.Fetching);
        // The manager did not load the list at start, so the click has to trigger it.
        Assert.True(Manager.Instance!.ServerListLoading);
        // The thumbnail entry and its texture are awaited together, since an entry alone does not
        // prove that the image was loaded.
        Assert.True(ActionRun.Until(_host, () => _productMedia.Thumbnails.Count == 1 && _productMedia.Thumbnails[0].Texture is not null),
            "the fetched thumbnail never showed");

        Assert.Null(_productMedia.Fetch);
        Assert.True(File.Exists(Path.Combine(_host.MediaFolder, "images/front.png")));
        // Two files count as stored: the image and its thumbnail.
        Assert.Equal(2, _host.Runtime.Prefs.GetInt("DM_LocalFileCount"));
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void A_fetch_the_server_cannot_serve_says_the_file_is_not_available_and_offers_the_button_again()
    {
        // Only the files go; checksums.json still lists them, so the fetch starts and fails at the
        // files themselves.
        foreach (var name in new[] { "images/front.png", "images/thumbs/front.png" }) File.Delete(Path.Combine(_media, name));
        _panel.SetActive(true);

        _host.Click(_productMedia.Fetch!.Button.GetComponent<Widget>()!.ScreenRect.Center);
        // Reads Fetch anew on each pass, and the pattern is false while it is null. Waiting for
        // both the end of the fetch and the visible button avoids stopping halfway.
        Assert.True(ActionRun.Until(_host, () => _productMedia.Fetch is { Fetching: false, Button.ActiveSelf: true }), "the button never came back");

        var fetch = _productMedia.Fetch!;
        Assert.Equal(MediaFetch.FailedKey, fetch.SceneObject.GetComponentsInChildren<LocalizeText>().First().RowName);
        Assert.False(File.Exists(Path.Combine(_host.MediaFolder, "images/front.png")));
    }

    [ReadOnlyFolderFact]
    public void On_a_device_that_cannot_store_media_the_panel_says_so_and_offers_no_button()
    {
        Directory.CreateDirectory(_host.DataFolder);
        // Locked before the panel is activated, so the panel finds out without a click. The using
        // ends with the method, before Dispose tears down the host.
        using var readOnly = new ReadOnlyFolder(_host.DataFolder);

        _panel.SetActive(true);
        _host.RunFrames(2);

        var fetch = _productMedia.Fetch!;
        Assert.Equal(MediaFetch.CannotStoreKey, fetch.SceneObject.GetComponentsInChildren<LocalizeText>().First().RowName);
        Assert.False(fetch.Button.ActiveSelf);
        Assert.False(fetch.Fetching);
    }

    [ReadOnlyFolderFact]
    public void A_fetch_asked_for_after_the_folder_turned_read_only_says_the_device_cannot_store_media()
    {
        Directory.CreateDirectory(_host.DataFolder);
        _panel.SetActive(true);
        var fetch = _productMedia.Fetch!;
        // The folder was still writable when the panel opened, so the button is offered; this
        // proves that the later message comes from the click.
        Assert.True(fetch.Button.ActiveSelf);
        using var readOnly = new ReadOnlyFolder(_host.DataFolder);

        _host.Click(fetch.Button.GetComponent<Widget>()!.ScreenRect.Center);
        _host.RunFrames(2);

        // The same fetch object changes its message to the storage one, not to FailedKey, and
        // withdraws the button, as a retry would not help.
        Assert.Equal(MediaFetch.CannotStoreKey, fetch.SceneObject.GetComponentsInChildren<LocalizeText>().First().RowName);
        Assert.False(fetch.Button.ActiveSelf);
        Assert.False(fetch.Fetching);
    }
}
