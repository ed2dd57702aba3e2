/*
 * Checks how selectables act as a group: firing one shows its neighbours and hides the others, and
 * the list selector on the head tracks only what is shown. Further tests cover repeated showing, a
 * hide that is never completed, gaze values per frame, direct selection through VRCameraSelection,
 * firing from a state machine, and the guide lines. Most tests build their objects with GazeScene,
 * run a frame so that these are started, and then act. Tests with animators need further frames
 * before a hide has ended.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.Vr;

namespace Showroom.Tests.Vr;

public sealed class NavigationGroupTests : IDisposable
{
    /// <summary>
    /// An eighth of a second, which a float holds exactly, so sums of frames are exact too: eight
    /// frames make one second.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Firing_shows_the_neighbours_hides_the_rest_and_the_selector_tracks_only_the_shown(bool animated)
    {
        var (_, selector) = GazeScene.Head(new Vector3(0, 0, -100));
        var b = GazeScene.Selectable("B", new Vector3(10, 0, 0), animated: animated);
        var c = GazeScene.Selectable("C", new Vector3(20, 0, 0), animated: animated);
        var d = GazeScene.Selectable("D", new Vector3(30, 0, 0), animated: animated);
        var extra = new SceneObject("Extra");
        var a = GazeScene.Selectable("A", Vector3.Zero, animated: animated, configure: s =>
        {
            // The null entry must be passed over without harm; the neighbours tracked afterwards
            // are B and C, in this order.
            s.InRangeSelectables = [b, null, c];
            s.ActivateOnAction = [extra];
        });
        _host.Step(Frame);
        Assert.Equal(4, selector.SelectableColliders.Count);

        // D is hidden because it is no neighbour, and A because the one that fires hides itself as
        // well. Ten frames make 1.25 s, enough for the one-second transition. Without an animator
        // the same end state must hold.
        a.ForceAction();
        _host.RunFrames(10, Frame); // hide transitions (1 s) end

        Assert.Equal([b, c], selector.SelectableColliders.Select(e => e.Selectable));
        Assert.True(b.SceneObject.ActiveSelf && c.SceneObject.ActiveSelf);
        Assert.False(d.SceneObject.ActiveSelf);
        Assert.False(a.SceneObject.ActiveSelf);
        // Without a hide animation the firing one's objects are switched off and on again in the same call.
        Assert.Equal(!animated, extra.ActiveSelf);
    }

    [Fact]
    public void A_selectable_that_ignores_the_group_call_stays_shown_and_tracked()
    {
        var (_, selector) = GazeScene.Head(new Vector3(0, 0, -100));
        var exit = GazeScene.Selectable("Exit", new Vector3(0, -5, 0), configure: s => s.CanBeDeactivatedFromEvent = false);
        var a = GazeScene.Selectable("A", Vector3.Zero);
        _host.Step(Frame);
        // A has no neighbours, so everything that obeys the group call disappears, A included. No
        // frame is run before the checks: without an animator, hiding and the removal from the
        // selector happen within the call.
        a.ForceAction();
        Assert.True(exit.SceneObject.ActiveSelf);
        Assert.Equal([exit], selector.SelectableColliders.Select(e => e.Selectable));
    }

    [Fact]
    public void Showing_twice_adds_one_entry_and_resets_the_values()
    {
        var (_, selector) = GazeScene.Head(Vector3.Zero);
        var a = GazeScene.Selectable("A", new Vector3(0, 0, 10));
        // A lies straight ahead of the head, and four frames add up to 0.5 s of gaze, which gives
        // the selection value of 0.5. Show must start this over and must not add A to the selector
        // a second time.
        _host.RunFrames(4, Frame);
        Assert.Equal(0.5f, a.SelectionValue);
        a.Show();
        Assert.Equal(0f, a.SelectionValue);
        Assert.False(a.IsMouseInSelectionRange);
        Assert.Single(selector.SelectableColliders);
    }

    [Fact]
    public void A_hide_requested_while_already_hidden_never_finishes_and_the_object_stays_on()
    {
        var a = GazeScene.Selectable("A", Vector3.Zero, animated: true);
        _host.Step(Frame);
        // The animator is put into HIDDEN before the hide is requested. The 16 frames make 2 s,
        // twice the length of a hide transition, and the request is still pending after them:
        // Hiding stays set and the object stays on. Code that waits for the object to go off must
        // not set this state beforehand.
        a.ShowHideAnimator!.SetState(Showroom.Animation.ValueAnimation.States.HIDDEN);
        a.DeactivateSelectable(null, false);
        _host.RunFrames(16, Frame);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.True(a.Hiding);
    }

    [Fact]
    public void A_frame_without_hits_reports_zero_and_resets_every_selectable()
    {
        var (head, selector) = GazeScene.Head(Vector3.Zero);
        var a = GazeScene.Selectable("A", new Vector3(0, 0, 10));
        // The view passes 1 m beside B's centre, inside its distance sphere of radius 2, for a
        // proximity of 1 - 1/2 = 0.5. A is met at its centre and gives 1. The value reported is
        // A's, yet B must count as in range too.
        var b = GazeScene.Selectable("B", new Vector3(1, 0, 12));
        var reported = new List<float>();
        selector.SelectedDistanceChanged.AddListener(reported.Add);
        _host.Step(Frame);
        Assert.Equal(1f, reported[^1], 3);
        Assert.True(b.IsMouseInDistanceRange);
        // Facing backwards, the view meets neither sphere. The event must still report a 0, so
        // listeners don't keep the last value.
        head.EulerAngles = new Vector3(0, 180, 0);
        _host.Step(Frame);
        Assert.Equal(0f, reported[^1]);
        Assert.False(a.IsMouseInDistanceRange || b.IsMouseInDistanceRange);
    }

    [Fact]
    public void Direct_selection_raises_selected_and_deselected_once_per_change()
    {
        var a = GazeScene.Selectable("A", Vector3.Zero);
        var b = GazeScene.Selectable("B", new Vector3(5, 0, 0));
        var forward = new SceneObject("Forward", a.Transform).AddComponent<VRSelectableCollider>();
        var events = GazeScene.Record(a);
        var bEvents = GazeScene.Record(b);
        var selector = new SceneObject("Selector").AddComponent<VRCameraSelection>();
        var values = new List<float>();
        selector.SelectionValueChanged.AddListener(values.Add);
        // The forwarder is switched off while A collects its child colliders, and must still end
        // up with A as its target.
        forward.SceneObject.SetActive(false);
        a.FindChildColliders();
        forward.SceneObject.SetActive(true);
        _host.Step(Frame);
        Assert.Same(a, forward.Target);

        // GazeScene puts this collider on a child object of its own, not on the one that carries
        // the selectable. Of the four calls below, the second repeats the first and changes
        // nothing, which leaves three values.
        var aCollider = a.DistanceCollider!;
        selector.SetSelected(aCollider);
        selector.SetSelected(aCollider);
        selector.SetSelected(b.DistanceCollider);
        selector.SetSelected(null);

        // The distance collider's object carries neither a selectable nor a forwarder, so nothing is raised.
        Assert.Empty(events);
        Assert.Empty(bEvents);
        Assert.Equal([0f, 0f, 0f], values);
        Assert.Null(selector.selectable);

        // Now the collider sits on the forwarder's own object, so the selection reaches A. The
        // repeated call raises nothing, and null raises the deselection.
        var forwardCollider = forward.SceneObject.AddComponent<Showroom.Engine.Physics.SphereCollider>();
        selector.SetSelected(forwardCollider);
        selector.SetSelected(forwardCollider);
        selector.SetSelected(null);
        Assert.Equal(["selected", "deselected"], events);
    }

    [Fact]
    public void The_state_action_forces_the_action_and_logs_it()
    {
        var a = GazeScene.Selectable("A", Vector3.Zero);
        var events = GazeScene.Record(a);
        _host.Step(Frame);
        var machine = new SceneObject("Machine").AddComponent<StateMachine>();
        // Adding the state is all the setup needed: the frame after it runs the action, which must
        // fire exactly once and log the target's object as context.
        machine.AddState("Send", new VRSelectableSender { Target = new(a.SceneObject) });
        _host.Step(Frame);
        Assert.Single(events, e => e == "action");
        var entry = Assert.Single(_host.Log.Entries, e => e.Message == "Send ForceAction to");
        Assert.Same(a.SceneObject, entry.Context);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lines_follow_the_neighbours_and_only_a_rebuild_replaces_the_ones_still_valid(bool rebuild)
    {
        var b = GazeScene.Selectable("B", new Vector3(10, 0, 0));
        var c = GazeScene.Selectable("C", new Vector3(0, 0, 10));
        var d = GazeScene.Selectable("D", new Vector3(-10, 0, 0));
        // A names itself among its neighbours and must be skipped, so the first line ends at B and
        // the second at C.
        var a = GazeScene.Selectable("A", Vector3.Zero, configure: s => s.InRangeSelectables = [b, s, c]);
        _host.Step(Frame);

        a.CreateLines();
        Assert.Equal([b, c], a.GeneratedLinesNew.Select(l => l!.To));
        var toB = a.GeneratedLinesNew[0]!.Line!;
        var toC = a.GeneratedLinesNew[1]!.Line!;
        // Below both ends, then up into the target.
        Assert.Equal([new Vector3(0, -2, 0), new Vector3(0, -2, 10), new Vector3(0, 0, 10)], toC.points.Select(p => p!.Position));

        // C is the only neighbour in both lists. CreateLines replaces even its line, while
        // CreateNewLines keeps that object and moves it to the first place, as the new list
        // demands.
        a.InRangeSelectables = [c, d];
        if (rebuild) a.CreateLines();
        else a.CreateNewLines();
        _host.Step(Frame);

        Assert.Equal([c, d], a.GeneratedLinesNew.Select(l => l!.To));
        Assert.True(toB.IsDestroyed);
        Assert.Equal(rebuild, toC.IsDestroyed);
        Assert.Equal(!rebuild, ReferenceEquals(toC, a.GeneratedLinesNew[0]!.Line));
        Assert.All(a.GeneratedLinesNew, l => Assert.Equal("LinesHolder_A", l!.Line!.Transform.Parent!.SceneObject.Name));
    }

    [Fact]
    public void The_lines_shown_last_fill_with_the_selection_value_of_the_selectable_they_end_at()
    {
        var b = GazeScene.Selectable("B", new Vector3(10, 0, 0));
        var c = GazeScene.Selectable("C", new Vector3(0, 0, 10));
        var a = GazeScene.Selectable("A", Vector3.Zero, configure: s => s.InRangeSelectables = [b, c]);
        var other = GazeScene.Selectable("Other", new Vector3(0, 10, 0), configure: s => s.InRangeSelectables = [c]);
        _host.Step(Frame);
        a.CreateLines();
        other.CreateLines();
        var toB = a.GeneratedLinesNew[0]!.Line!;
        var toC = a.GeneratedLinesNew[1]!.Line!;
        var otherToC = other.GeneratedLinesNew[0]!.Line!;

        // C is a target of both sets, so the order of these two calls decides which line fills:
        // the one of A, shown last.
        other.ShowLines();
        a.ShowLines();
        c.TriggerChangeSelectionValue(0.5f);
        Assert.Equal((0f, 0.5f, 0f), (toB.LerpValue, toC.LerpValue, otherToC.LerpValue));

        // Hiding switches the lines off but leaves them the set that fills.
        a.HideLines();
        Assert.False(a.LinesHolder!.ActiveSelf);
        // Values above 1 are cut off at 1, and the hidden set still takes them.
        c.TriggerChangeSelectionValue(2f);
        Assert.Equal(1f, toC.LerpValue);
    }
}
