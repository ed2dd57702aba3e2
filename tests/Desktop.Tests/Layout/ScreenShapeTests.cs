using System.Diagnostics;
using Showroom.ContentServer;
using Showroom.Desktop.Hosting;
using Showroom.Desktop.Media;
using Showroom.Desktop.Text;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Media;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Shell;
using Showroom.Widgets;
using Showroom.Widgets.Text;

namespace Showroom.Desktop.Tests.Layout;

/// <summary>
/// A visitor's path through the real scenes and texts, headless with the fonts that draw them, at every kiosk shape
/// and in a Latin, a Cyrillic and a CJK language: each screen on the way must pass <see cref="LayoutCheck"/>.
/// </summary>
public sealed class ScreenShapeTests : IDisposable
{
    // The fonts that draw the text measure it; a missing font fails the test naming its Debian package.
    private static readonly Lazy<FontSet> Fonts = new(FontSet.Prepare);

    private readonly List<string> _faults = [];
    private HeadlessHost _host = null!;
    private ContentServerHost? _server;
    private string _where = "";

    public void Dispose()
    {
        _host?.Dispose();
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static readonly string[] Scripts = ["de", "ru", "ja"];

    public static TheoryData<int, int, string> Shapes() => ShapesOf((1280, 720), (1920, 1080), (1024, 768), (1080, 1920), (2560, 1080));

    // The World's overlay is laid out for landscape screens of 16:9 and wider; narrower ones shrink it below the type scale.
    public static TheoryData<int, int, string> WideShapes() => ShapesOf((1280, 720), (1920, 1080), (2560, 1080));

    private static TheoryData<int, int, string> ShapesOf(params (int W, int H)[] sizes)
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in sizes)
            foreach (var language in Scripts)
                data.Add(w, h, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Start_and_loader_screens_are_whole(int width, int height, string language)
    {
        Open(width, height, language);
        _host.LoadScene("Start");
        Screen("release notes");
        Click("Changelog OK");
        Screen("start");
        Click("Start Button");
        Await("Language " + language);
        Screen("language");
        Click("Language " + language);
        Screen("language chosen");
        Click("Language Next Button");
        Await("Country GL");
        Screen("country");
        Click("Country GL");
        Await("Target group zg_ALL");
        Screen("target group");
        Click("Target group zg_ALL");
        Await("Download Yes");
        Screen("download question");
        Click("Download No");
        Await("Decline Continue");
        Screen("going on without media");
        AssertWhole();
    }

    [Theory]
    [MemberData(nameof(WideShapes))]
    public void World_screens_are_whole(int width, int height, string language)
    {
        Open(width, height, language);
        _host.LoadScene("Loader");
        Await("Language " + language);
        Click("Language " + language);
        Click("Language Next Button");
        Await("Country DE");
        Click("Country DE");
        Await("Target group zg_ALL");
        Click("Target group zg_ALL");
        Await("Download Yes");
        Click("Download Yes");
        Await("Progress Group");
        Screen("download progress");
        Await("SegmentHotspot_1_Button");
        Screen("world");
        Click("SegmentHotspot_1_Button");
        Screen("segment");
        Click(FirstProductMarker());
        Screen("demo");
        Click("Image 1");
        Await("Media Close");
        Screen("media viewer");
        Click("Media Close");
        Screen("demo after the viewer");
        Click("backButton Button");
        Screen("back in the segment");
        Click("backButton Button");
        Screen("overview again");
        Click("switchPB Button");
        Screen("product browser");
        Click("switchWelt Button");
        Screen("world from the browser");
        Click("openFilter Button");
        Screen("filter");
        Click("filterClose Button");
        Screen("filter closed");
        Click("settings Button");
        Screen("settings");
        Click("openDisplay Button");
        Screen("display settings");
        Click("displayClose Button");
        Click("openPrivacy Button");
        Screen("privacy");
        Click("privacyClose Button");
        Click("settingsClose Button");
        Await("Idle Countdown");
        Screen("idle countdown");
        AssertWhole();
    }

    // The segment's first product marker on screen (which one depends on the country's range).
    private string FirstProductMarker()
    {
        var marker = WidgetRoot.ActiveRoots(_host.Runtime).SelectMany(r => r.WidgetsInDrawOrder())
            .FirstOrDefault(w => w.IsVisible && w.FinalAlpha > 0.5f && w.SceneObject.Name.StartsWith("Hotspot_", StringComparison.Ordinal) && w.SceneObject.Name.EndsWith("_Button", StringComparison.Ordinal));
        return marker?.SceneObject.Name ?? throw new Xunit.Sdk.XunitException($"{_where}: no product marker in the segment; {Faults()}");
    }

    private void Open(int width, int height, string language)
    {
        var fonts = Fonts.Value;
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("content/ not found above the tests");
        _host = new HeadlessHost(DesktopScenes.Create(content), contentFolder: content);
        var rt = _host.Runtime;
        rt.Services.Set<IFontMetrics>(new FontSetMetrics(fonts));
        rt.Services.Set<IVrDevice>(new VrDeviceSettings { IsOffered = true });
        rt.Services.Set(new IdleResetSettings(20));
        if (OperatingSystem.IsLinux()) rt.Services.Set<IPdfRenderer>(new PdfiumPdfRenderer());
        rt.App.SystemLanguage = language;
        rt.Screen.ReportSize(width, height);
        var media = MediaLocator.Find(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("the built media (artifacts/content/media) are missing: run scripts/content.sh");
        _server = ContentServerHost.StartAsync(media, ContentServerConnection.MediaFolderName).GetAwaiter().GetResult();
        rt.Services.Set(new global::DownloadManager.ServerSettings(_server.Host, _server.FolderPath));
        _where = $"{width}x{height} {language}";
    }

    // Waits until nothing on the overlay moves or fades any more, then judges the screen.
    private void Screen(string name)
    {
        string last = "";
        int still = 0;
        _host.RunUntil(() =>
        {
            var now = Snapshot();
            still = now == last ? still + 1 : 0;
            last = now;
            return still >= 10;
        }, maxFrames: 600);
        foreach (var fault in LayoutCheck.Faults(_host.Runtime)) _faults.Add($"{_where} {name}: {fault}");
    }

    // Markers hide while the camera flies, so the camera counts as well (the start screen's circling one never settles: its frame budget ends the wait).
    private string Snapshot() => $"{Camera.Main?.Transform.Position}{Camera.Main?.Transform.Rotation}" + string.Join(';', WidgetRoot.ActiveRoots(_host.Runtime).SelectMany(r => r.WidgetsInDrawOrder())
        .Where(w => w.IsVisible).Select(w => $"{w.SceneObject.Name}{w.ScreenRect}{w.FinalAlpha:0.00}"));

    private SceneObject Find(string name) => _host.Runtime.Find(name) ?? throw new Xunit.Sdk.XunitException($"{_where}: no '{name}' on screen; {Faults()}");

    // The download and the server's answers take real time: while waiting, the clock follows the wall clock as the
    // app's does, so the download's stall timers count real seconds however fast the headless frames run.
    private void Await(string name)
    {
        var watch = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        while (_host.Runtime.Find(name) is null)
        {
            if (watch.Elapsed > TimeSpan.FromMinutes(2))
                throw new Xunit.Sdk.XunitException($"{_where}: '{name}' never showed in scene '{_host.Runtime.Scenes.ActiveScene?.Name}' ({string.Join(" | ", _host.Log.Errors.Concat(_host.Log.Warnings))}); {Faults()}");
            var now = watch.Elapsed;
            _host.Step((float)Math.Max((now - last).TotalSeconds, 1e-4));
            last = now;
        }
    }

    private void Click(string name)
    {
        var widget = Find(name).GetComponent<Widget>()!;
        _host.RunUntil(() => widget.FinalAlpha > 0.5f, maxFrames: 120);
        _host.Click(widget.ScreenRect.Center);
    }

    private string Faults() => _faults.Count == 0 ? "no layout faults before" : "layout faults before:\n" + string.Join('\n', _faults);

    private void AssertWhole()
    {
        if (_faults.Count > 0) throw new Xunit.Sdk.XunitException(Faults());
    }
}
