using System.Numerics;
using System.Text.Json;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.Engine.SceneFiles;
using Showroom.Models;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Showroom.Widgets;
using Showroom.Widgets.Text;

namespace Showroom.Tests.World;

/// <summary>The generated World scene, loaded from content/scenes and driven headless by pointer clicks.</summary>
public sealed class WeltSceneTests : IDisposable
{
    private const int FlightFrames = 400;
    private readonly string _content = Directory.CreateTempSubdirectory("showroom-welt").FullName;
    private readonly HeadlessHost _host;

    public WeltSceneTests()
    {
        var repoContent = FindRepoContent();
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        File.Copy(Path.Combine(repoContent, "scenes", "Welt.scene.json"), Path.Combine(_content, "scenes", "Welt.scene.json"));
        File.Copy(Path.Combine(repoContent, "globals.json"), Path.Combine(_content, "globals.json"));
        WriteExport(Path.Combine(_content, "export", "content.json"));
        _host = new HeadlessHost(new SceneFileSource(_content), contentFolder: _content);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    private static string FindRepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "scenes", "Welt.scene.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/scenes/Welt.scene.json not found above the test folder");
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

    private Runtime Rt => _host.Runtime;

    private SceneObject Find(string name) => Rt.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    private StateMachine Machine(string name) => StateMachine.Find(Find(name))!;

    private Transform Camera => Find("Main Camera").Transform;

    private void ClickOn(SceneObject widgetObject) => _host.Click(widgetObject.GetComponent<Widget>()!.ScreenRect.Center);

    private void ClickOn(string name) => ClickOn(Find(name));

    private bool Settled(string demo, string state) => Machine(demo).CurrentStateName == state && Machine("Camera Controller").CurrentStateName == "Idle";

    private void Start()
    {
        _host.LoadScene("Welt");
        Assert.Empty(_host.Log.Errors);
        _host.RunFrames(3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");

    // Same view direction and no roll: the camera looks where the spot looks, its right axis stays level.
    private static void AssertHeading(Transform expected, Transform actual)
    {
        Assert.True(Vector3.Dot(expected.Forward, actual.Forward) > 0.9999f, $"forward {expected.Forward} vs {actual.Forward}");
        Assert.True(MathF.Abs(actual.Right.Y) < 1e-3f, $"camera rolled: right {actual.Right}");
    }

    [Fact]
    public void The_scene_file_is_valid() => Assert.Empty(SceneValidator.Validate(_content));

    [Fact]
    public void Hotspot_clicks_fly_into_a_segment_and_a_demo_and_back_keeps_the_way_out()
    {
        Start();
        var overview = Camera.Position;
        Assert.Equal(1f, Find("SegmentHotspot_3_Button").GetComponent<Widget>()!.Alpha);

        ClickOn("SegmentHotspot_3_Button");
        _host.Step();
        Assert.Equal(0f, Find("Hotspot_63_Button").GetComponent<Widget>()!.Alpha);
        _host.RunSeconds(1f);
        // Mid-flight the segment's markers wait unseen, so a click cannot start a second flight.
        var marker = Find("Hotspot_63_Button").GetComponent<Widget>()!;
        Assert.Equal(0f, marker.Alpha);
        _host.Click(marker.ScreenRect.Center);
        Assert.Equal("Idle", Machine("Demo_63").CurrentStateName);
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "InSegment"), FlightFrames));
        AssertNear(Find("Segment_3_Spot").Transform.Position, Camera.Position);
        Assert.Equal("Segment_3", GlobalVariables.Get<string>("SegmentName"));
        _host.RunSeconds(0.5f);
        Assert.Equal(1f, Find("Hotspot_63_Button").GetComponent<Widget>()!.Alpha);

