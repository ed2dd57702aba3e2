/*
 * Drives a generated 3D scene end to end in a headless host and checks what a visitor would see:
 * state machine states, camera poses, widget visibility, global variables and the log. The
 * constructor writes a small content export into a fresh folder and builds the host on it. A test
 * then calls Start to load the scene, clicks widgets by name through ClickOn, and lets RunUntil
 * advance frames until Settled or a similar condition holds. Settings that must apply during
 * loading, such as the screen size or the country, have to be made before Start. Dispose tears
 * down the host and the folder after each test.
 */
using Showroom.Cutscenes;
using Showroom.Engine.Rendering;
using System.Numerics;
using System.Text.Json;
using Showroom.Engine;
using Showroom.Overlay;
using Showroom.World;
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
    /// <summary>
    /// Upper limit in frames for one camera flight, not a fixed wait: RunUntil returns as soon as
    /// its condition holds. Paths with two flights or a walking figure pass a multiple of it.
    /// </summary>
    private const int FlightFrames = 400;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this runs once per case. As
    /// a field initialiser it is done before the constructor body, which needs the path.
    /// </summary>
    private readonly string _content = WeltContentFolder.Create("showroom-welt");
    private readonly HeadlessHost _host;

    public WeltSceneTests()
    {
        // The export goes to disk before the host is built, because the host is handed the folder
        // that has to contain it.
        WriteExport(Path.Combine(_content, "export", "content.json"));
        _host = new HeadlessHost(WeltContentFolder.Scenes(_content), contentFolder: _content);
    }

    public void Dispose()
    {
        // The host goes first, since a file it still held open could make the recursive delete
        // fail.
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    // A Text sheet for the keys the assertions read, a Products sheet in which product 71 is not offered in Germany,
    // and media sheets without media.
    private static void WriteExport(string path)
    {
        // Each cell is the language, a bar and the key, so a label shows both which column and
        // which row it was read from. Key "Produkt_63_Top" gives "de|Produkt_63_Top" and
        // "en|Produkt_63_Top", and the hotspot test expects the first.
        string[] languages = ["de", "en"];
        string[] keys = ["Segment_3", "Produkt_63_Top", "Produkt_63_Down", "VR_Zurueck"];
        var text = new { Name = "Text", ColNames = languages, Rows = keys.Select(k => new { Id = k, Cols = languages.Select(l => l + "|" + k) }) };
        // Cols line up with ColNames by position: "FALSE" of Produkt_71 stands under DE and its
        // "TRUE" under zg_ALL. Hiding 71 for Germany therefore depends on the country column
        // alone.
        var products = new
        {
            Name = "Products", ColNames = new[] { "DE", "zg_ALL" },
            Rows = new[] { new { Id = "Produkt_71", Cols = new[] { "FALSE", "TRUE" } }, new { Id = "Produkt_63", Cols = new[] { "TRUE", "TRUE" } } },
        };
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The media sheets keep their names and column headers while their rows are empty.
        var media = new[] { "Images", "Factsheets", "VideoClips" }.Select(n => new { Name = n, ColNames = new[] { "Name", "Thumb", "de", "Produkt_63" }, Rows = Array.Empty<object>() });
        // The sheets are anonymous types of different shapes. Held as object, they are serialised
        // by their runtime type, which lets them share one JSON array.
        object[] sheets = [text, products, .. media];
        File.WriteAllText(path, JsonSerializer.Serialize(sheets));
    }

    private Runtime Rt => _host.Runtime;

    /// <summary>
    /// Use this where the object has to be there: it stops with the missing name. Where absence is
    /// the thing to prove, the tests call Rt.Find and check for null.
    /// </summary>
    private SceneObject Find(string name) => Rt.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    /// <summary>
    /// The null-forgiving operator hides an object without a machine until the result is used,
    /// where it ends in a null reference exception.
    /// </summary>
    private StateMachine Machine(string name) => StateMachine.Find(Find(name))!;

    /// <summary>
    /// Looked up afresh on each access. Its Position is a Vector3, a value type, so a test that
    /// stores it keeps a snapshot to compare with after the camera has moved.
    /// </summary>
    private Transform Camera => Find("Main Camera").Transform;

    // Panels pop up from transparent, so a click waits until the widget can be seen.
    private void ClickOn(SceneObject widgetObject)
    {
        // The outcome of the wait is not asserted. After 120 frames the click goes out even if the
        // widget is still faint, and the caller's next assertion shows whether it had an effect.
        var widget = widgetObject.GetComponent<Widget>()!;
        _host.RunUntil(() => widget.FinalAlpha > 0.5f, maxFrames: 120);
        // The rectangle is read after the wait, so the click lands where the widget is now and not
        // where it was when the wait began.
        _host.Click(widget.ScreenRect.Center);
    }

    private void ClickOn(string name) => ClickOn(Find(name));

    /// <summary>
    /// Both conditions are needed: a demo or segment can have the right state while the camera is
    /// still under way, and the camera controller is also Idle before a flight begins.
    /// </summary>
    private bool Settled(string demo, string state) => Machine(demo).CurrentStateName == state && Machine("Camera Controller").CurrentStateName == "Idle";

    /// <summary>
    /// Loads the scene and fails at once on load errors, so they are not mistaken for a failure of
    /// the test's own steps. The three frames let the scene run a little before the first click.
    /// </summary>
    private void Start()
    {
        _host.LoadScene("Welt");
        Assert.Empty(_host.Log.Errors);
        _host.RunFrames(3);
    }

    /// <summary>
    /// The tolerance is 0.02 world units, which allows for float error at the end of a flight.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");

    // Same view direction and no roll: the camera looks where the spot looks, its right axis stays level.
    private static void AssertHeading(Transform expected, Transform actual)
    {
        // A dot product of 0.9999 between unit vectors corresponds to about 0.8 degrees of
        // deviation.
        Assert.True(Vector3.Dot(expected.Forward, actual.Forward) > 0.9999f, $"forward {expected.Forward} vs {actual.Forward}");
        // The forward vectors cannot reveal roll, because turning about the view axis leaves them
        // unchanged. A level camera has a right axis with no vertical part, so its Y is tested
        // separately.
        Assert.True(MathF.Abs(actual.Right.Y) < 1e-3f, $"camera rolled: right {actual.Right}");
    }

    /// <summary>
    /// Needs no Start: the validator works on the content folder, and the scene is not loaded into
    /// the host.
    /// </summary>
    [Fact]
    public void The_scene_file_is_valid() => Assert.Empty(SceneValidator.Validate(_content));

    /// <summary>
    /// Follows the list from segment to demo, demo to demo and back to the segment. At each stop
    /// the mark has to be on the open demo's entry and gone from the one just left.
    /// </summary>
    [Fact]
    public void The_segment_list_flies_to_the_chosen_demo_marks_it_and_moves_the_mark_from_demo_to_demo()
    {
        Start();
        Assert.Null(Rt.Find("Product List Segment_1"));
        ClickOn("SegmentHotspot_1_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_1", "InSegment"), FlightFrames));
        var entries = Find("Product List Segment_1").Transform.Find("Entries")!;
        _host.RunFrames(2);
        // Sorts the entries as they are read on screen, higher rows first and then left to right,
        // and compares that with the names in ordinal order. The two-digit numbers make ordinal
        // order numeric too, so "ListEntry_03" comes before "ListEntry_41".
        var names = entries.Children.OrderByDescending(c => c.Position.Y).ThenBy(c => c.Position.X).Select(c => c.SceneObject.Name).ToList();
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        ListButton Entry(string name) => Find(name).GetComponent<ListButton>()!;

        ClickOn("ListEntry_01");
        Assert.True(_host.RunUntil(() => Settled("Demo_01", "InDemo"), FlightFrames));
        Assert.True(Entry("ListEntry_01").Shown);

        // From one demo to another by way of the segment; the mark follows.
        ClickOn("ListEntry_03");
        // Twice the usual limit, because the camera flies out to the segment and then in to the
        // next demo.
        Assert.True(_host.RunUntil(() => Settled("Demo_03", "InDemo"), FlightFrames * 2));
        Assert.Equal("Idle", Machine("Demo_01").CurrentStateName);
        Assert.True(Entry("ListEntry_03").Shown);
        Assert.False(Entry("ListEntry_01").Shown);

        ClickOn("backButton Button");
        // The segment's state alone would not prove that the demo has closed, so Demo_03 must be
        // Idle as well.
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_1", "InSegment") && Machine("Demo_03").CurrentStateName == "Idle", FlightFrames));
        Assert.DoesNotContain(entries.Children, c => c.SceneObject.GetComponent<ListButton>()!.Shown);
        Assert.Empty(_host.Log.Errors);
    }

    /// <summary>
    /// Leaves the demo while its cutscene has moved the door, to prove that playing backwards
    /// restores the exact starting pose and not just one close to it.
    /// </summary>
    [Fact]
    public void A_door_demo_swings_its_door_open_and_leaving_mid_way_turns_everything_back()
    {
        Start();
        ClickOn("SegmentHotspot_1_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_1", "InSegment"), FlightFrames));
        _host.RunSeconds(0.5f);
        var hinge = Find("Station_01").Transform.Find("Hinge")!;
        var handle = hinge.Find("Leaf/Produkt_01_DoorHandle")!;
        var cutscene = Find("Cutscene_01").GetComponent<Cutscene>()!;

        ClickOn("Hotspot_01_Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_01", "InDemo"), FlightFrames));
        Assert.Equal(CutsceneState.Playing, cutscene.State);
        _host.RunSeconds(1.5f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // a value below 0.99 means the hinge has turned more than about 16 degrees.
        Assert.True(Quaternion.Dot(hinge.LocalRotation, Quaternion.Identity) < 0.99f, "the door has begun to swing");
        Assert.NotEqual(Quaternion.Identity, handle.LocalRotation);

        ClickOn("backButton Button");
        // No frames are run between the click and this check, so the change of direction has to
        // take effect within the click itself.
        Assert.True(cutscene.Backwards);
        Assert.True(_host.RunUntil(() => cutscene.State == CutsceneState.Stopped, FlightFrames));
        // Compared without tolerance, as are the rotations below: any remainder left in the pose
        // would add up each time the demo is opened and left.
        Assert.Equal(0f, cutscene.Time);
        Assert.Equal(Quaternion.Identity, hinge.LocalRotation);
        Assert.Equal(Quaternion.Identity, handle.LocalRotation);
    }

    [Fact]
    public void A_gate_demo_walks_its_figure_through_the_gate_and_back()
    {
        Start();
        var figure = Find("Figure_63").Transform;
        // A copy of the position before the walk, used at the end to prove the figure came back.
        var start = figure.Position;
        ClickOn("SegmentHotspot_3_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "InSegment"), FlightFrames));
        _host.RunSeconds(0.5f);
        ClickOn("Hotspot_63_Button");
        var cutscene = Find("Cutscene_63").GetComponent<Cutscene>()!;
        // Time > 0 tells a finished cutscene from one that has not begun, since a cutscene at its
        // start can be Stopped as well. The limit is tripled because the walk follows the flight.
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InDemo") && cutscene.State == CutsceneState.Stopped && cutscene.Time > 0, FlightFrames * 3));

        var gate = Find("Station_63").Transform.Position;
        // The walk leads toward larger Z, so the figure must end at least 1.5 units past the
        // gate's own position.
        Assert.True(figure.Position.Z > gate.Z + 1.5f, $"the figure stands behind the gate at {figure.Position}");
        Assert.DoesNotContain(_host.Log.Warnings, w => w.Contains("pathfind"));

        ClickOn("backButton Button");
        // Had the click not started the way back, the cutscene would still be Stopped and this
        // wait would end at once. The position check that follows catches that case.
        Assert.True(_host.RunUntil(() => cutscene.State == CutsceneState.Stopped, FlightFrames * 3));
        AssertNear(start, figure.Position);
    }

    [Fact]
    public void A_sliding_door_opens_as_its_figure_comes_and_closes_behind_it()
    {
        Start();
        var door = Find("Produkt_79_SlidingDoor").Transform;
        var (left, right) = (door.Find("Leaf Left")!, door.Find("Leaf Right")!);
        // A tuple of two vectors, so it holds copies of the closed positions and does not follow
        // the leaves as they move.
        var closed = (left.LocalPosition, right.LocalPosition);
        ClickOn("SegmentHotspot_4_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_4", "InSegment"), FlightFrames));
        _host.RunSeconds(0.5f);
        ClickOn("Hotspot_79_Button");
        var cutscene = Find("Cutscene_79").GetComponent<Cutscene>()!;
        var figure = Find("Figure_79").Transform;
        float widest = 0;
        bool passedOpen = false;
        // The condition doubles as a probe: on each evaluation it records the gap and the figure's
        // place, then says whether the cutscene has finished. Looking only at the end would miss
        // the opening, because the door is closed again by then.
        Assert.True(_host.RunUntil(() =>
        {
            // The distance between the leaves' local X positions, which is above zero even with
            // the door shut. That is why the checks ask for 1.8 and 2.5 and not merely for a
            // positive gap.
            float gap = right.LocalPosition.X - left.LocalPosition.X;
            widest = MathF.Max(widest, gap);
            // When the figure crosses the door's line the leaves stand apart.
            if (MathF.Abs(figure.Position.Z - door.Position.Z) < 0.1f) passedOpen |= gap > 1.8f;
            return cutscene.Time > 0 && cutscene.State == CutsceneState.Stopped;
        }, FlightFrames * 3));

        // passedOpen is only ever set, never cleared, so one sample with the figure within 0.1 of
        // the door line and a wide gap is enough. It also stays false if the figure never reaches
        // the door.
        Assert.True(passedOpen, "the door was open when the figure walked through");
        Assert.True(widest > 2.5f, $"the leaves opened to {widest}");
        Assert.Equal(closed, (left.LocalPosition, right.LocalPosition));
    }

    /// <summary>
    /// The longest path: overview, segment, demo, segment, overview. Each stop checks the camera
    /// pose together with the widgets that should have appeared or gone, so a leftover from one
    /// stage shows up in the next.
    /// </summary>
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
        // Clicks the bare screen point below, because ClickOn would wait for the marker to become
        // visible and so miss the middle of the flight.
        Assert.Equal(0f, marker.Alpha);
        _host.Click(marker.ScreenRect.Center);
        Assert.Equal("Idle", Machine("Demo_63").CurrentStateName);
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "InSegment"), FlightFrames));
        AssertNear(Find("Segment_3_Spot").Transform.Position, Camera.Position);
        // SegmentName follows the navigation: the segment's name while inside, and "leer" once
        // back in the overview, as checked at the end.
        Assert.Equal("Segment_3", GlobalVariables.Get<string>("SegmentName"));
        _host.RunSeconds(0.5f);
        Assert.Equal(1f, Find("Hotspot_63_Button").GetComponent<Widget>()!.Alpha);

        ClickOn("Hotspot_63_Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InDemo"), FlightFrames));
        AssertNear(Find("Demo_63_Spot").Transform.Position, Camera.Position);
        AssertHeading(Find("Demo_63_Spot").Transform, Camera);
        var panel = Find("Info_63");
        // Both texts come from the export written in the constructor, and the "de|" prefix shows
        // that the German column was used.
        Assert.Equal("de|Produkt_63_Top", panel.Transform.Find("Title")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal("de|Produkt_63_Down", panel.Transform.Find("Text Scroll/Body")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal(0f, Find("Hotspot_63_Button").GetComponent<Widget>()!.Alpha);

        ClickOn("backButton Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "Idle"), FlightFrames));
        Assert.Null(Rt.Find("Info_63"));
        AssertNear(Find("Segment_3_Spot").Transform.Position, Camera.Position);
        AssertHeading(Find("Segment_3_Spot").Transform, Camera);
        // Closing the demo leads to the segment and not to the overview, so the bar that belongs
        // to the overview must still be hidden here.
        Assert.Null(Rt.Find("Segment Bar"));
        // The demo being Idle does not say where the segment machine is, so its return to
        // InSegment gets a wait of its own.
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
        // This warning would mean that some lookup ran with an empty row name.
        Assert.DoesNotContain(_host.Log.Warnings, w => w.StartsWith("Row '' not found", StringComparison.Ordinal));
        Assert.Empty(_host.Log.Errors);
    }

    /// <summary>
    /// Shared start for tests that click demo markers without delay. It waits until the marker of
    /// 71 is fully opaque, beyond the 0.5 that ClickOn asks for, so the markers' fade-in cannot
    /// decide the outcome.
    /// </summary>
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
        // The point is stored before the first click because the flight moves the markers on
        // screen. Both later clicks go to the place where the neighbour was seen.
        var neighbour = Find("Hotspot_71_Button").GetComponent<Widget>()!.ScreenRect.Center;

        ClickOn("Hotspot_63_Button");
        _host.Click(neighbour);
        Assert.Equal("Idle", Machine("Demo_71").CurrentStateName);
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InDemo"), FlightFrames));
        // The same point again, now with the demo open. The three seconds that follow give a
        // wrongly started flight time to show itself before the states are checked.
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
        // Pressed in the middle of the flight. If it were stored and acted on later, the panel
        // would be missing on arrival or the demo would close by itself.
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
    public void A_route_label_pops_up_over_its_route_while_the_demo_is_open()
    {
        Start();
        ClickOn("SegmentHotspot_1_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_1", "InSegment"), FlightFrames));
        _host.RunFrames(2);
        ClickOn("ListEntry_41");
        Assert.True(_host.RunUntil(() => Settled("Demo_41", "InDemo"), FlightFrames));
        var label = Find("Cable Route Label_41").GetComponent<Widget>()!;
        // On arrival the label exists but is still transparent. Checking this first proves that it
        // pops up later and was not visible all along.
        Assert.Equal(0f, label.Alpha);
        _host.RunSeconds(4f);
        Assert.True(label.Alpha > 0.99f);
        // Projects the anchor on the route into screen pixels and compares it with the middle of
        // the label, allowing 1.5 pixels. This ties the label to the route as the camera sees it,
        // not to a fixed place.
        var seen = Find("Main Camera").GetComponent<Showroom.Engine.Rendering.Camera>()!
            .WorldToScreenPoint(Find("Cable Route_41").Transform.Find("Route Label Anchor")!.Position);
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), label.ScreenRect.Center) < 1.5f, $"label at {label.ScreenRect.Center}, route at {seen}");

        ClickOn("backButton Button");
        Assert.True(_host.RunUntil(() => Machine("Demo_41").CurrentStateName == "Idle", FlightFrames));
        Assert.Null(Rt.Find("Cable Route Label_41"));
    }

    [Fact]
    public void A_product_the_country_does_not_offer_leaves_its_segment_list_and_the_rest_close_up()
    {
        // Defined before Start so that the country is already set when the scene loads, with no
        // click on the filter.
        GlobalVariables.Define("Land", VariableKind.String, "DE");
        Start();
        ClickOn("SegmentHotspot_3_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "InSegment"), FlightFrames));
        _host.RunFrames(2);
        Assert.Null(Rt.Find("ListEntry_71"));
        // Children can include entries that are switched off, so only active ones count. Sorting
        // by X gives the order on screen.
        var shown = Find("Product List Segment_3").Transform.Find("Entries")!.Children
            .Where(c => c.SceneObject.ActiveSelf).OrderBy(c => c.LocalPosition.X).ToList();
        Assert.Equal(4, shown.Count);
        Assert.Equal(shown.Select(c => c.SceneObject.Name).Order(StringComparer.Ordinal), shown.Select(c => c.SceneObject.Name));
        // Neighbours must be exactly 350 apart, to three decimals. Had the slot of 71 stayed
        // empty, the pair around it would be 700 apart.
        for (int i = 1; i < shown.Count; i++) Assert.Equal(350f, shown[i].LocalPosition.X - shown[i - 1].LocalPosition.X, 3);
    }

    /// <summary>
    /// The product's model in the world and its exhibit in the browser are separate objects, so
    /// both are checked when the filter hides the product and when it brings it back.
    /// </summary>
    [Fact]
    public void A_country_from_the_loader_hides_products_it_does_not_offer_and_the_filter_screen_brings_them_back()
    {
        GlobalVariables.Define("Land", VariableKind.String, "DE");
        Start();
        Assert.Null(Rt.Find("Produkt_71_Barrier"));
        Assert.Null(Rt.Find("Exhibit_71"));
        Assert.NotNull(Rt.Find("Produkt_63_Turnstile"));
        Assert.NotNull(Rt.Find("Exhibit_63"));

        ClickOn("openFilter Button");
        ClickOn("filterCountries0 Button");
        // The first country choice stores an empty string, which stands for no restriction, and 71
        // returns at once.
        Assert.Equal("", GlobalVariables.Get<string>("Land"));
        Assert.NotNull(Rt.Find("Produkt_71_Barrier"));
        Assert.NotNull(Rt.Find("Exhibit_71"));

        ClickOn("filterSegments3 Button");
        Assert.Equal("Segment_3", GlobalVariables.Get<string>("SegmentName"));
        // The segment filter hides exhibits of other segments, while 71 stays because it belongs
        // to segment 3.
        Assert.Null(Rt.Find("Exhibit_01"));
        Assert.NotNull(Rt.Find("Exhibit_71"));
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void The_switcher_flies_to_the_product_browser_whose_hotspots_open_the_demo_there()
    {
        Start();
        ClickOn("switchPB Button");
        // The position is part of the condition because the controller could still be Idle just
        // after the click, before the flight has begun.
        Assert.True(_host.RunUntil(() => Machine("Camera Controller").CurrentStateName == "Idle" && Machine("View Switch").CurrentStateName == "PB"
            && Vector3.Distance(Camera.Position, Find("PB Totale").Transform.Position) < 0.02f, FlightFrames));
        _host.RunSeconds(0.5f);
        Assert.Equal(0f, Find("SegmentHotspot_3_Button").GetComponent<Widget>()!.Alpha);

        ClickOn("PBHotspot_63_Button");
        // The same Demo_63 machine serves both views: opened from the browser it ends in InPBDemo,
        // opened from the world in InDemo.
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InPBDemo"), FlightFrames));
        AssertNear(Find("PB_63_Spot").Transform.Position, Camera.Position);
        Assert.NotNull(Rt.Find("Browser Chip"));

        ClickOn("backButton Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "Idle"), FlightFrames));
        // Back returns to the place the demo was opened from, here the browser's overview and not
        // the segment.
        AssertNear(Find("PB Totale").Transform.Position, Camera.Position);
        Assert.Equal("PB", Machine("View Switch").CurrentStateName);
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void A_demo_opened_in_the_browser_changes_its_exhibits_screen_and_changes_it_back_on_leaving()
    {
        Start();
        ClickOn("switchPB Button");
        Assert.True(_host.RunUntil(() => Machine("Camera Controller").CurrentStateName == "Idle" && Machine("View Switch").CurrentStateName == "PB", FlightFrames));
        _host.RunSeconds(0.5f);
        var screen = Find("Produkt_53_Terminal_PB").Transform.Find("Screen")!.SceneObject.GetComponent<MeshRenderer>()!;
        // Keeps the reference to the material itself, so the test can later tell a swapped
        // material from one that was altered.
        var waiting = screen.SharedMaterial!;

        ClickOn("PBHotspot_53_Button");
        var cutscene = Find("Cutscene_53_PB").GetComponent<Cutscene>()!;
        Assert.True(_host.RunUntil(() => Settled("Demo_53", "InPBDemo") && cutscene.State == CutsceneState.Stopped && cutscene.Time > 0, FlightFrames));
        Assert.Equal("terminal-granted", screen.SharedMaterial!.MainTexture!.Name);
        // The stored material must still carry the idle texture. If the demo had changed the
        // texture on the shared material, this would fail, and so could anything else using that
        // material.
        Assert.Equal("terminal-idle", waiting.MainTexture!.Name);

        ClickOn("backButton Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_53", "Idle") && cutscene.State == CutsceneState.Stopped, FlightFrames));
        // Compares references: the very same material object has to be back, not one that looks
        // alike.
        Assert.Same(waiting, screen.SharedMaterial);
    }

    /// <summary>
    /// Goes from the overview to the browser and waits a further 1.5 seconds, so that camera and
    /// markers are at rest before anything is measured.
    /// </summary>
    private void FlyToBrowser()
    {
        ClickOn("switchPB Button");
        Assert.True(_host.RunUntil(() => Machine("Camera Controller").CurrentStateName == "Idle" && Machine("View Switch").CurrentStateName == "PB", FlightFrames));
        _host.RunSeconds(1.5f);
    }

    /// <summary>
    /// Keeps the order of the children, which the callers rely on when they take the first few
    /// exhibits as the framed ones.
    /// </summary>
    private List<SceneObject> ShownExhibits() =>
        [.. Find("Browser Exhibits").Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf)];

    // The chips of the exhibits the overview frames (the first columns; the rest are panned to) stay on screen, apart
    // from each other and off every framed exhibit, and their text is at least 18 px tall.
    private void AssertBrowserChips(IReadOnlyList<SceneObject> exhibits, int width, int height)
    {
        var camera = Find("Main Camera").GetComponent<Showroom.Engine.Rendering.Camera>()!;
        var chips = new List<(string Name, UiRect Rect)>();
        var productPoints = new List<(string Name, Vector2 Point)>();
        // PixelSizeAdjustment is used as UI units per pixel, so its inverse turns a font size into
        // pixels. With an adjustment of 2, a size of 36 gives 36 * 0.5 = 18 pixels, which just
        // passes.
        float pixelsPerUnit = 1f / Find("UI Root").GetComponent<WidgetRoot>()!.PixelSizeAdjustment;
        foreach (var exhibit in exhibits)
        {
            // "Exhibit_63" yields 63. The format 00 pads it again for the widget names, so 1
            // becomes "01".
            int n = int.Parse(exhibit.Name["Exhibit_".Length..]);
            var button = Find($"PBHotspot_{n:00}_Button").GetComponent<Widget>()!.ScreenRect;
            var label = Find($"PBHotspot_{n:00}_Label").GetComponent<Widget>()!.ScreenRect;
            // A chip is the smallest rectangle around both button and label, so the tests below
            // also cover the space between the two.
            var chip = button.Union(label);
            Assert.True(chip.XMin >= 0 && chip.YMin >= 0 && chip.XMax <= width && chip.YMax <= height, $"{exhibit.Name} chip {chip} leaves the screen");
            Assert.True(Find($"PBHotspot_{n:00}_Text").GetComponent<Label>()!.FontSize * pixelsPerUnit >= 18, $"{exhibit.Name} label under 18 px");
            chips.Add((exhibit.Name, chip));
            // Single throws unless exactly one child name ends in _PB, which guards against
            // measuring the wrong model.
            var model = exhibit.Transform.Children.Single(c => c.SceneObject.Name.EndsWith("_PB", StringComparison.Ordinal));
            var bounds = ProductMeshes.ForProduct(n, MeshDetail.Detailed).Bounds;
            // Two points stand for each product: the middle of its mesh and the point straight
            // above at the top. A chip may overlap the outline elsewhere without failing.
            foreach (var local in new[] { bounds.Center, bounds.Center with { Y = bounds.Max.Y } })
            {
                var p = camera.WorldToScreenPoint(model.TransformPoint(local));
                productPoints.Add((exhibit.Name, new Vector2(p.X, p.Y)));
            }
        }
        // Starting j at i + 1 compares each pair once and no chip with itself. Nine chips make 36
        // comparisons.
        for (int i = 0; i < chips.Count; i++)
            for (int j = i + 1; j < chips.Count; j++)
                Assert.True(chips[i].Rect.Intersect(chips[j].Rect).IsEmpty, $"chips of {chips[i].Name} {chips[i].Rect} and {chips[j].Name} {chips[j].Rect} overlap");
        // Each chip is tested against the points of all given exhibits, its own included.
        foreach (var (name, chip) in chips)
            foreach (var (product, point) in productPoints)
                Assert.False(chip.Contains(point), $"the chip of {name} covers {product} at {point}");
    }

    [Theory]
    [InlineData(1280, 720, 9)]
    [InlineData(1920, 1080, 9)]
    [InlineData(1024, 768, 6)]
    public void The_browser_frames_its_first_columns_with_readable_chips_apart_from_each_other_and_off_the_exhibits(int width, int height, int framed)
    {
        // The size is set before Start so that the layout and the camera framing are worked out
        // for it from the beginning.
        Rt.Screen.Width = width;
        Rt.Screen.Height = height;
        Start();
        FlyToBrowser();
        var exhibits = ShownExhibits();
        Assert.Equal(25, exhibits.Count);
        // The last parameter is the number of exhibits in view: nine on the 16:9 screens, six on
        // the narrower 4:3 one. The others are left out, as their chips may lie off screen.
        AssertBrowserChips(exhibits.Take(framed).ToList(), width, height);
    }

    [Fact]
    public void A_filter_in_the_browser_closes_the_gaps_and_the_camera_frames_the_exhibits_left()
    {
        Rt.Screen.Width = 1280;
        Rt.Screen.Height = 720;
        Start();
        FlyToBrowser();
        // ToList reads the positions now. Without it the query would run in the later comparison,
        // after the filter has moved the exhibits, and would not hold the old slots.
        var slots = ShownExhibits().Take(5).Select(e => e.Transform.Position).ToList();
        ClickOn("openFilter Button");
        ClickOn("filterSegments4 Button");
        ClickOn("filterClose Button");
        _host.RunSeconds(3f);

        var shown = ShownExhibits();
        Assert.Equal(5, shown.Count);
        // The five exhibits left must stand exactly where the first five stood before the filter,
        // in the same order.
        Assert.Equal(slots, shown.Select(e => e.Transform.Position));
        AssertNear(Find("PB Totale").Transform.Position, Camera.Position);
        AssertBrowserChips(shown, 1280, 720);

        // The demo's camera went along with its moved exhibit.
        int n = int.Parse(shown[4].Name["Exhibit_".Length..]);
        ClickOn($"PBHotspot_{n:00}_Button");
        Assert.True(_host.RunUntil(() => Settled($"Demo_{n:00}", "InPBDemo"), FlightFrames));
        // Aims at a point 1.2 units above the exhibit's position instead of at its foot. The dot
        // product above 0.9 lets the view direction differ from that by up to about 25 degrees.
        var toExhibit = Vector3.Normalize(shown[4].Transform.Position + new Vector3(0, 1.2f, 0) - Camera.Position);
        Assert.True(Vector3.Dot(Camera.Forward, toExhibit) > 0.9f, $"the demo camera looks {Camera.Forward}, the exhibit lies {toExhibit}");
        Assert.InRange(Vector3.Distance(Camera.Position, shown[4].Transform.Position), 1f, 5f);
    }

    /// <summary>
    /// The last case is a portrait screen, where the width limits what fits and not the height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1080, 1920)]
    public void The_world_overview_shows_all_five_segments_whole(int width, int height)
    {
        Rt.Screen.Width = width;
        Rt.Screen.Height = height;
        Start();
        var camera = Find("Main Camera").GetComponent<Showroom.Engine.Rendering.Camera>()!;
        AssertNear(Find("World Totale").Transform.Position, Camera.Position);
        foreach (var segment in WorldSegments)
        {
            var center = Find(segment).Transform.Position;
            // A box 12 wide and 10 deep around the segment's centre: the front corners lie on the
            // floor, the rear ones 2.5 up, so upright parts at the back must fit as well.
            foreach (var corner in new[] { new Vector3(-6, 0, -5), new Vector3(6, 0, -5), new Vector3(-6, 2.5f, 5), new Vector3(6, 2.5f, 5) })
            {
                // Viewport coordinates run from 0 to 1 across the screen, so one range check
                // serves all the screen sizes.
                var p = camera.WorldToViewportPoint(center + corner);
                Assert.True(p.X is > 0 and < 1 && p.Y is > 0 and < 1, $"{segment} corner {corner} at {p} is off screen");
            }
        }
    }

    private static readonly string[] WorldSegments = ["Segment_1", "Segment_2", "Segment_3", "Segment_4", "Segment_5"];

    [Fact]
    public void The_filter_offers_every_country_of_the_products_marks_each_choice_closes_on_escape_and_the_chip_resets_them()
    {
        // The expected choices come from the repository's own product sheet and not from the small
        // export of this class, which has just one country column.
        var header = File.ReadLines(Path.Combine(RepoSheets(), "Products.csv")).First().Split(',');
        Start();
        ClickOn("openFilter Button");
        Assert.NotNull(Rt.Find("Filter Backdrop"));
        // OfType drops the nulls of children that carry no ChoiceMark, leaving the values in child
        // order.
        string[] Values(string row) => [.. Find(row).Transform.Children.Select(c => c.SceneObject.GetComponent<Showroom.World.ChoiceMark>()).OfType<Showroom.World.ChoiceMark>().Select(m => m.Value)];
        // Skip(1) drops the first header cell, and the columns starting with zg_ are left to the
        // groups row. The empty value in front is the choice of all countries.
        Assert.Equal(["", .. header.Skip(1).Where(c => !c.StartsWith("zg_", StringComparison.Ordinal))], Values("filterCountries"));
        Assert.Equal(header.Where(c => c.StartsWith("zg_", StringComparison.Ordinal)), Values("filterGroups"));
        Assert.Null(Rt.Find("filterActive Button"));

        ClickOn("filterCountries16 Button");
        ClickOn("filterGroups2 Button");
        _host.RunFrames(2);
        // Each row must show exactly one active mark, including the segment row, in which nothing
        // was clicked.
        foreach (var row in new[] { "filterSegments", "filterCountries", "filterGroups" })
            Assert.Single(Find(row).Transform.Children, c => c.Find("Chosen") is { } mark && mark.SceneObject.ActiveSelf);
        // Choice 0 is the empty value, so choice 16 is the sixteenth country. Header cell 0 is
        // skipped too, which makes the two indexes match as long as the country columns come
        // first.
        Assert.Equal(header[16], GlobalVariables.Get<string>("Land"));
        ClickOn("filterClose Button");
        Assert.Null(Rt.Find("Filter Backdrop"));
        ClickOn("openFilter Button");
        _host.TapKey(Key.Escape);
        _host.RunFrames(2);
        Assert.Null(Rt.Find("Filter Panel"));

        // This button exists only while a filter is set: it was absent before the choices and must
        // be gone after the reset.
        ClickOn("filterActive Button");
        _host.RunFrames(2);
        Assert.Equal("", GlobalVariables.Get<string>("Land"));
        Assert.Equal("zg_ALL", GlobalVariables.Get<string>("Zielgruppe_Neu"));
        Assert.Equal("leer", GlobalVariables.Get<string>("SegmentName"));
        Assert.Null(Rt.Find("filterActive Button"));
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Nothing_stands_between_a_demo_camera_and_its_product()
    {
        Start();
        // Collects a world-space box for each mesh that has vertices. Floors and ground are left
        // out by name, because a large flat box would otherwise count as an obstacle.
        var solids = Rt.FindComponents<MeshFilter>().Where(f => f.Mesh is { } m && m.Vertices.Length > 0)
            .Where(f => !f.SceneObject.Name.Contains("Floor", StringComparison.Ordinal) && !f.SceneObject.Name.StartsWith("Ground", StringComparison.Ordinal))
            .Select(f => (Filter: f, Box: f.Mesh!.Bounds.Transformed(f.Transform.LocalToWorld))).ToList();
        var demos = Rt.FindComponents<StateMachine>().Where(m => m.MachineName == "Demo" && m.SceneObject.Name.StartsWith("Demo_", StringComparison.Ordinal)).ToList();
        Assert.Equal(25, demos.Count);
        // Gathers all the hits before asserting, so one failure lists each blocked view.
        var blocked = new List<string>();
        foreach (var demo in demos)
        {
            var product = demo.GetVariable<SceneObject>("ProduktGO")!.Transform;
            // Climbs to the topmost ancestor of the product. Whatever hangs under it belongs to
            // the same station.
            var station = product;
            while (station.Parent is { } up) station = up;
            var spot = Find(demo.SceneObject.Name + "_Spot").Transform.Position;
            int n = int.Parse(demo.SceneObject.Name["Demo_".Length..]);
            // The target is the middle of the product's mesh, moved from local to world space,
            // because the origin of the object may lie at its foot or edge.
            var target = product.TransformPoint(ProductMeshes.ForProduct(n, MeshDetail.Simple).Bounds.Center);
            foreach (var (filter, box) in solids)
            {
                // Parts of the product's own station may stand in the line of sight, and the
                // product itself would otherwise block its own view.
                if (Under(filter.Transform, station)) continue;
                if (SegmentHits(spot, target, box)) blocked.Add($"{filter.SceneObject.Name} before {demo.SceneObject.Name}");
            }
        }
        Assert.Empty(blocked);
    }

    /// <summary>
    /// Walks up the parents, starting with t itself, so an object counts as under itself.
    /// </summary>
    private static bool Under(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    // Slab test of the segment from a to b against an axis-aligned box.
    private static bool SegmentHits(Vector3 a, Vector3 b, Bounds box)
    {
        // Fractions of the way from a to b. Starting with 0 and 1 limits the test to the stretch
        // between the two points, so a box behind the camera or beyond the product does not count.
        float enter = 0, leave = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = a[axis], delta = b[axis] - a[axis], min = box.Min[axis], max = box.Max[axis];
            // The segment runs almost parallel to this pair of faces, so dividing by delta would
            // give huge or undefined values. It can only hit if it already lies between them.
            if (MathF.Abs(delta) < 1e-6f)
            {
                if (origin < min || origin > max) return false;
                continue;
            }
            // Where the line crosses the two faces. From 0 to 10 with a box from 4 to 6 this gives
            // 0.4 and 0.6. If another axis gives 0.7 to 0.8, enter becomes 0.7, exceeds leave at
            // 0.6, and there is no hit.
            float t1 = (min - origin) / delta, t2 = (max - origin) / delta;
            // Min and Max sort the two crossings, since t1 is the larger one when the segment runs
            // toward smaller coordinates.
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave) return false;
        }
        return true;
    }

    /// <summary>
    /// Searches upward from the test's output folder, so it works at any build depth as long as the
    /// output lies inside the repository.
    /// </summary>
    private static string RepoSheets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "sheets", "Products.csv"))) return Path.Combine(dir.FullName, "content", "sheets");
        throw new DirectoryNotFoundException("content/sheets not found above the test folder");
    }

    /// <summary>
    /// The segment filter puts a demo marker within reach of the overview without a flight into the
    /// segment. Going back must then end at the overview, with its bar and settings button, and not
    /// in the segment.
    /// </summary>
    [Fact]
    public void A_demo_opened_from_the_overview_returns_to_the_overview_heading()
    {
        Start();
        var overview = Find("World Totale").Transform;
        ClickOn("openFilter Button");
        ClickOn("filterSegments3 Button");
        ClickOn("filterClose Button");
        _host.RunSeconds(0.5f);
        ClickOn("Hotspot_64_Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_64", "InDemo"), FlightFrames));
        AssertHeading(Find("Demo_64_Spot").Transform, Camera);

        ClickOn("backButton Button");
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
        // Makes sure the panel really covers the marker; otherwise the click below would prove
        // nothing.
        Assert.True(panel.Contains(marker));

        _host.Click(marker);
        _host.RunFrames(3);
        Assert.Equal("Idle", Machine("SegmentDemo_3").CurrentStateName);

        ClickOn("helpClose Button");
        Assert.Null(Rt.Find("Help Panel"));
        // The same point once more with the panel closed. That the segment now leaves Idle shows
        // it was the panel that held back the first click.
        _host.Click(marker);
        _host.RunFrames(3);
        Assert.NotEqual("Idle", Machine("SegmentDemo_3").CurrentStateName);
    }

    [Fact]
    public void The_settings_screen_sets_the_quality_and_the_privacy_page_opts_out_for_good()
    {
        Start();
        ClickOn("settings Button");
        ClickOn("openDisplay Button");
        var quality = Find("qualityList List").GetComponent<Showroom.Widgets.Controls.DropDownList>()!;
        Assert.Equal(Rt.App.QualityLevels.Count, quality.Items.Count);
        ClickOn(quality.SceneObject);
        ClickOn(quality.Popup!.Transform.Find("Item 0")!.SceneObject);
        Assert.Equal(0, Rt.App.QualityLevel);
        // A new store reads the file from disk, so this proves the choice was saved and not just
        // kept in memory.
        Assert.Equal(0, new Showroom.Engine.Platform.PreferencesStore(Path.Combine(_host.DataFolder, "preferences.json"), Rt.Log).GetInt("quality"));
        // Gives the stay on the page a known length, which the logged duration is checked against
        // below. The range allows for rounding and for the frames the clicks take.
        _host.RunSeconds(2f);
        ClickOn("displayClose Button");
        Assert.Null(Rt.Find("Display Page"));
        // Single also requires that the stay was logged exactly once.
        var stay = JsonDocument.Parse(_host.Log.Infos.Single(l => l.Contains("\"state\":\"Display\"", StringComparison.Ordinal))).RootElement;
        Assert.InRange(stay.GetProperty("duration").GetDouble(), 1.99, 2.5);
        Assert.Equal("Settings", stay.GetProperty("page").GetString());

        ClickOn("openPrivacy Button");
        Assert.Null(Rt.Find("privacyOptedOut Text"));
        ClickOn("privacyOptOut Button");
        Assert.Null(Rt.Find("privacyOptOut Button"));
        Assert.NotNull(Rt.Find("privacyOptedOut Text"));
        Assert.True(global::Lumen.Analytics.LumenAnalyticsService.Instance.HasOptedOut);
        // Clears the earlier log lines, so the check below sees only what is logged after opting
        // out.
        _host.Log.Clear();
        ClickOn("privacyClose Button");
        Assert.DoesNotContain(_host.Log.Infos, l => l.StartsWith("Send event", StringComparison.Ordinal));
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Between_flights_the_visitor_drags_and_zooms_inside_the_segment_and_a_hotspot_still_flies_to_its_spot()
    {
        Start();
        ClickOn("SegmentHotspot_3_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "InSegment"), FlightFrames));
        // Only ten frames are allowed: free navigation has to come right after arrival.
        Assert.True(_host.RunUntil(() => Machine("Camera Navigation").CurrentStateName == "Free Mouse", 10));
        var start = Camera.Position;

        // Drag the floor near the bottom of the screen, clear of the markers, 200 pixels to the left.
        var from = new Vector2(1100, 150);
        _host.MovePointer(from);
        _host.PressButton();
        _host.Step();
        // Moves in 20 steps of 10 pixels with a frame after each, so the drag arrives as a
        // movement and not as one jump.
        for (int i = 1; i <= 20; i++)
        {
            _host.MovePointer(from - new Vector2(10 * i, 0));
            _host.Step();
        }
        _host.ReleaseButton();
        // Lets any remaining glide run out, so that the position is measured at rest.
        _host.RunFrames(120);
        var dragged = Camera.Position;
        // Dragging the ground to the left moves the camera to the right, hence the larger X. The
        // height must not change in a drag.
        Assert.True(dragged.X > start.X + 0.5f, $"drag moved the camera from {start} to {dragged}");
        Assert.InRange(dragged.X, -6f, 6f);
        Assert.Equal(start.Y, dragged.Y, 3);

        _host.MovePointer(new Vector2(960, 540));
        for (int i = 0; i < 5; i++)
        {
            _host.Scroll(1);
            _host.Step();
        }
        _host.RunFrames(120);
        Assert.True(Camera.Position.Y < dragged.Y - 0.5f, $"zoom moved the camera from {dragged} to {Camera.Position}");
        // The height must stay between 4 and 16 however far the wheel is turned, just as X stays
        // within 6 units of the middle in a drag.
        Assert.InRange(Camera.Position.Y, 4f, 16f);

        ClickOn("Hotspot_63_Button");
        // The flight starts from a dragged and zoomed pose, so reaching the exact spot shows that
        // it does not depend on where the visitor left the camera.
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InDemo"), FlightFrames));
        AssertNear(Find("Demo_63_Spot").Transform.Position, Camera.Position);
        AssertHeading(Find("Demo_63_Spot").Transform, Camera);
        Assert.Equal("Locked", Machine("Camera Navigation").CurrentStateName);
        Assert.Empty(_host.Log.Errors);
        // The test's export is small, so content lookups warn, and it has no mesh archives, so detail levels do; nothing else may.
        var others = _host.Log.Warnings.Where(w => !w.StartsWith("Row '", StringComparison.Ordinal) && !w.StartsWith("RowName not Found", StringComparison.Ordinal)
            && !w.StartsWith("Mesh archive '", StringComparison.Ordinal));
        Assert.Empty(others);
    }

    /// <summary>
    /// Three tabs lead to marker 3, and one with Shift held returns to 2. Enter must then open
    /// segment 2, which proves that the ringed marker is used and not the last one reached going
    /// forward.
    /// </summary>
    [Fact]
    public void Tab_rings_the_visible_markers_left_to_right_shift_tab_goes_back_and_enter_clicks_the_ringed_one()
    {
        Start();
        var ring = Find("Camera Navigation").GetComponent<Showroom.World.HotspotFocus>()!;
        _host.TapKey(Showroom.Engine.Input.Key.Tab);
        Assert.Equal("SegmentHotspot_1_Button", ring.Focused?.SceneObject.Name);
        Assert.True(Find("Focus Ring").ActiveSelf);
        _host.TapKey(Showroom.Engine.Input.Key.Tab);
        _host.TapKey(Showroom.Engine.Input.Key.Tab);
        Assert.Equal("SegmentHotspot_3_Button", ring.Focused?.SceneObject.Name);
        _host.PressKey(Showroom.Engine.Input.Key.LeftShift);
        _host.TapKey(Showroom.Engine.Input.Key.Tab);
        _host.ReleaseKey(Showroom.Engine.Input.Key.LeftShift);
        Assert.Equal("SegmentHotspot_2_Button", ring.Focused?.SceneObject.Name);

        _host.TapKey(Showroom.Engine.Input.Key.Enter);
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_2", "InSegment"), FlightFrames));
        Assert.Null(Rt.Find("Focus Ring"));
        AssertNear(Find("Segment_2_Spot").Transform.Position, Camera.Position);
    }

    [Fact]
    public void The_arrow_keys_pan_and_the_plus_key_zooms_toward_the_screen_centre()
    {
        Start();
        var start = Camera.Position;
        _host.PressKey(Showroom.Engine.Input.Key.Right);
        _host.RunSeconds(0.5f);
        _host.ReleaseKey(Showroom.Engine.Input.Key.Right);
        // The key is up by now. The extra second lets the movement die down before the position is
        // stored as the start of the zoom.
        _host.RunSeconds(1f);
        Assert.True(Camera.Position.X > start.X + 3f, $"panned to {Camera.Position}");

        var panned = Camera.Position;
        _host.PressKey(Showroom.Engine.Input.Key.Plus);
        _host.RunSeconds(0.5f);
        _host.ReleaseKey(Showroom.Engine.Input.Key.Plus);
        _host.RunSeconds(1f);
        Assert.True(Camera.Position.Y < panned.Y - 1f, $"zoomed to {Camera.Position}");
        // Zooming toward the centre must not shift the view sideways, so X is compared to one
        // decimal.
        Assert.Equal(panned.X, Camera.Position.X, 1);
    }

    [Fact]
    public void A_press_on_a_marker_that_drags_neither_clicks_it_nor_drags_the_ground_and_the_wheel_over_a_panel_stays_there()
    {
        Start();
        var marker = Find("SegmentHotspot_2_Button").GetComponent<Widget>()!.ScreenRect.Center;
        var start = Camera.Position;
        _host.MovePointer(marker);
        _host.PressButton();
        _host.Step();
        // Drags 150 pixels in ten steps, starting on the marker, so the press must no longer count
        // as a click when it is released.
        for (int i = 1; i <= 10; i++)
        {
            _host.MovePointer(marker + new Vector2(15 * i, 0));
            _host.Step();
        }
        _host.ReleaseButton();
        _host.RunFrames(60);
        Assert.Equal("Idle", Machine("SegmentDemo_2").CurrentStateName);
        // Compared without tolerance: the camera must not have moved at all, neither by the drag
        // nor by a glide afterwards.
        Assert.Equal(start, Camera.Position);

        // Places the pointer over the bar first, since where the pointer is decides who gets the
        // wheel.
        _host.MovePointer(Find("Segment Bar").GetComponent<Widget>()!.ScreenRect.Center);
        _host.Scroll(3);
        _host.RunFrames(60);
        Assert.Equal(start, Camera.Position);
    }
}
