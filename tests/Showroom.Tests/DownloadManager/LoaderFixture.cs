using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;
using DownloadManager;
using Showroom.ContentServer;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;
using Showroom.Widgets;

namespace Showroom.Tests.DownloadManager;

/// <summary>
/// The authored Start and Loader scenes over a small content export, with a real content server on 127.0.0.1
/// serving a media folder made here; runs share one data folder so a second run sees the first one's downloads.
/// </summary>
public sealed partial class LoaderFixture : IDisposable
{
    private static readonly string[] Languages = ["de", "en"];
    private static readonly string[] ProductColumns = ["Produkt_01", "Produkt_02", "Produkt_03", "Produkt_04"];
    private readonly string _root = Directory.CreateTempSubdirectory("showroom-loader").FullName;
    private readonly Dictionary<string, byte[]> _media = [];

    /// <summary>Every request the server answered ("GET /media/… 200 …").</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public LoaderFixture(int clipSize = 30_000, bool withChecksumList = true, bool embeddedServer = true, string? dataFolder = null)
    {
        Content = Path.Combine(_root, "content");
        Media = Path.Combine(_root, "media");
        Data = dataFolder ?? Path.Combine(_root, "data");
        var repo = FindRepoContent();
        Directory.CreateDirectory(Path.Combine(Content, "scenes"));
        foreach (var name in new[] { "Start", "Loader" })
            System.IO.File.Copy(Path.Combine(repo, "scenes", name + ".scene.json"), Path.Combine(Content, "scenes", name + ".scene.json"));
        System.IO.File.Copy(Path.Combine(repo, "globals.json"), Path.Combine(Content, "globals.json"));
        // The loader only needs its target to exist; the world itself is tested with its own scene.
        System.IO.File.WriteAllText(Path.Combine(Content, "scenes", "Welt.scene.json"), """{"objects": [{"id": "w", "name": "Welt Marker"}]}""");
        WriteMediaAndExport(clipSize);
        PublishExport();
        if (withChecksumList) WriteChecksumList();
        if (!embeddedServer) return;
        Server = ContentServerHost.StartAsync(Media, "media", Requests.Enqueue).GetAwaiter().GetResult();
        ServerHost = Server.Host;
    }

    public string Content { get; }
    public string Media { get; }
    public string Data { get; }

    /// <summary>The data folder's media folder, where the kiosk keeps what it fetched.</summary>
    public string Fetched => Path.Combine(Data, "media");
    /// <summary>The embedded content server, unless the test serves the folder with another server.</summary>
    public ContentServerHost? Server { get; private set; }

    /// <summary>Stops the embedded server at once, answers under way cut off, as a server that loses its network.</summary>
    public void StopServer()
    {
        var server = Server ?? throw new InvalidOperationException("no embedded server");
        Server = null;
        server.StopAbruptlyAsync().GetAwaiter().GetResult();
    }

    /// <summary>Starts the embedded server again on the port it had.</summary>
    public void StartServer() =>
        Server = ContentServerHost.StartAsync(new ContentServerOptions(Media, "media", "http://" + ServerHost), Requests.Enqueue).GetAwaiter().GetResult();

    /// <summary>Host and port the runs download from; set it when another server serves the folder above <see cref="Media"/>.</summary>
    public string ServerHost { get; set; } = "";

    /// <summary>The export as the app ships it.</summary>
    public string ShippedExport => Path.Combine(Content, "export", "content.json");

    /// <summary>The export as the server offers it, beside the media.</summary>
    public string ServedExport => Path.Combine(Media, "export", "content.json");

