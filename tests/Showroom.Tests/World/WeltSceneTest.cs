using System.Numerics;
using System.Text.Json;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.Widgets;

namespace Showroom.Tests.World;

/// <summary>The generated World scene, loaded from content/scenes and driven headless by pointer clicks: the host,
/// lookups and waits that every journey through it uses.</summary>
public abstract class WeltSceneTest : IDisposable
{
    protected const int FlightFrames = 400;
    protected readonly string _content = WeltContentFolder.Create("showroom-welt");
    protected readonly HeadlessHost _host;

    protected WeltSceneTest()
    {
        WriteExport(Path.Combine(_content, "export", "content.json"));
        _host = new HeadlessHost(WeltContentFolder.Scenes(_content), contentFolder: _content);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    // A Text sheet for the keys the assertions read, a Products sheet in which product 71 is not offered in Germany,
    // and media sheets without media.
    private static void WriteExport(string path)
    {
        string[] languages = ["de", "en"];
        string[] keys = ["Segment_3", "Produkt_63_Top", "Produkt_63_Down", "VR_Zurueck"];
        var text = new { Name = "Text", ColNames = languages, Rows = keys.Select(k => new { Id = k, Cols = languages.Select(l => l + "|" + k) }) };
        var products = new
        {
            Name = "Products", ColNames = new[] { "DE", "zg_ALL" },
            Rows = new[] { new { Id = "Produkt_71", Cols = new[] { "FALSE", "TRUE" } }, new { Id = "Produkt_63", Cols = new[] { "TRUE", "TRUE" } } },
        };
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var media = new[] { "Images", "Factsheets", "VideoClips" }.Select(n => new { Name = n, ColNames = new[] { "Name", "Thumb", "de", "Produkt_63" }, Rows = Array.Empty<object>() });
        object[] sheets = [text, products, .. media];
        File.WriteAllText(path, JsonSerializer.Serialize(sheets));
    }

    protected Runtime Rt => _host.Runtime;

    protected SceneObject Find(string name) => Rt.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    protected StateMachine Machine(string name) => StateMachine.Find(Find(name))!;

    protected Transform Camera => Find("Main Camera").Transform;

    // Panels pop up from transparent, so a click waits until the widget can be seen.
    protected void ClickOn(SceneObject widgetObject)
    {
        var widget = widgetObject.GetComponent<Widget>()!;
        _host.RunUntil(() => widget.FinalAlpha > 0.5f, maxFrames: 120);
        _host.Click(widget.ScreenRect.Center);
    }

    protected void ClickOn(string name) => ClickOn(Find(name));

    protected bool Settled(string demo, string state) => Machine(demo).CurrentStateName == state && Machine("Camera Controller").CurrentStateName == "Idle";

    protected void Start()
    {
        _host.LoadScene("Welt");
        Assert.Empty(_host.Log.Errors);
        _host.RunFrames(3);
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");

    // Same view direction and no roll: the camera looks where the spot looks, its right axis stays level.
    protected static void AssertHeading(Transform expected, Transform actual)
    {
        Assert.True(Vector3.Dot(expected.Forward, actual.Forward) > 0.9999f, $"forward {expected.Forward} vs {actual.Forward}");
        Assert.True(MathF.Abs(actual.Right.Y) < 1e-3f, $"camera rolled: right {actual.Right}");
    }
}
