/*
 * Builds small state machines in code, steps them in a headless host and checks action call order,
 * event queueing, transitions and logged errors. NewMachine supplies the component, a test adds
 * states and events, and probe actions write their calls to one journal that is compared at the
 * end. The first step enters the start state, so most tests step once before they send an event.
 * After that, SendEvent carries out its transitions before it returns, which is why many checks
 * follow it without another step.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines.Events;

namespace Showroom.StateMachines.Tests;

public sealed class StateMachineTests : IDisposable
{
    /// <summary>
    /// NewMachine creates scene objects without passing a runtime, so the host has to exist first.
    /// As a field initialiser it is built before any test body runs.
    /// </summary>
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Shared by the probes of a test, so that calls to different actions land in one list and
    /// their relative order can be checked.
    /// </summary>
    private readonly List<string> _journal = [];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// StartState is not set here. The tests rely on the first state added becoming the start
    /// state.
    /// </summary>
    private static StateMachine NewMachine(string objectName = "Door", string machineName = "Machine")
    {
        var machine = new SceneObject(objectName).AddComponent<StateMachine>();
        machine.MachineName = machineName;
        return machine;
    }

    [Fact]
    public void Actions_are_entered_in_order_then_run_every_frame_until_finished_and_are_told_when_left()
    {
        var m = NewMachine();
        // a1 finishes in its first frame, so it gets no late call in that frame and nothing in the
        // second, while a2 goes on. Leaving A still tells both, a1 included, before b is entered.
        m.AddState("A", new ProbeAction("a1", _journal, finishAfterFrames: 1), new ProbeAction("a2", _journal)).On("Go", "B");
        m.AddState("B", new ProbeAction("b", _journal));

        _host.Step();
        _host.Step();
        m.SendEvent("Go");

        Assert.Equal([
            "a1.enter", "a2.enter",
            "a1.frame", "a2.frame", "a2.late",
            "a2.frame", "a2.late",
            "a1.left", "a2.left", "b.enter",
        ], _journal);
        Assert.Equal("B", m.CurrentStateName);
    }

    [Fact]
    public void Finished_is_raised_only_after_the_last_action_finishes()
    {
        var m = NewMachine();
        // After two frames "fast" is done but "slow" needs one more, so the machine is still in A.
        // The third frame finishes the last action and raises FINISHED.
        m.AddState("A", new ProbeAction("fast", _journal, 1), new ProbeAction("slow", _journal, 3)).On(StateMachine.FinishedEvent, "B");
        m.AddState("B");

        _host.RunFrames(2);
        Assert.Equal("A", m.CurrentStateName);
        _host.Step();
        Assert.Equal("B", m.CurrentStateName);
    }

    [Fact]
    public void A_state_without_actions_finishes_at_once()
    {
        var m = NewMachine();
        // Start and Next have nothing to wait for, so a single step passes through both and stops
        // in Last, whose probe keeps running.
        m.AddState("Start").On(StateMachine.FinishedEvent, "Next");
        m.AddState("Next").On(StateMachine.FinishedEvent, "Last");
        m.AddState("Last", new ProbeAction("last", _journal));

        _host.Step();

        Assert.Equal("Last", m.CurrentStateName);
        Assert.Equal(["start -> Start", "Start --FINISHED--> Next", "Next --FINISHED--> Last"], m.RecentTransitions.Select(t => t.ToString()));
    }

    [Fact]
    public void Global_transitions_apply_in_every_state_but_a_state_mapping_wins()
    {
        var m = NewMachine();
        m.AddState("Idle").On("Open", "Opening");
        // Reset has two mappings: this one to Special and the global one to Idle. From Special
        // only the global one applies and leads to Idle; from Opening the state's own mapping is
        // used instead.
        m.AddState("Opening").On("Reset", "Special");
        m.AddState("Special");
        m.AddGlobalTransition("Reset", "Idle").AddGlobalTransition("Alarm", "Special");
        _host.Step();

        m.SendEvent("Alarm");
        Assert.Equal("Special", m.CurrentStateName);
        m.SendEvent("Reset");
        Assert.Equal("Idle", m.CurrentStateName);
        m.SendEvent("Open");
        m.SendEvent("Reset");
        Assert.Equal("Special", m.CurrentStateName);
    }

    [Fact]
    public void Events_raised_during_a_transition_wait_until_the_state_is_entered_and_are_handled_in_order()
    {
        var m = NewMachine();
        m.AddState("A").On("Go", "B");
        var sender = new ProbeAction("b1", _journal);
        // Both events are raised while B is still being entered. b2 is entered all the same, then
        // X moves to C, and only then is Y handled, by C. Handled in B, Y would be lost, as B does
        // not map it.
        sender.SendOnEnter.AddRange(["X", "Y"]);
        m.AddState("B", sender, new ProbeAction("b2", _journal)).On("X", "C");
        m.AddState("C", new ProbeAction("c", _journal)).On("Y", "D");
        m.AddState("D");
        _host.Step();

        m.SendEvent("Go");

        Assert.Equal(["b1.enter", "b2.enter", "b1.left", "b2.left", "c.enter", "c.left"], _journal);
        Assert.Equal("D", m.CurrentStateName);
        // The last two entries are enough here; the start entry and the Go transition come before
        // them.
        Assert.Equal(["B --X--> C", "C --Y--> D"], m.RecentTransitions.TakeLast(2).Select(t => t.ToString()));
    }

    [Fact]
    public void An_event_no_transition_maps_is_ignored()
    {
        var m = NewMachine();
        m.AddState("A", new ProbeAction("a", _journal)).On("Go", "B");
        m.AddState("B");
        _host.Step();

        // No state or global transition maps this name. The active state must be neither left nor
        // reported with a warning.
        m.SendEvent("Unknown");

        Assert.Equal("A", m.CurrentStateName);
        Assert.DoesNotContain("a.left", _journal);
        Assert.Empty(_host.Log.Warnings);
    }

    [Fact]
    public void Events_sent_before_the_first_frame_are_handled_after_the_start_state_is_entered()
    {
        var m = NewMachine();
        m.AddState("A", new ProbeAction("a", _journal)).On("Go", "B");
        m.AddState("B");

        // The machine has no state yet, so the event has to wait. The step enters A and then
        // handles Go before any frame call, which is why the journal holds no a.frame.
        m.SendEvent("Go");
        Assert.Equal("", m.CurrentStateName);
        _host.Step();

        Assert.Equal("B", m.CurrentStateName);
        Assert.Equal(["a.enter", "a.left"], _journal);
    }

    [Fact]
    public void A_state_left_by_an_event_before_its_actions_finished_ignores_their_late_finish_and_events()
    {
        var m = NewMachine();
        var running = new ProbeAction("run", _journal);
        // FINISHED and Late are mapped to Wrong in both A and B, so a late signal from the old
        // action would show up whichever state it was credited to.
        m.AddState("A", running).On("Leave", "B").On(StateMachine.FinishedEvent, "Wrong").On("Late", "Wrong");
        m.AddState("B", new ProbeAction("b", _journal)).On(StateMachine.FinishedEvent, "Wrong").On("Late", "Wrong");
        m.AddState("Wrong");
        _host.Step();

        m.SendEvent("Leave");
        // The action belongs to A, which is already left. Finish must not even mark it finished,
        // and the journal shows no call to it after run.left.
        running.Finish();
        running.SendLater("Late");
        _host.Step();

        Assert.Equal("B", m.CurrentStateName);
        Assert.False(running.IsFinished);
        Assert.Equal(["run.enter", "run.frame", "run.late", "run.left", "b.enter", "b.frame", "b.late"], _journal);
    }

    [Fact]
    public void Finished_of_a_state_already_left_by_an_earlier_event_is_dropped()
    {
        var m = NewMachine();
        m.AddState("A").On("Go", "B");
        var both = new FinishAndSend("Away");
        m.AddState("B", both).On("Away", "C").On(StateMachine.FinishedEvent, "Wrong");
        // C leads to its own target, Wrong2, so the final state tells C's own FINISHED apart from
        // the one B raised, which would lead to Wrong.
        m.AddState("C").On(StateMachine.FinishedEvent, "Wrong2");
        m.AddState("Wrong");
        m.AddState("Wrong2", new ProbeAction("stay", _journal));
        _host.Step();

        m.SendEvent("Go");

        // C has no actions and finishes on its own; B's FINISHED must not count for it or move B.
        Assert.Equal("Wrong2", m.CurrentStateName);
        Assert.Equal(["B --Away--> C", "C --FINISHED--> Wrong2"], m.RecentTransitions.TakeLast(2).Select(t => t.ToString()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Event_data_reaches_the_actions_of_the_state_it_entered(bool hovered)
    {
        var m = NewMachine();
        var probe = new ProbeAction("hover", _journal);
        m.AddState("Idle").On("OnHover", "Hover");
        m.AddState("Hover", probe);
        _host.Step();

        // The true row proves that the value is carried, since false could also be a default. The
        // null check below gives the false row its meaning.
        m.SendEvent("OnHover", new EventData(hovered));

        Assert.NotNull(probe.SeenData);
        Assert.Equal(hovered, probe.SeenData.Bool);
        Assert.Equal(hovered, m.EventData!.Value);
    }

    [Fact]
    public void Vector_event_data_reads_as_both_vector_sizes()
    {
        // Reading as Vector2 drops the third component, so (3, -2, 0) gives (3, -2). Kinds the
        // data does not hold read as their defaults, 0 and an empty string, and do not throw.
        var data = new EventData(new System.Numerics.Vector3(3, -2, 0));
        Assert.Equal(new System.Numerics.Vector2(3, -2), data.Vector2);
        Assert.Equal(0, data.Int);
        Assert.Equal("", data.String);
    }

    [Fact]
    public void Application_pause_reaches_the_actions_of_the_active_state()
    {
        var m = NewMachine();
        // With 0 the step writes no a.frame to the journal, so the two pause calls follow directly
        // on a.enter.
        m.AddState("A", new ProbeAction("a", _journal, 0));
        _host.Step();

        _host.Runtime.SetPaused(true);
        _host.Runtime.SetPaused(false);

        Assert.Equal(["a.enter", "a.pause:True", "a.pause:False"], _journal);
    }

    [Fact]
    public void A_missing_start_state_is_logged_and_the_machine_stays_idle()
    {
        var m = NewMachine("Panel");
        // Set before the first state is added, and AddState leaves it alone: the error below still
        // names 'Nowhere'.
        m.StartState = "Nowhere";
        m.AddState("A", new ProbeAction("a", _journal));

        _host.Step();

        Assert.Equal("", m.CurrentStateName);
        Assert.Empty(_journal);
        Assert.Equal(["'Panel' machine 'Machine': start state 'Nowhere' does not exist"], _host.Log.Errors);
    }

    [Fact]
    public void A_failing_action_is_logged_once_takes_no_further_calls_and_the_machine_goes_on()
    {
        var m = NewMachine("Panel");
        // The first action throws on entry and would throw again from each later call. Three
        // frames and the leaving of A still give one error, so it is called no more, and Go is
        // handled as usual.
        m.AddState("A", new Throwing(), new ProbeAction("a", _journal, 0)).On("Go", "B");
        m.AddState("B");

        _host.RunFrames(3);
        m.SendEvent("Go");

        Assert.Equal(["'Panel' machine 'Machine': Throwing in state 'A' failed: InvalidOperationException: broken"], _host.Log.Errors);
        Assert.Equal("B", m.CurrentStateName);
    }

    [Fact]
    public void A_transition_loop_is_stopped_and_logged()
    {
        var m = NewMachine("Panel");
        // Neither state has actions, so each finishes on entry and hands over to the other. Only
        // the limit of MaxTransitionsPerStep ends the step, and reaching it is logged once.
        m.AddState("Ping").On(StateMachine.FinishedEvent, "Pong");
        m.AddState("Pong").On(StateMachine.FinishedEvent, "Ping");

        _host.Step();

        var error = Assert.Single(_host.Log.Errors);
        Assert.StartsWith($"'Panel' machine 'Machine' stopped after {StateMachine.MaxTransitionsPerStep} transitions", error);
    }

    [Fact]
    public void A_switched_off_machine_ignores_events_and_frames()
    {
        var m = NewMachine();
        m.AddState("A", new ProbeAction("a", _journal)).On("Go", "B");
        m.AddState("B");
        _host.Step();

        // The event and the step both fall in the time the object is off. The three journal
        // entries come from the first step, and switching on again does not enter A a second time.
        m.SceneObject.SetActive(false);
        m.SendEvent("Go");
        _host.Step();
        m.SceneObject.SetActive(true);

        Assert.Equal("A", m.CurrentStateName);
        Assert.Equal(["a.enter", "a.frame", "a.late"], _journal);
    }

    [Fact]
    public void Recent_transitions_keep_the_newest_in_a_fixed_ring()
    {
        var m = NewMachine();
        m.AddState("A").On("Toggle", "B");
        m.AddState("B").On("Toggle", "A");
        _host.Step();

        // The start and 40 toggles make 41 transitions, of which 16 are kept with the newest last.
        // An even number of toggles ends back in A, so the last entry must be the one from B to A.
        for (int i = 0; i < 40; i++) m.SendEvent("Toggle");

        var recent = m.RecentTransitions;
        Assert.Equal(16, recent.Count);
        Assert.Equal("B --Toggle--> A", recent[^1].ToString());
        Assert.Equal("A", m.CurrentStateName);
    }

    // Throws from every call, so each call it still gets shows up as another error.
    private sealed class Throwing : StateAction
    {
        protected override void OnStateEntered() => throw new InvalidOperationException("broken");
        protected override void OnFrame() => throw new InvalidOperationException("broken");
        protected override void OnLateFrame() => throw new InvalidOperationException("broken");
        protected override void OnStateLeft() => throw new InvalidOperationException("broken");
    }

    private sealed class FinishAndSend(string eventName) : StateAction
    {
        protected override void OnStateEntered()
        {
            // Sending before finishing puts the event in the queue ahead of the FINISHED that the
            // state raises once its only action is done.
            SendEvent(eventName);
            Finish();
        }
    }
}