    /// <summary>Puts the shipped export on the server, as the content build does.</summary>
    public void PublishExport()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ServedExport)!);
        System.IO.File.Copy(ShippedExport, ServedExport, overwrite: true);
    }

    /// <summary>Changes one text of the served export in every language (the shipped one stays).</summary>
    public void ChangeServedText(string key, string text)
    {
        var sheets = System.Text.Json.Nodes.JsonNode.Parse(System.IO.File.ReadAllText(ServedExport))!.AsArray();
        var row = sheets.First(s => (string?)s!["Name"] == "Text")!["Rows"]!.AsArray().First(r => (string?)r!["Id"] == key)!;
        var cols = row["Cols"]!.AsArray();
        for (int i = 0; i < cols.Count; i++) cols[i] = text;
        System.IO.File.WriteAllText(ServedExport, sheets.ToJsonString());
    }

    /// <summary>The files German, country DE and target group zg_1 need: products 1 and 3 in German, thumbnails included.</summary>
    public static readonly string[] NeededForDeZg1 =
    [
        "images/p1-front.png", "images/thumbs/p1-front.png", "images/shared.png", "images/thumbs/shared.png",
        "images/p3-front.png", "images/thumbs/p3-front.png", "factsheets/p1_de.pdf", "factsheets/thumbs/p1_de.png",
        "videos/p3-clip.mp4", "videos/thumbs/p3-clip.png",
    ];

    /// <summary>Bytes of the needed files: the tables list the files' sizes, the server's checksum list the thumbnails'.</summary>
    public long SizeForDeZg1 => NeededForDeZg1.Sum(n => (long)_media[n].Length);

    /// <summary>Every media file the server has.</summary>
    public IReadOnlyDictionary<string, byte[]> MediaFiles => _media;

    /// <summary>Base64 MD5 of a served file.</summary>
    public string Checksum(string name) => Convert.ToBase64String(MD5.HashData(_media[name]));

    /// <summary>Requests for media files (not the checksum list).</summary>
    public IEnumerable<string> MediaRequests => Requests.Where(r => r.Contains(" /media/", StringComparison.Ordinal) && !r.Contains(ServerFileList.FileName, StringComparison.Ordinal));

    public void WriteChecksumList()
    {
        var export = System.IO.File.ReadAllBytes(ServedExport);
        var list = new
        {
            Files = _media.Select(m => new { Name = m.Key, Checksum = Checksum(m.Key), Size = m.Value.Length })
                .Append(new { Name = "export/content.json", Checksum = Convert.ToBase64String(MD5.HashData(export)), Size = export.Length }),
        };
        System.IO.File.WriteAllText(Path.Combine(Media, ServerFileList.FileName), JsonSerializer.Serialize(list));
    }

    /// <summary>Gives a served file new content of the same kind (the checksum list is not rewritten) and returns it.</summary>
    public byte[] ChangeFile(string name)
    {
        var bytes = new byte[_media[name].Length + 777];
        new Random(name.Length).NextBytes(bytes);
        _media[name] = bytes;
        System.IO.File.WriteAllBytes(Path.Combine(Media, name), bytes);
        return bytes;
    }

    /// <summary>Removes a file from the server (it stays in the checksum list).</summary>
    public void LoseFile(string name) => System.IO.File.Delete(Path.Combine(Media, name));

    /// <summary>A new run of the app on the shared data folder, pointed at the server.</summary>
    public HeadlessHost NewRun()
    {
        var host = new HeadlessHost(new SceneFileSource(Content), dataFolder: Data, contentFolder: Content);
        host.Runtime.Services.Set(new ServerSettings(ServerHost, "/media"));
        host.Runtime.Prefs.SetString("changelogversion", host.Runtime.App.Version);
        return host;
    }

    public static SceneObject Find(HeadlessHost host, string name) =>
        host.Runtime.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public static void ClickOn(HeadlessHost host, string name) => host.Click(Find(host, name).GetComponent<Widget>()!.ScreenRect.Center);

    /// <summary>Start screen, start button, then language, country and target group by clicks.</summary>
    public static void ChooseGermanyAndPlanners(HeadlessHost host)
    {
        host.LoadScene("Start");
        host.RunFrames(2);
        ClickOn(host, "Start Button");
        host.RunUntil(() => host.Runtime.Find("Language de") is not null, 100);
        ClickOn(host, "Language de");
        ClickOn(host, "Language Next Button");
        ClickOn(host, "Country DE");
        ClickOn(host, "Target group zg_1");
    }

    public static bool InWorld(HeadlessHost host) => host.Runtime.Scenes.ActiveScene?.Name == "Welt";

    /// <summary>After a choice: answers the download question, when it comes, with yes and waits for the world.</summary>
    public static void DownloadToTheWorld(HeadlessHost host)
    {
        Assert.True(Pump(host, () => InWorld(host) || host.Runtime.Find("Question Group") is not null), "neither the question nor the world came");
        if (!InWorld(host)) ClickOn(host, "Download Yes");
        Assert.True(Pump(host, () => InWorld(host)), "the world never loaded");
    }

    /// <summary>A whole run on the shared data folder: the choice, yes to the download, the world.</summary>
    public void RunToTheWorld()
    {
        using var host = NewRun();
        ChooseGermanyAndPlanners(host);
        DownloadToTheWorld(host);
    }

    /// <summary>Steps frames of the download rigs' frame time until the condition holds, within their frame limit.</summary>
    public static bool Pump(HeadlessHost host, Func<bool> condition) => host.RunUntil(condition, DownloadRig.MaxIoFrames, DownloadRig.IoFrameTime);

    public void Dispose()
    {
        Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private static string FindRepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "content", "scenes", "Loader.scene.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/scenes not found above the test folder");
    }

    private void WriteMediaAndExport(int clipSize)
    {
        var random = new Random(8);
        byte[] Bytes(int size)
        {
            var b = new byte[size];
            random.NextBytes(b);
            return b;
        }
        // Row: name, thumbnail, languages with the file, products with the file.
        var images = new (string Name, string Thumb, string[] Langs, int[] Products)[]
        {
            ("images/p1-front.png", "images/thumbs/p1-front.png", ["de", "en"], [1]),
            ("images/p1-detail-en.png", "images/thumbs/p1-detail-en.png", ["en"], [1]),
            ("images/p2-front.png", "images/thumbs/p2-front.png", ["de", "en"], [2]),
            ("images/p3-front.png", "images/thumbs/p3-front.png", ["de"], [3]),
            ("images/shared.png", "images/thumbs/shared.png", ["de", "en"], [1, 3]),
            ("images/p4-front.png", "images/thumbs/p4-front.png", ["de"], [4]),
        };
        var factsheets = new (string, string, string[], int[])[]
        {
            ("factsheets/p1_de.pdf", "factsheets/thumbs/p1_de.png", ["de"], [1]),
            ("factsheets/p1_en.pdf", "factsheets/thumbs/p1_en.png", ["en"], [1]),
        };
        var videos = new (string, string, string[], int[])[] { ("videos/p3-clip.mp4", "videos/thumbs/p3-clip.png", ["de", "en"], [3]) };
        foreach (var (name, thumb, _, _) in images.Concat(factsheets).Concat(videos))
        {
            _media[name] = Bytes(name.EndsWith(".mp4", StringComparison.Ordinal) ? clipSize : 60_000 + random.Next(40_000));
            _media[thumb] = Bytes(20_000 + random.Next(20_000));
        }
        foreach (var (name, bytes) in _media)
        {
            var path = Path.Combine(Media, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            System.IO.File.WriteAllBytes(path, bytes);
        }

        object MediaSheet(string sheet, (string Name, string Thumb, string[] Langs, int[] Products)[] rows) => new
        {
            Name = sheet,
            ColNames = new[] { "Name", "Thumb", "Size" }.Concat(Languages).Concat(ProductColumns),
            Rows = rows.Select((r, i) => new
            {
                Id = "ID" + (i + 1),
                Cols = new[] { r.Name, r.Thumb, _media[r.Name].Length.ToString(System.Globalization.CultureInfo.InvariantCulture) }
                    .Concat(Languages.Select(l => Flag(r.Langs.Contains(l))))
                    .Concat(ProductColumns.Select((_, p) => Flag(r.Products.Contains(p + 1)))),
            }),
        };
        // Product 2 is not offered in DE, product 4 not to zg_1; product 3's empty DE cell admits it.
        var products = new
        {
            Name = "Products",
            ColNames = new[] { "DE", "FR", "zg_1", "zg_2" },
            Rows = new[]
            {
                new { Id = "Produkt_01", Cols = new[] { "TRUE", "TRUE", "TRUE", "TRUE" } },
                new { Id = "Produkt_02", Cols = new[] { "FALSE", "TRUE", "TRUE", "TRUE" } },
                new { Id = "Produkt_03", Cols = new[] { "", "TRUE", "true", "TRUE" } },
                new { Id = "Produkt_04", Cols = new[] { "TRUE", "TRUE", "False", "TRUE" } },
            },
        };
        var sheets = new[] { TextSheet(), products, MediaSheet("Images", images), MediaSheet("Factsheets", factsheets), MediaSheet("VideoClips", videos) };
        var export = Path.Combine(Content, "export", "content.json");
        Directory.CreateDirectory(Path.GetDirectoryName(export)!);
        System.IO.File.WriteAllText(export, JsonSerializer.Serialize(sheets));
    }

    private static string Flag(bool on) => on ? "TRUE" : "FALSE";

    // Every key the two scenes show, each cell written "language|key" so a test can tell which text it sees.
    private object TextSheet()
    {
        var keys = new[] { "Start", "Loader" }
            .SelectMany(s => RowName().Matches(System.IO.File.ReadAllText(Path.Combine(Content, "scenes", s + ".scene.json"))).Select(m => m.Groups[1].Value))
            .Distinct().ToArray();
        // Texts that carry a number get its place, as the real sheet has it.
        string Cell(string language, string key) => language + "|" + key + (key is "SD_ServerFehlt" or "SD_DateiAnzahl" ? " {0}" : "");
        return new { Name = "Text", ColNames = Languages, Rows = keys.Select(k => new { Id = k, Cols = Languages.Select(l => Cell(l, k)) }) };
    }

    [GeneratedRegex("\"RowName\": \"([^\"]+)\"")]
    private static partial Regex RowName();
}
