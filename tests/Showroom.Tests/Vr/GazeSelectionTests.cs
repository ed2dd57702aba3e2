/*
 * Checks how a selectable turns gaze offsets into distance, selection and lock-in values, events
 * and crosshair movement. Some tests add a head from GazeScene, whose selector feeds the offsets
 * during each host step. The others have no head: after one step that shows the selectable they
 * call UpdateDistanceValue, and where needed UpdateSelection, with offsets of their own.
 * Selectables are configured before the component is added, and GazeScene.Record lists their
 * events in the order raised. The test framework makes a new instance, and so a new host, for each
 * test.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Shell;
using Showroom.Vr;

namespace Showroom.Tests.Vr;

public sealed class GazeSelectionTests : IDisposable
{
    // Binary-exact: eight frames make one second.
    private const float Frame = 0.125f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds a sender to the selectable's own object and appends each raised value to the list, so
    /// the last element is the latest value. The caller still has to assign the sender to the event
    /// it wants to follow.
    /// </summary>
    private static FloatCallbackListSender Floats(VRSelectable s, List<float> into)
    {
        var sender = s.SceneObject.AddComponent<FloatCallbackListSender>();
        sender.Event.AddListener(into.Add);
        return sender;
    }

    [Fact]
    public void Looking_at_the_centre_fills_selection_in_one_second_then_lock_in_in_half_a_second_then_fires_once()
    {
        GazeScene.Head(Vector3.Zero); // the selector runs first in each frame, as it was made first
        var point = GazeScene.Selectable("Point", new Vector3(0, 0, 10));
        var events = GazeScene.Record(point);
        var selection = new List<float>();
        var lockIn = new List<float>();
        point.OnSelectionChanged = Floats(point, selection);
        point.OnLockInChanged = Floats(point, lockIn);

        _host.Step(Frame); // first frame: shown, gaze taken
        Assert.Equal(["in", "selected"], events);

        // The first frame already counted, so seven frames at 0.125 give 0.875. The eighth fills
        // the selection.
        _host.RunFrames(6, Frame);
        Assert.Equal(0.875f, point.SelectionValue);
        Assert.False(point.IsLockingIn);
        _host.Step(Frame);
        Assert.True(point.IsLockingIn); // the lock-in fills from the next frame on
        Assert.Equal(0f, point.LockInValue);
        Assert.Equal(1f, selection[^1]);

        // Lock-in takes half a second, so each frame adds 0.125 / 0.5 = 0.25. Three frames reach
        // 0.75 and the fourth fires.
        _host.RunFrames(3, Frame);
        Assert.Equal(0.75f, point.LockInValue);
        Assert.Equal(1f, point.SelectionValue);
        Assert.DoesNotContain("action", events);
        _host.Step(Frame);
        Assert.True(point.HasActionSend);
        Assert.Single(events, e => e == "action");
        // Zeros are left out because resets may raise them. The four steps that remain show that
        // no frame added twice.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], lockIn.Where(v => v > 0));

        // Two more seconds of steady gaze are longer than the 1.5 s of a whole selection and
        // lock-in, so a second firing would show up here.
        _host.RunFrames(16, Frame);
        Assert.Single(events, e => e == "action");
    }

    [Fact]
    public void Leaving_during_lock_in_ends_it_and_both_values_fall_at_the_deselection_rates()
    {
        var (head, _) = GazeScene.Head(Vector3.Zero);
        var point = GazeScene.Selectable("Point", new Vector3(0, 0, 10));
        _host.RunFrames(10, Frame); // selection full after 8, two frames of lock-in
        Assert.Equal(0.5f, point.LockInValue);

        // 1 m off: inside the distance sphere (2 m), outside the selection sphere (0.5 m).
        head.Position = new Vector3(1, 0, 0);
        _host.Step(Frame); // this frame still adds to the lock-in, then lock-in ends
        Assert.Equal(0.75f, point.LockInValue);
        Assert.False(point.IsLockingIn);
        Assert.True(point.IsMouseInDistanceRange);

        // The lock-in loses 0.25 in this frame, as much as a frame of gaze adds. It got no further
        // than 0.75, so the action was not sent.
        _host.Step(Frame);
        Assert.Equal(0.5f, point.LockInValue);
        Assert.Equal(0.75f, point.SelectionValue);
        Assert.False(point.HasActionSend);
    }

    [Fact]
    public void With_zero_selection_time_the_value_is_full_on_the_first_frame_in_range()
    {
        GazeScene.Head(Vector3.Zero);
        // With the default time of one second this single frame would give only 0.125.
        var point = GazeScene.Selectable("Point", new Vector3(0, 0, 10), configure: s => s.SelectionTime = 0);
        _host.Step(Frame);
        Assert.Equal(1f, point.SelectionValue);
    }

    [Fact]
    public void An_offset_exactly_at_the_outer_size_is_out_of_range()
    {
        var point = GazeScene.Selectable("Point", new Vector3(0, 0, 10));
        var events = GazeScene.Record(point);
        _host.Step(Frame);
        // The distance sphere has a radius of 2, so an offset of 1 gives 1 - 1/2 = 0.5.
        Assert.Equal(0.5f, point.UpdateDistanceValue(new Vector3(1, 0, 0)));
        Assert.Equal(["in"], events);
        // At an offset of 2 the value is exactly 0, and zero counts as outside. The way out raises
        // its event once.
        Assert.Equal(0f, point.UpdateDistanceValue(new Vector3(2, 0, 0)));
        Assert.False(point.IsMouseInDistanceRange);
        Assert.Equal(["in", "out"], events);
    }

    [Fact]
    public void DoAction_fires_once_until_shown_again_and_ForceAction_fires_every_time()
    {
        // Keeps the selectable switched on after its action. By default firing hides it, and the
        // later calls would then work on a hidden object.
        var point = GazeScene.Selectable("Point", new Vector3(0, 0, 10), configure: s => s.DeactivateAllWhenSelected = false);
        var events = GazeScene.Record(point);
        _host.Step(Frame);
        point.DoAction();
        point.DoAction();
        Assert.Single(events, e => e == "action");
        // ForceAction ignores the sent flag that stopped the second DoAction, so the count goes
        // from 1 to 3.
        point.ForceAction();
        point.ForceAction();
        Assert.Equal(3, events.Count(e => e == "action"));
        // Show clears the sent flag, which lets DoAction fire a fourth time.
        point.Show();
        point.DoAction();
        Assert.Equal(4, events.Count(e => e == "action"));
    }

    [Fact]
    public void Of_two_selectables_in_view_the_nearer_one_wins_and_the_other_smooths_towards_zero()
    {
        // Without selection spheres just the distance values matter. The offsets from the line of
        // sight are 0, 1 and 1.5, which give raw values of 1, 0.5 and 0.25.
        var near = GazeScene.Selectable("Near", new Vector3(0, 0, 10), selectionRadius: null);
        var far = GazeScene.Selectable("Far", new Vector3(1, 0, 12), selectionRadius: null);
        var ignoring = GazeScene.Selectable("Ignoring", new Vector3(1.5f, 0, 14), selectionRadius: null, configure: s => s.IgnoreClosestSelectable = true);
        var (_, selector) = GazeScene.Head(Vector3.Zero);
        var reported = new List<float>();
        selector.SelectedDistanceChanged.AddListener(reported.Add);

        // Two seconds give the smoothing time to settle to two decimals.
        _host.RunFrames(120, 1f / 60);

        Assert.Equal(1f, near.CurrentLerpedDistanceValue, 2);
        Assert.Equal(0f, far.CurrentLerpedDistanceValue, 2);
        // Losing the election changes only the smoothed value. The raw value still tells the
        // offset.
        Assert.Equal(0.5f, far.CurrentDistanceValue, 3);
        Assert.Equal(ignoring.CurrentDistanceValue, ignoring.CurrentLerpedDistanceValue, 2);
        Assert.Equal(1f, reported[^1], 3);
    }

    [Fact]
    public void A_closest_selectable_switched_off_loses_the_election()
    {
        var first = GazeScene.Selectable("First", new Vector3(0, 0, 10), selectionRadius: null);
        var second = GazeScene.Selectable("Second", new Vector3(0.5f, 0, 10), selectionRadius: null);
        _host.Step(Frame);
        // The first takes the lead with a value of 1, and the second stays behind it with 0.5. The
        // election is shared between selectables and runs inside these calls, so no selector is
        // needed.
        first.UpdateDistanceValue(Vector3.Zero);
        second.UpdateDistanceValue(new Vector3(1, 0, 0));
        first.SceneObject.SetActive(false);
        // The leader is off at this moment, so the second takes over with 0.5. This call has to
        // come before the first is switched on again, which then returns with only 1 - 1.5/2 =
        // 0.25.
        second.UpdateDistanceValue(new Vector3(1, 0, 0));
        first.SceneObject.SetActive(true);
        first.UpdateDistanceValue(new Vector3(1.5f, 0, 0));
        // The second is closest now, so the first smooths towards 0 from where it was.
        float before = first.CurrentLerpedDistanceValue;
        // No frame lies between the two calls: the call itself does the smoothing step.
        first.UpdateDistanceValue(new Vector3(1.5f, 0, 0));
        Assert.True(first.CurrentLerpedDistanceValue < before);
    }

    [Fact]
    public void The_cursor_snaps_onto_the_centre_and_stays_unturned_for_a_tiny_offset()
    {
        var crosshair = new SceneObject("Crosshair").Transform;
        var centre = new SceneObject("Centre").Transform;
        centre.Position = new Vector3(0, 0, 10);
        var point = GazeScene.Selectable("Point", new Vector3(0, 0, 10), configure: s =>
        {
            s.Crosshair = crosshair;
            s.CrosshairCenter = centre;
        });
        _host.Step(Frame);
        // An offset of 0.3 is inside the selection sphere of 0.5, so the cursor moves from the
        // gaze point towards the centre. After 0.625 of the way it stands at 0.1125.
        point.UpdateDistanceValue(new Vector3(0.3f, 0, 0));
        point.UpdateSelection(); // snap timer 0.125 / 0.2
        Assert.Equal(0.3f - 0.3f * 0.625f, crosshair.Position.X, 4);
        // A second frame takes the timer past 0.2 s. The snap stops at the centre instead of
        // running beyond it.
        _host.Step(Frame);
        point.UpdateDistanceValue(new Vector3(0.005f, 0, 0));
        point.UpdateSelection();
        Assert.Equal(Quaternion.Identity, crosshair.LocalRotation);
        Assert.Equal(centre.Position.X, crosshair.Position.X, 4);
    }

    [Fact]
    public void Out_of_selection_range_the_cursor_wanders_to_the_gaze_point_and_points_at_it()
    {
        var crosshair = new SceneObject("Crosshair").Transform;
        var centre = new SceneObject("Centre").Transform;
        var point = GazeScene.Selectable("Point", Vector3.Zero, configure: s =>
        {
            s.Crosshair = crosshair;
            s.CrosshairCenter = centre;
            s.CrosshairSnapTimer = 0.125f;
        });
        _host.Step(Frame);
        // An offset of 1 lies between the selection radius 0.5 and the distance radius 2. The snap
        // time equals one frame, so a single update covers the whole way and the position can be
        // compared exactly.
        point.UpdateDistanceValue(new Vector3(1, 0, 0));
        point.UpdateSelection();
        Assert.Equal(new Vector3(1, 0, 0), crosshair.Position);
        // Pointing along +x: a turn of -90° about z.
        var up = Vector3.Transform(Vector3.UnitY, crosshair.LocalRotation);
        Assert.Equal(1f, up.X, 3);
    }
}
