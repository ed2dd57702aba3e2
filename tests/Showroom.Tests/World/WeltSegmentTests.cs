/*
 * Plays a visitor's clicks through the World scene and checks the state machines, the camera and
 * the widgets after each flight. Both tests call Start first, then alternate a click with
 * RunUntil, which steps frames until the named machine has settled or the frame budget is spent. A
 * click depends on the state its predecessor left, so the steps can't be reordered. Both end by
 * requiring an error-free log, which covers the whole trip.
 */
using Showroom.Overlay;
using Showroom.StateMachines.Variables;
using Showroom.Widgets;
using Showroom.Widgets.Text;

namespace Showroom.Tests.World;

/// <summary>Into a segment and out again: its product list and its hotspots.</summary>
public sealed class WeltSegmentTests : WeltSceneTest
{
    [Fact]
    public void The_segment_list_flies_to_the_chosen_demo_marks_it_and_moves_the_mark_from_demo_to_demo()
    {
        Start();
        // The list must be absent in the overview; otherwise finding it after the flight would not
        // show that entering the segment brought it.
        Assert.Null(Rt.Find("Product List Segment_1"));
        ClickOn("SegmentHotspot_1_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_1", "InSegment"), FlightFrames));
        var entries = Find("Product List Segment_1").Transform.Find("Entries")!;
        _host.RunFrames(2);
        // Sorted by position, higher Y first and then smaller X, so the comparison below tests the
        // layout and not the child order. Ordinal order suits the zero-padded names: ListEntry_03
        // comes before ListEntry_10.
        var names = entries.Children.OrderByDescending(c => c.Position.Y).ThenBy(c => c.Position.X).Select(c => c.SceneObject.Name).ToList();
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        ListButton Entry(string name) => Find(name).GetComponent<ListButton>()!;

        ClickOn("ListEntry_01");
        Assert.True(_host.RunUntil(() => Settled("Demo_01", "InDemo"), FlightFrames));
        Assert.True(Entry("ListEntry_01").Shown);

        // From one demo to another by way of the segment; the mark follows.
        ClickOn("ListEntry_03");
        // Twice the usual budget, because this trip has two legs: Demo_01 to the segment, then the
        // segment to Demo_03.
        Assert.True(_host.RunUntil(() => Settled("Demo_03", "InDemo"), FlightFrames * 2));
        Assert.Equal("Idle", Machine("Demo_01").CurrentStateName);
        Assert.True(Entry("ListEntry_03").Shown);
        Assert.False(Entry("ListEntry_01").Shown);

        ClickOn("backButton Button");
        // Settled is asked about the segment's machine, so the demo's own return to Idle has to be
        // awaited beside it.
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_1", "InSegment") && Machine("Demo_03").CurrentStateName == "Idle", FlightFrames));
        Assert.DoesNotContain(entries.Children, c => c.SceneObject.GetComponent<ListButton>()!.Shown);
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Hotspot_clicks_fly_into_a_segment_and_a_demo_and_back_keeps_the_way_out()
    {
        Start();
        // Taken before the first click, as the last flight must end at this very position.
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
        // The click landed on the centre of the unseen marker; had it been accepted, the demo's
        // machine would have left Idle.
        Assert.Equal("Idle", Machine("Demo_63").CurrentStateName);
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "InSegment"), FlightFrames));
        AssertNear(Find("Segment_3_Spot").Transform.Position, Camera.Position);
        Assert.Equal("Segment_3", GlobalVariables.Get<string>("SegmentName"));
        // Arrival does not yet mean full alpha, so the marker gets half a second to appear.
        _host.RunSeconds(0.5f);
        Assert.Equal(1f, Find("Hotspot_63_Button").GetComponent<Widget>()!.Alpha);

        ClickOn("Hotspot_63_Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InDemo"), FlightFrames));
        AssertNear(Find("Demo_63_Spot").Transform.Position, Camera.Position);
        AssertHeading(Find("Demo_63_Spot").Transform, Camera);
        var panel = Find("Info_63");
        Assert.Equal("de|Produkt_63_Top", panel.Transform.Find("Title")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal("de|Produkt_63_Down", panel.Transform.Find("Text Scroll/Body")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal(0f, Find("Hotspot_63_Button").GetComponent<Widget>()!.Alpha);

        ClickOn("backButton Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "Idle"), FlightFrames));
        Assert.Null(Rt.Find("Info_63"));
        AssertNear(Find("Segment_3_Spot").Transform.Position, Camera.Position);
        AssertHeading(Find("Segment_3_Spot").Transform, Camera);
        // The bar belongs to the overview, where it is found again at the end. Its absence here
        // shows that back led from the demo to the segment and not all the way out.
        Assert.Null(Rt.Find("Segment Bar"));
        // The demo's machine is Idle before the segment's is sure to be InSegment again, hence a
        // second wait.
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
}
