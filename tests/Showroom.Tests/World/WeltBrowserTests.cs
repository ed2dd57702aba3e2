/*
 * Plays through the product browser in the full scene by clicking buttons and letting frames run
 * until machines and camera have settled. The tests follow a flight into the browser, a demo
 * opened and left there, and a segment filter that rearranges the exhibits. FlyToBrowser and
 * ShownExhibits prepare the layout tests, and AssertBrowserChips measures labels and models in
 * screen pixels. Start comes first in a test, after any change of screen size, and a click is
 * followed by enough frames for its effect to finish.
 */
using System.Numerics;
using Showroom.Cutscenes;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Models;
using Showroom.Widgets;
using Showroom.Widgets.Text;

namespace Showroom.Tests.World;

/// <summary>The product browser: the switcher's flight, its exhibits, chips and demos, and its filter.</summary>
public sealed class WeltBrowserTests : WeltSceneTest
{
    [Fact]
    public void The_switcher_flies_to_the_product_browser_whose_hotspots_open_the_demo_there()
    {
        Start();
        ClickOn("switchPB Button");
        // Machine states alone are not enough here: the camera must also have arrived within 0.02
        // units of the overview spot.
        Assert.True(_host.RunUntil(() => Machine("Camera Controller").CurrentStateName == "Idle" && Machine("View Switch").CurrentStateName == "PB"
            && Vector3.Distance(Camera.Position, Find("PB Totale").Transform.Position) < 0.02f, FlightFrames));
        // Gives the world hotspots time to disappear, as a full fade takes a fifth of a second.
        _host.RunSeconds(0.5f);
        Assert.Equal(0f, Find("SegmentHotspot_3_Button").GetComponent<Widget>()!.Alpha);

        ClickOn("PBHotspot_63_Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InPBDemo"), FlightFrames));
        AssertNear(Find("PB_63_Spot").Transform.Position, Camera.Position);
        Assert.NotNull(Rt.Find("Browser Chip"));

        ClickOn("backButton Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "Idle"), FlightFrames));
        AssertNear(Find("PB Totale").Transform.Position, Camera.Position);
        // Back leads to the browser's overview and not to the world, so the view must still be PB.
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
        // Keeps the material itself, so that the test can later tell a swapped material from a
        // changed one.
        var waiting = screen.SharedMaterial!;

        ClickOn("PBHotspot_53_Button");
        var cutscene = Find("Cutscene_53_PB").GetComponent<Cutscene>()!;
        // A cutscene that has not started is stopped too; a time above 0 shows that it has played.
        Assert.True(_host.RunUntil(() => Settled("Demo_53", "InPBDemo") && cutscene.State == CutsceneState.Stopped && cutscene.Time > 0, FlightFrames));
        Assert.Equal("terminal-granted", screen.SharedMaterial!.MainTexture!.Name);
        // The idle material must keep its texture: the screen gets another material and the idle
        // one is not altered.
        Assert.Equal("terminal-idle", waiting.MainTexture!.Name);

        ClickOn("backButton Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_53", "Idle") && cutscene.State == CutsceneState.Stopped, FlightFrames));
        Assert.Same(waiting, screen.SharedMaterial);
    }

    private void FlyToBrowser()
    {
        ClickOn("switchPB Button");
        Assert.True(_host.RunUntil(() => Machine("Camera Controller").CurrentStateName == "Idle" && Machine("View Switch").CurrentStateName == "PB", FlightFrames));
        // Leaves the chips time to settle before they are measured.
        _host.RunSeconds(1.5f);
    }

    /// <summary>
    /// The order is that of the children under Browser Exhibits. Callers that take the first few
    /// rely on it matching the order of the slots.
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
        // The adjustment is in UI units per pixel, so its inverse turns font sizes into pixels: at
        // 1.5, a font size of 27 makes 18 px.
        float pixelsPerUnit = 1f / Find("UI Root").GetComponent<WidgetRoot>()!.PixelSizeAdjustment;
        foreach (var exhibit in exhibits)
        {
            // The number is parsed and written again with two digits, since widget names use that
            // form: 7 becomes PBHotspot_07.
            int n = int.Parse(exhibit.Name["Exhibit_".Length..]);
            var button = Find($"PBHotspot_{n:00}_Button").GetComponent<Widget>()!.ScreenRect;
            var label = Find($"PBHotspot_{n:00}_Label").GetComponent<Widget>()!.ScreenRect;
            // A chip is the smallest rectangle around button and label, so a gap between the two
            // counts as covered.
            var chip = button.Union(label);
            Assert.True(chip.XMin >= 0 && chip.YMin >= 0 && chip.XMax <= width && chip.YMax <= height, $"{exhibit.Name} chip {chip} leaves the screen");
            Assert.True(Find($"PBHotspot_{n:00}_Text").GetComponent<Label>()!.FontSize * pixelsPerUnit >= 18, $"{exhibit.Name} label under 18 px");
            chips.Add((exhibit.Name, chip));
            var model = exhibit.Transform.Children.Single(c => c.SceneObject.Name.EndsWith("_PB", StringComparison.Ordinal));
            var bounds = ProductMeshes.ForProduct(n, MeshDetail.Detailed).Bounds;
            // Two points stand for a product, the middle of its bounds and the middle of their
            // top. They are in the model's local space and go through its transform before
            // projection.
            foreach (var local in new[] { bounds.Center, bounds.Center with { Y = bounds.Max.Y } })
            {
                var p = camera.WorldToScreenPoint(model.TransformPoint(local));
                productPoints.Add((exhibit.Name, new Vector2(p.X, p.Y)));
            }
        }
        // Starting at i + 1 compares each pair once and no chip with itself.
        for (int i = 0; i < chips.Count; i++)
            for (int j = i + 1; j < chips.Count; j++)
                Assert.True(chips[i].Rect.Intersect(chips[j].Rect).IsEmpty, $"chips of {chips[i].Name} {chips[i].Rect} and {chips[j].Name} {chips[j].Rect} overlap");
        // Names are not compared, so a chip may not cover its own product either.
        foreach (var (name, chip) in chips)
            foreach (var (product, point) in productPoints)
                Assert.False(chip.Contains(point), $"the chip of {name} covers {product} at {point}");
    }

    /// <summary>
    /// The narrower 1024 x 768 screen frames 6 exhibits instead of 9. All 25 stay active in any
    /// case; only the framed ones are measured.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 9)]
    [InlineData(1920, 1080, 9)]
    [InlineData(1024, 768, 6)]
    public void The_browser_frames_its_first_columns_with_readable_chips_apart_from_each_other_and_off_the_exhibits(int width, int height, int framed)
    {
        Rt.Screen.Width = width;
        Rt.Screen.Height = height;
        Start();
        FlyToBrowser();
        var exhibits = ShownExhibits();
        Assert.Equal(25, exhibits.Count);
        AssertBrowserChips(exhibits.Take(framed).ToList(), width, height);
    }

    [Fact]
    public void A_filter_in_the_browser_closes_the_gaps_and_the_camera_frames_the_exhibits_left()
    {
        Rt.Screen.Width = 1280;
        Rt.Screen.Height = 720;
        Start();
        FlyToBrowser();
        // ToList reads the positions now. A lazy query would read them after the filter had moved
        // the exhibits, and the comparison below would prove nothing.
        var slots = ShownExhibits().Take(5).Select(e => e.Transform.Position).ToList();
        ClickOn("openFilter Button");
        ClickOn("filterSegments4 Button");
        ClickOn("filterClose Button");
        _host.RunSeconds(3f);

        var shown = ShownExhibits();
        Assert.Equal(5, shown.Count);
        // The five exhibits left must stand in the first five slots of the unfiltered layout, in
        // order and without gaps.
        Assert.Equal(slots, shown.Select(e => e.Transform.Position));
        AssertNear(Find("PB Totale").Transform.Position, Camera.Position);
        AssertBrowserChips(shown, 1280, 720);

        // The demo's camera went along with its moved exhibit.
        int n = int.Parse(shown[4].Name["Exhibit_".Length..]);
        ClickOn($"PBHotspot_{n:00}_Button");
        Assert.True(_host.RunUntil(() => Settled($"Demo_{n:00}", "InPBDemo"), FlightFrames));
        // Aims 1.2 units above the exhibit's origin, not at its base.
        var toExhibit = Vector3.Normalize(shown[4].Transform.Position + new Vector3(0, 1.2f, 0) - Camera.Position);
        // A dot product above 0.9 allows the camera to look at most about 26 degrees past that
        // point.
        Assert.True(Vector3.Dot(Camera.Forward, toExhibit) > 0.9f, $"the demo camera looks {Camera.Forward}, the exhibit lies {toExhibit}");
        Assert.InRange(Vector3.Distance(Camera.Position, shown[4].Transform.Position), 1f, 5f);
    }
}
