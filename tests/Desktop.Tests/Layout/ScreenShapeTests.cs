using Showroom.ContentServer;
using Showroom.Desktop.Hosting;
using Showroom.Desktop.Text;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Platform;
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
    private static readonly Lazy<FontSet?> Fonts = new(() =>
    {
        try { return FontSet.Prepare(); }
        catch (FontNotFoundException) { return null; }
    });

    private readonly List<string> _faults = [];
    private HeadlessHost _host = null!;
    private ContentServerHost? _server;
    private string _where = "";

    public void Dispose()
    {
        _host?.Dispose();
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    public static TheoryData<int, int, string> Shapes()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (1080, 1920), (2560, 1080) })
            foreach (var language in new[] { "de", "ru", "ja" })
                data.Add(w, h, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Start_and_loader_screens_are_whole(int width, int height, string language)
    {
        if (!Open(width, height, language)) return;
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

    private bool Open(int width, int height, string language)
    {
        if (Fonts.Value is not { } fonts) return false;
        var content = ContentLocator.Find(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("content/ not found above the tests");
        _host = new HeadlessHost(DesktopScenes.Create(content), contentFolder: content);
        var rt = _host.Runtime;
        rt.Services.Set<IFontMetrics>(new FontSetMetrics(fonts));
        rt.Services.Set<IVrDevice>(new VrDeviceSettings { IsOffered = true });
        rt.Services.Set(new IdleResetSettings(20));
        rt.App.SystemLanguage = language;
        rt.Screen.ReportSize(width, height);
        var media = MediaLocator.Find(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("the built media (artifacts/content/media) are missing: run scripts/content.sh");
        _server = ContentServerHost.StartAsync(media, ContentServerConnection.MediaFolderName).GetAwaiter().GetResult();
        rt.Services.Set(new global::DownloadManager.ServerSettings(_server.Host, _server.FolderPath));
        _where = $"{width}x{height} {language}";
        return true;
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
            return still >= 3;
        }, maxFrames: 600);
        foreach (var fault in LayoutCheck.Faults(_host.Runtime)) _faults.Add($"{_where} {name}: {fault}");
    }

    private string Snapshot() => string.Join(';', WidgetRoot.ActiveRoots(_host.Runtime).SelectMany(r => r.WidgetsInDrawOrder())
        .Where(w => w.IsVisible).Select(w => $"{w.SceneObject.Name}{w.ScreenRect}{w.FinalAlpha:0.00}"));

    private SceneObject Find(string name) => _host.Runtime.Find(name) ?? throw new Xunit.Sdk.XunitException($"{_where}: no '{name}' on screen; {Faults()}");

    private void Await(string name)
    {
        if (!_host.RunUntil(() => _host.Runtime.Find(name) is not null, maxFrames: 1200))
            throw new Xunit.Sdk.XunitException($"{_where}: '{name}' never showed; {Faults()}");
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
