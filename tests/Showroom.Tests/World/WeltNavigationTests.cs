/*
 * Drives the World camera by hand rather than by flights: dragging, wheel, arrow and plus keys,
 * and Tab with Enter for the markers. Each test feeds raw input to the headless host, runs frames
 * until the motion has died down, then compares the camera with a position noted earlier. Together
 * they also fix when input must do nothing: while a demo is open, when a press starts on a marker,
 * and when the wheel turns over a panel.
 */
using System.Numerics;
using Showroom.Widgets;

namespace Showroom.Tests.World;

/// <summary>Moving around without flights: drag, wheel, arrow and plus keys, Tab through the markers.</summary>
public sealed class WeltNavigationTests : WeltSceneTest
{
    [Fact]
    public void Between_flights_the_visitor_drags_and_zooms_inside_the_segment_and_a_hotspot_still_flies_to_its_spot()
    {
        Start();
        ClickOn("SegmentHotspot_3_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "InSegment"), FlightFrames));
        // Free movement sets in a little after the segment is reached; a drag begun before that
        // state would not move the camera.
        Assert.True(_host.RunUntil(() => Machine("Camera Navigation").CurrentStateName == "Free Mouse", 10));
        var start = Camera.Position;

        // Drag the floor near the bottom of the screen, clear of the markers, 200 pixels to the left.
        var from = new Vector2(1100, 150);
        _host.MovePointer(from);
        _host.PressButton();
        // A step between press and first move lets the press register at its starting point.
        _host.Step();
        // Twenty moves of 10 pixels, each with its own step, make a real drag of 200 pixels
        // instead of one jump.
        for (int i = 1; i <= 20; i++)
        {
            _host.MovePointer(from - new Vector2(10 * i, 0));
            _host.Step();
        }
        _host.ReleaseButton();
        // Frames after the release let the camera come to rest before its position is read.
        _host.RunFrames(120);
        var dragged = Camera.Position;
        // The ground follows the pointer, so dragging to the left moves the camera to the right.
        Assert.True(dragged.X > start.X + 0.5f, $"drag moved the camera from {start} to {dragged}");
        Assert.InRange(dragged.X, -6f, 6f);
        // A drag pans only; the height must stay the same to three decimals.
        Assert.Equal(start.Y, dragged.Y, 3);

        _host.MovePointer(new Vector2(960, 540));
        for (int i = 0; i < 5; i++)
        {
            _host.Scroll(1);
            _host.Step();
        }
        _host.RunFrames(120);
        Assert.True(Camera.Position.Y < dragged.Y - 0.5f, $"zoom moved the camera from {dragged} to {Camera.Position}");
        // The wheel must lower the camera without leaving the allowed heights.
        Assert.InRange(Camera.Position.Y, 4f, 16f);

        ClickOn("Hotspot_63_Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InDemo"), FlightFrames));
        // The flight has to end on the spot even though it starts from wherever the visitor
        // dragged the camera.
        AssertNear(Find("Demo_63_Spot").Transform.Position, Camera.Position);
        AssertHeading(Find("Demo_63_Spot").Transform, Camera);
        Assert.Equal("Locked", Machine("Camera Navigation").CurrentStateName);
        Assert.Empty(_host.Log.Errors);
        // The test's export is small, so content lookups warn, and it has no mesh archives, so detail levels do; nothing else may.
        var others = _host.Log.Warnings.Where(w => !w.StartsWith("Row '", StringComparison.Ordinal) && !w.StartsWith("RowName not Found", StringComparison.Ordinal)
            && !w.StartsWith("Mesh archive '", StringComparison.Ordinal));
        Assert.Empty(others);
    }

    [Fact]
    public void Tab_rings_the_visible_markers_left_to_right_shift_tab_goes_back_and_enter_clicks_the_ringed_one()
    {
        Start();
        var ring = Find("Camera Navigation").GetComponent<Showroom.World.HotspotFocus>()!;
        _host.TapKey(Showroom.Engine.Input.Key.Tab);
        // The first Tab starts at the leftmost marker; two more reach the third, and Shift+Tab
        // steps back to the second.
        Assert.Equal("SegmentHotspot_1_Button", ring.Focused?.SceneObject.Name);
        Assert.True(Find("Focus Ring").ActiveSelf);
        _host.TapKey(Showroom.Engine.Input.Key.Tab);
        _host.TapKey(Showroom.Engine.Input.Key.Tab);
        Assert.Equal("SegmentHotspot_3_Button", ring.Focused?.SceneObject.Name);
        _host.PressKey(Showroom.Engine.Input.Key.LeftShift);
        _host.TapKey(Showroom.Engine.Input.Key.Tab);
        // Released before Enter, so that Enter arrives without a modifier.
        _host.ReleaseKey(Showroom.Engine.Input.Key.LeftShift);
        Assert.Equal("SegmentHotspot_2_Button", ring.Focused?.SceneObject.Name);

        _host.TapKey(Showroom.Engine.Input.Key.Enter);
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_2", "InSegment"), FlightFrames));
        Assert.Null(Rt.Find("Focus Ring"));
        AssertNear(Find("Segment_2_Spot").Transform.Position, Camera.Position);
    }

    [Fact]
    public void Tab_goes_on_from_the_markers_to_the_top_bar_and_enter_opens_the_filter()
    {
        Start();
        var ring = Find("Camera Navigation").GetComponent<Showroom.World.HotspotFocus>()!;
        // The five segment markers come first, so the sixth Tab is the first to reach the top bar.
        for (int i = 0; i < 6; i++) _host.TapKey(Showroom.Engine.Input.Key.Tab);
        Assert.Equal("openFilter Button", ring.Focused?.SceneObject.Name);
        var focused = ring.Focused!;
        var drawn = Find("Focus Ring").GetComponent<Widget>()!;
        // A greater depth is drawn further in front: the ring must cover the bar but not the
        // button it surrounds.
        Assert.True(drawn.Depth < focused.Depth && drawn.Depth > Find("Top Bar").GetComponent<Widget>()!.Depth, "the ring shows between the bar and its button");

        _host.TapKey(Showroom.Engine.Input.Key.Enter);
        _host.RunFrames(2);
        Assert.NotNull(Rt.Find("Filter Panel"));
    }

    [Fact]
    public void The_arrow_keys_pan_and_the_plus_key_zooms_toward_the_screen_centre()
    {
        Start();
        var start = Camera.Position;
        _host.PressKey(Showroom.Engine.Input.Key.Right);
        _host.RunSeconds(0.5f);
        _host.ReleaseKey(Showroom.Engine.Input.Key.Right);
        // Lets the pan run out after the key is released; otherwise the camera would still be
        // drifting when the zoom's starting point is taken.
        _host.RunSeconds(1f);
        Assert.True(Camera.Position.X > start.X + 3f, $"panned to {Camera.Position}");

        var panned = Camera.Position;
        _host.PressKey(Showroom.Engine.Input.Key.Plus);
        _host.RunSeconds(0.5f);
        _host.ReleaseKey(Showroom.Engine.Input.Key.Plus);
        _host.RunSeconds(1f);
        Assert.True(Camera.Position.Y < panned.Y - 1f, $"zoomed to {Camera.Position}");
        // Zooming toward the screen centre must not shift the camera sideways, here to one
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
        // Ten moves of 15 pixels carry the pointer 150 pixels off the marker, too far for the
        // release to count as a click.
        for (int i = 1; i <= 10; i++)
        {
            _host.MovePointer(marker + new Vector2(15 * i, 0));
            _host.Step();
        }
        _host.ReleaseButton();
        _host.RunFrames(60);
        Assert.Equal("Idle", Machine("SegmentDemo_2").CurrentStateName);
        // Exact equality: the press belongs to the marker, so the ground must not move at all.
        Assert.Equal(start, Camera.Position);

        // With the pointer over the bar, the panel keeps the wheel and the camera does not zoom.
        _host.MovePointer(Find("Segment Bar").GetComponent<Widget>()!.ScreenRect.Center);
        _host.Scroll(3);
        _host.RunFrames(60);
        Assert.Equal(start, Camera.Position);
    }
}