        ClickOn("Hotspot_63_Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InDemo"), FlightFrames));
        AssertNear(Find("Demo_63_Spot").Transform.Position, Camera.Position);
        AssertHeading(Find("Demo_63_Spot").Transform, Camera);
        var panel = Find("Info_63");
        Assert.Equal("de|Produkt_63_Top", panel.Transform.Find("Title")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal("de|Produkt_63_Down", panel.Transform.Find("Body")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal(0f, Find("Hotspot_63_Button").GetComponent<Widget>()!.Alpha);

        ClickOn(panel.Transform.Find("Back")!.SceneObject);
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "Idle"), FlightFrames));
        Assert.Null(Rt.Find("Info_63"));
        AssertNear(Find("Segment_3_Spot").Transform.Position, Camera.Position);
        AssertHeading(Find("Segment_3_Spot").Transform, Camera);
        Assert.Null(Rt.Find("Segment Bar"));
        Assert.True(_host.RunUntil(() => Machine("SegmentDemo_3").CurrentStateName == "InSegment", FlightFrames));
        _host.RunSeconds(0.5f);
        Assert.Equal(1f, Find("Hotspot_63_Button").GetComponent<Widget>()!.Alpha);

        _host.RunSeconds(0.5f);
        ClickOn("backButton Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "Idle"), FlightFrames));
        AssertNear(overview, Camera.Position);
        AssertHeading(Find("World Totale").Transform, Camera);
        Assert.Equal("leer", GlobalVariables.Get<string>("SegmentName"));
        Assert.NotNull(Rt.Find("Segment Bar"));
        Assert.DoesNotContain(_host.Log.Warnings, w => w.StartsWith("Row '' not found", StringComparison.Ordinal));
        Assert.Empty(_host.Log.Errors);
    }

    private void IntoSegment3()
    {
        Start();
        ClickOn("SegmentHotspot_3_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "InSegment"), FlightFrames));
        Assert.True(_host.RunUntil(() => Find("Hotspot_71_Button").GetComponent<Widget>()!.Alpha == 1f, FlightFrames));
    }

    [Fact]
    public void A_quick_second_click_on_a_neighbouring_marker_while_a_demo_starts_opens_only_the_first()
    {
        IntoSegment3();
        var neighbour = Find("Hotspot_71_Button").GetComponent<Widget>()!.ScreenRect.Center;

        ClickOn("Hotspot_63_Button");
        _host.Click(neighbour);
        Assert.Equal("Idle", Machine("Demo_71").CurrentStateName);
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InDemo"), FlightFrames));
        _host.Click(neighbour);
        _host.RunSeconds(3f);

        Assert.Equal("InDemo", Machine("Demo_63").CurrentStateName);
        Assert.Equal("Idle", Machine("Demo_71").CurrentStateName);
        Assert.NotNull(Rt.Find("Info_63"));
        Assert.Null(Rt.Find("Info_71"));
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Escape_during_a_flight_is_ignored_and_the_first_escape_after_arrival_goes_back()
    {
        IntoSegment3();
        ClickOn("Hotspot_63_Button");
        _host.RunSeconds(1f);
        _host.TapKey(Key.Escape);
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InDemo"), FlightFrames));
        Assert.NotNull(Rt.Find("Info_63"));

        _host.TapKey(Key.Escape);

        Assert.True(_host.RunUntil(() => Settled("Demo_63", "Idle"), FlightFrames));
        Assert.Null(Rt.Find("Info_63"));
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "InSegment"), FlightFrames));
        // Once back in the segment, the next Escape at once leaves it for the overview.
        _host.TapKey(Key.Escape);
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "Idle"), FlightFrames));
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void A_country_from_the_loader_hides_products_it_does_not_offer_and_the_filter_screen_brings_them_back()
    {
        GlobalVariables.Define("Land", VariableKind.String, "DE");
        Start();
        Assert.Null(Rt.Find("Produkt_71_Barrier"));
        Assert.Null(Rt.Find("Exhibit_71"));
        Assert.NotNull(Rt.Find("Produkt_63_Turnstile"));
        Assert.NotNull(Rt.Find("Exhibit_63"));

        ClickOn("settings Button");
        ClickOn("filterCountries0 Button");
        Assert.Equal("", GlobalVariables.Get<string>("Land"));
        Assert.NotNull(Rt.Find("Produkt_71_Barrier"));
        Assert.NotNull(Rt.Find("Exhibit_71"));

        ClickOn("filterSegments3 Button");
        Assert.Equal("Segment_3", GlobalVariables.Get<string>("SegmentName"));
        Assert.Null(Rt.Find("Exhibit_01"));
        Assert.NotNull(Rt.Find("Exhibit_71"));
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void The_switcher_flies_to_the_product_browser_whose_hotspots_open_the_demo_there()
    {
        Start();
        ClickOn("switchPB Button");
        Assert.True(_host.RunUntil(() => Machine("Camera Controller").CurrentStateName == "Idle" && Machine("View Switch").CurrentStateName == "PB"
            && Vector3.Distance(Camera.Position, Find("PB Totale").Transform.Position) < 0.02f, FlightFrames));
        _host.RunSeconds(0.5f);
        Assert.Equal(0f, Find("SegmentHotspot_3_Button").GetComponent<Widget>()!.Alpha);

        ClickOn("PBHotspot_63_Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InPBDemo"), FlightFrames));
        AssertNear(Find("PB_63_Spot").Transform.Position, Camera.Position);
        Assert.NotNull(Rt.Find("Browser Chip"));

        ClickOn("backButton Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "Idle"), FlightFrames));
        AssertNear(Find("PB Totale").Transform.Position, Camera.Position);
        Assert.Equal("PB", Machine("View Switch").CurrentStateName);
        Assert.Empty(_host.Log.Errors);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_browser_chips_stay_on_screen_apart_from_each_other_and_off_the_exhibits(int width, int height)
    {
        Rt.Screen.Width = width;
        Rt.Screen.Height = height;
        Start();
        ClickOn("switchPB Button");
        Assert.True(_host.RunUntil(() => Machine("Camera Controller").CurrentStateName == "Idle" && Machine("View Switch").CurrentStateName == "PB", FlightFrames));
        _host.RunSeconds(0.5f);

        var camera = Find("Main Camera").GetComponent<Showroom.Engine.Rendering.Camera>()!;
        var exhibits = Rt.FindComponents<StateMachine>().Select(m => m.SceneObject).Where(o => o.Name.StartsWith("Exhibit_", StringComparison.Ordinal)).ToList();
        Assert.Equal(25, exhibits.Count);
        var chips = new List<(string Name, UiRect Rect)>();
        var productPoints = new List<(string Name, Vector2 Point)>();
        foreach (var exhibit in exhibits)
        {
            int n = int.Parse(exhibit.Name["Exhibit_".Length..]);
            var button = Find($"PBHotspot_{n:00}_Button").GetComponent<Widget>()!.ScreenRect;
            var label = Find($"PBHotspot_{n:00}_Label").GetComponent<Widget>()!.ScreenRect;
            var chip = button.Union(label);
            Assert.True(chip.XMin >= 0 && chip.YMin >= 0 && chip.XMax <= width && chip.YMax <= height, $"{exhibit.Name} chip {chip} leaves the screen");
            chips.Add((exhibit.Name, chip));
            var model = exhibit.Transform.Children.Single(c => c.SceneObject.Name.EndsWith("_PB", StringComparison.Ordinal));
            var bounds = ProductMeshes.ForProduct(n, MeshDetail.Detailed).Bounds;
            foreach (var local in new[] { bounds.Center, bounds.Center with { Y = bounds.Max.Y } })
            {
                var p = camera.WorldToScreenPoint(model.TransformPoint(local));
                productPoints.Add((exhibit.Name, new Vector2(p.X, p.Y)));
            }
        }
        for (int i = 0; i < chips.Count; i++)
            for (int j = i + 1; j < chips.Count; j++)
                Assert.True(chips[i].Rect.Intersect(chips[j].Rect).IsEmpty, $"chips of {chips[i].Name} and {chips[j].Name} overlap");
        foreach (var (name, chip) in chips)
            foreach (var (product, point) in productPoints)
                Assert.False(chip.Contains(point), $"the chip of {name} covers {product} at {point}");
    }

    [Fact]
    public void A_demo_opened_from_the_overview_returns_to_the_overview_heading()
    {
        Start();
        var overview = Find("World Totale").Transform;
        ClickOn("settings Button");
        ClickOn("filterSegments3 Button");
        ClickOn("filterClose Button");
        _host.RunSeconds(0.5f);
        ClickOn("Hotspot_64_Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_64", "InDemo"), FlightFrames));
        AssertHeading(Find("Demo_64_Spot").Transform, Camera);

        ClickOn(Find("Info_64").Transform.Find("Back")!.SceneObject);
        Assert.True(_host.RunUntil(() => Settled("Demo_64", "Idle"), FlightFrames));
        AssertNear(overview.Position, Camera.Position);
        AssertHeading(overview, Camera);
        Assert.NotNull(Rt.Find("Segment Bar"));
        Assert.NotNull(Rt.Find("settings Button"));
    }

    [Fact]
    public void An_open_panel_keeps_clicks_from_the_markers_behind_it()
    {
        Start();
        ClickOn("help Button");
        var panel = Find("Help Panel").GetComponent<Widget>()!.ScreenRect;
        var marker = Find("SegmentHotspot_3_Button").GetComponent<Widget>()!.ScreenRect.Center;
        Assert.True(panel.Contains(marker));

        _host.Click(marker);
        _host.RunFrames(3);
        Assert.Equal("Idle", Machine("SegmentDemo_3").CurrentStateName);

        ClickOn("helpClose Button");
        Assert.Null(Rt.Find("Help Panel"));
        _host.Click(marker);
        _host.RunFrames(3);
        Assert.NotEqual("Idle", Machine("SegmentDemo_3").CurrentStateName);
    }
}
