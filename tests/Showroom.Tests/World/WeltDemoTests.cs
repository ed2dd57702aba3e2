/*
 * Plays product demos in the World scene from the visitor's side: click a segment marker, wait for
 * the flight, click a product, then check what moved. Going back must rewind the cutscene and
 * restore doors, figures and labels to where they began. Waits go through Settled, which needs
 * both the demo's state machine in the given state and the camera controller idle, so a check
 * never runs in mid flight by accident. The last test opens no demo; it checks by geometry that
 * each demo camera has a clear line to its product.
 */
using System.Numerics;
using Showroom.Cutscenes;
using Showroom.Engine;
using Showroom.Engine.Input;
using Showroom.Engine.Rendering;
using Showroom.Models;
using Showroom.StateMachines;
using Showroom.Widgets;

namespace Showroom.Tests.World;

/// <summary>A product's demo: its cutscene, its panel and its camera, and what leaving it turns back.</summary>
public sealed class WeltDemoTests : WeltSceneTest
{
    [Fact]
    public void A_door_demo_swings_its_door_open_and_leaving_mid_way_turns_everything_back()
    {
        Start();
        ClickOn("SegmentHotspot_1_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_1", "InSegment"), FlightFrames));
        _host.RunSeconds(0.5f);
        // Both transforms are fetched before the demo starts and kept, so the later checks read
        // the same door leaf and handle.
        var hinge = Find("Station_01").Transform.Find("Hinge")!;
        var handle = hinge.Find("Leaf/Produkt_01_DoorHandle")!;
        var cutscene = Find("Cutscene_01").GetComponent<Cutscene>()!;

        ClickOn("Hotspot_01_Button");
        Assert.True(_host.RunUntil(() => Settled("Demo_01", "InDemo"), FlightFrames));
        Assert.Equal(CutsceneState.Playing, cutscene.State);
        _host.RunSeconds(1.5f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // below 0.99 means the door has turned by more than about 16 degrees.
        Assert.True(Quaternion.Dot(hinge.LocalRotation, Quaternion.Identity) < 0.99f, "the door has begun to swing");
        Assert.NotEqual(Quaternion.Identity, handle.LocalRotation);

        // The click comes while the cutscene is still under way, so it has to run backwards from
        // the middle rather than from its end.
        ClickOn("backButton Button");
        Assert.True(cutscene.Backwards);
        Assert.True(_host.RunUntil(() => cutscene.State == CutsceneState.Stopped, FlightFrames));
        Assert.Equal(0f, cutscene.Time);
        // Compared exactly, not within a tolerance: the rewind must land on the rest pose itself,
        // or small errors would remain after each visit.
        Assert.Equal(Quaternion.Identity, hinge.LocalRotation);
        Assert.Equal(Quaternion.Identity, handle.LocalRotation);
    }

    [Fact]
    public void A_gate_demo_walks_its_figure_through_the_gate_and_back()
    {
        Start();
        var figure = Find("Figure_63").Transform;
        // Position is a value type, so this keeps the starting point while the figure walks.
        var start = figure.Position;
        ClickOn("SegmentHotspot_3_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "InSegment"), FlightFrames));
        _host.RunSeconds(0.5f);
        ClickOn("Hotspot_63_Button");
        var cutscene = Find("Cutscene_63").GetComponent<Cutscene>()!;
        // A cutscene rewound to its start is Stopped as well, so Time > 0 is what tells a finished
        // run from one at the beginning. The figure's walk outlasts the flight, hence three times
        // the frame limit.
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InDemo") && cutscene.State == CutsceneState.Stopped && cutscene.Time > 0, FlightFrames * 3));

        var gate = Find("Station_63").Transform.Position;
        Assert.True(figure.Position.Z > gate.Z + 1.5f, $"the figure stands behind the gate at {figure.Position}");
        Assert.DoesNotContain(_host.Log.Warnings, w => w.Contains("pathfind"));

        ClickOn("backButton Button");
        // The cutscene already stood at Stopped before the click, so this wait relies on the click
        // having set it running backwards.
        Assert.True(_host.RunUntil(() => cutscene.State == CutsceneState.Stopped, FlightFrames * 3));
        AssertNear(start, figure.Position);
    }

    [Fact]
    public void A_sliding_door_opens_as_its_figure_comes_and_closes_behind_it()
    {
        Start();
        var door = Find("Produkt_79_SlidingDoor").Transform;
        var (left, right) = (door.Find("Leaf Left")!, door.Find("Leaf Right")!);
        // The resting positions of both leaves, copied before anything moves and compared exactly
        // at the end.
        var closed = (left.LocalPosition, right.LocalPosition);
        ClickOn("SegmentHotspot_4_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_4", "InSegment"), FlightFrames));
        _host.RunSeconds(0.5f);
        ClickOn("Hotspot_79_Button");
        var cutscene = Find("Cutscene_79").GetComponent<Cutscene>()!;
        var figure = Find("Figure_79").Transform;
        float widest = 0;
        bool passedOpen = false;
        // The condition doubles as the probe: each time RunUntil evaluates it, it measures the gap
        // between the leaves and notes whether the figure is within 0.1 of the door's line.
        // Checking only after the run would find the door closed again.
        Assert.True(_host.RunUntil(() =>
        {
            float gap = right.LocalPosition.X - left.LocalPosition.X;
            widest = MathF.Max(widest, gap);
            // When the figure crosses the door's line the leaves stand apart.
            if (MathF.Abs(figure.Position.Z - door.Position.Z) < 0.1f) passedOpen |= gap > 1.8f;
            return cutscene.Time > 0 && cutscene.State == CutsceneState.Stopped;
        }, FlightFrames * 3));

        Assert.True(passedOpen, "the door was open when the figure walked through");
        Assert.True(widest > 2.5f, $"the leaves opened to {widest}");
        Assert.Equal(closed, (left.LocalPosition, right.LocalPosition));
    }

    /// <summary>
    /// Brings the visitor into segment 3 and waits until marker 71 is fully opaque, because the
    /// tests that follow may click at a bare screen position, without the wait for visibility that
    /// ClickOn does.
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
        // Taken before the first click, while the marker is still in its place on screen; later
        // the camera has moved and the point only stands for where the visitor's pointer rests.
        var neighbour = Find("Hotspot_71_Button").GetComponent<Widget>()!.ScreenRect.Center;

        ClickOn("Hotspot_63_Button");
        _host.Click(neighbour);
        // Checked right after the click, and again at the end, so that a late reaction is caught
        // too.
        Assert.Equal("Idle", Machine("Demo_71").CurrentStateName);
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InDemo"), FlightFrames));
        _host.Click(neighbour);
        // Three seconds give a wrongly accepted click time to open the second demo before the
        // states are read.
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
        // One second in, the flight is still under way, so this Escape arrives before the demo is
        // settled.
        _host.RunSeconds(1f);
        _host.TapKey(Key.Escape);
        Assert.True(_host.RunUntil(() => Settled("Demo_63", "InDemo"), FlightFrames));
        // The open info panel shows that the early Escape was neither obeyed nor stored up for the
        // arrival.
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
        // Opens the demo from the segment's product list instead of from a marker in the scene.
        ClickOn("ListEntry_41");
        Assert.True(_host.RunUntil(() => Settled("Demo_41", "InDemo"), FlightFrames));
        var label = Find("Cable Route Label_41").GetComponent<Widget>()!;
        // The label exists on arrival but is still transparent; it fades in during the seconds
        // that follow.
        Assert.Equal(0f, label.Alpha);
        _host.RunSeconds(4f);
        Assert.True(label.Alpha > 0.99f);
        var seen = Find("Main Camera").GetComponent<Showroom.Engine.Rendering.Camera>()!
            .WorldToScreenPoint(Find("Cable Route_41").Transform.Find("Route Label Anchor")!.Position);
        // Projects the route's anchor through the camera and allows 1.5 pixels between that point
        // and the label's centre.
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), label.ScreenRect.Center) < 1.5f, $"label at {label.ScreenRect.Center}, route at {seen}");

        ClickOn("backButton Button");
        // Waits for the demo's state alone and not for the camera, so the label must be gone as
        // soon as the demo is idle, even if the flight back is still going on.
        Assert.True(_host.RunUntil(() => Machine("Demo_41").CurrentStateName == "Idle", FlightFrames));
        Assert.Null(Rt.Find("Cable Route Label_41"));
    }

    [Fact]
    public void Nothing_stands_between_a_demo_camera_and_its_product()
    {
        Start();
        // World-space boxes of the meshes that could block a view, worked out once because no
        // frames run during the loop. Floors and ground are left out by name, so a new floor mesh
        // needs a name that fits these patterns. A box can be larger than its mesh, which makes
        // the check stricter than the real view.
        var solids = Rt.FindComponents<MeshFilter>().Where(f => f.Mesh is { } m && m.Vertices.Length > 0)
            .Where(f => !f.SceneObject.Name.Contains("Floor", StringComparison.Ordinal) && !f.SceneObject.Name.StartsWith("Ground", StringComparison.Ordinal))
            .Select(f => (Filter: f, Box: f.Mesh!.Bounds.Transformed(f.Transform.LocalToWorld))).ToList();
        var demos = Rt.FindComponents<StateMachine>().Where(m => m.MachineName == "Demo" && m.SceneObject.Name.StartsWith("Demo_", StringComparison.Ordinal)).ToList();
        // Guards against an empty pass: if the name filter matched nothing, the loop would find no
        // obstacle. Adding or removing a demo means changing this number.
        Assert.Equal(25, demos.Count);
        // Collects every hit instead of stopping at the first, so a failure lists all the blocking
        // pairs at once.
        var blocked = new List<string>();
        foreach (var demo in demos)
        {
            var product = demo.GetVariable<SceneObject>("ProduktGO")!.Transform;
            // Climbs to the topmost parent, so everything under the same root counts as the
            // product's own station.
            var station = product;
            while (station.Parent is { } up) station = up;
            var spot = Find(demo.SceneObject.Name + "_Spot").Transform.Position;
            // The product number is the rest of the name: "Demo_63" gives 63.
            int n = int.Parse(demo.SceneObject.Name["Demo_".Length..]);
            // Aims at the centre of the product's mesh bounds, moved into world space, since the
            // transform's origin need not lie in the middle of the product.
            var target = product.TransformPoint(ProductMeshes.ForProduct(n, MeshDetail.Simple).Bounds.Center);
            foreach (var (filter, box) in solids)
            {
                // The product and the rest of its station may stand in the line; only foreign
                // objects count.
                if (Under(filter.Transform, station)) continue;
                if (SegmentHits(spot, target, box)) blocked.Add($"{filter.SceneObject.Name} before {demo.SceneObject.Name}");
            }
        }
        Assert.Empty(blocked);
    }

    /// <summary>
    /// True for the root itself as well as for everything below it, because the walk starts at t.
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
        // Fractions of the way from a to b, starting as the whole segment and narrowed by each
        // axis. Going from x = 0 to 10 past a box from 4 to 6 leaves 0.4 to 0.6; if another axis
        // then allows only 0.7 to 0.9, enter exceeds leave and the box is missed.
        float enter = 0, leave = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = a[axis], delta = b[axis] - a[axis], min = box.Min[axis], max = box.Max[axis];
            // A segment nearly parallel to this pair of faces cannot be divided by delta; it
            // either lies between them all along or misses the box.
            if (MathF.Abs(delta) < 1e-6f)
            {
                if (origin < min || origin > max) return false;
                continue;
            }
            float t1 = (min - origin) / delta, t2 = (max - origin) / delta;
            // With a negative delta the segment meets the max face first, so the smaller of the
            // two values is the entry.
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            // Only a strict excess counts as a miss, so a segment that just touches the box is a
            // hit.
            if (enter > leave) return false;
        }
        return true;
    }
}
