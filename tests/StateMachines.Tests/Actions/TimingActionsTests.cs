/*
 * Checks the actions that depend on time: waiting, and sending an event at once or after a delay.
 * Frame lengths are passed to the headless host, so elapsed time is worked out from frame counts
 * and not from a real clock. The machine's state just before and just after the due moment shows
 * when the action fired. A separate receiver machine is used where the event has to reach another
 * object.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines.Actions;
using Showroom.StateMachines.Events;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Tests.Actions;

public sealed class TimingActionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Wait_sends_its_event_when_the_time_has_passed_in_scaled_time()
    {
        var m = ActionHarness.Machine(new WaitSeconds { Seconds = 1f, Done = "Done" }, "Done");

        // Ten frames of 0.09 s make 0.9 s, just short of the one second wait.
        _host.RunFrames(10, 0.09f);
        Assert.Equal("Run", m.CurrentStateName);
        // At scale 0 the next five frames add nothing. Unscaled, they would bring 0.5 s and end
        // the wait.
        _host.Runtime.Clock.TimeScale = 0;
        _host.RunFrames(5, 0.1f);
        Assert.Equal("Run", m.CurrentStateName);
        _host.Runtime.Clock.TimeScale = 1;
        // 0.9 s plus this 0.1 s reaches the full second.
        _host.Step(0.1f);

        Assert.Equal("Done", m.CurrentStateName);
    }

    [Fact]
    public void Wait_without_an_event_finishes_so_the_finished_transition_follows()
    {
        // Done is left out, so the wait can only end by finishing; the listed finished event turns
        // that into a visible change of state.
        var m = ActionHarness.Machine(new WaitSeconds { Seconds = 0.5f }, StateMachine.FinishedEvent);

        _host.RunSeconds(0.5f);

        Assert.Equal(StateMachine.FinishedEvent, m.CurrentStateName);
    }

    [Fact]
    public void A_delayed_send_reaches_the_target_with_the_variables_value_as_data()
    {
        var receiver = new SceneObject("Receiver").AddComponent<StateMachine>();
        receiver.AddState("Idle").On("Ping", "Got");
        receiver.AddState("Got");
        var send = new SendEventTo
        {
            Target = EventTarget.OnObject(receiver.SceneObject),
            Event = "Ping",
            Delay = 0.25f,
            Data = new VariableField { Variable = "Index" },
        };
        var m = ActionHarness.Machine(send, StateMachine.FinishedEvent);
        m.AddVariable("Index", VariableKind.Int, 7);

        // 14 frames of 0.0175 s make 0.245 s, just under the delay of 0.25 s. Two more make 0.28
        // s.
        _host.RunFrames(14, 0.0175f);
        Assert.Equal("Idle", receiver.CurrentStateName);
        _host.RunFrames(2, 0.0175f);

        Assert.Equal("Got", receiver.CurrentStateName);
        Assert.Equal(7, receiver.EventData!.Int);
        // The sender finishes as well once the delayed event is out.
        Assert.Equal(StateMachine.FinishedEvent, m.CurrentStateName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_undelayed_send_arrives_when_its_state_is_entered_not_a_frame_later(bool zeroDelay)
    {
        var receiver = new SceneObject("Receiver").AddComponent<StateMachine>();
        receiver.AddState("Idle").On("Ping", "Got");
        receiver.AddState("Got");
        var send = new SendEventTo { Target = EventTarget.OnObject(receiver.SceneObject), Event = "Ping" };
        // A delay of zero and a delay never set must behave alike.
        if (zeroDelay) send.Delay = 0f;
        var sender = new SceneObject("Sender").AddComponent<StateMachine>();
        sender.AddState("Idle").On("Go", "Send");
        sender.AddState("Send", send);
        // Puts both machines into "Idle", so that "Go" and "Ping" each find their transition.
        _host.Step();

        // Entered between frames: only a send on entry reaches the receiver before the next frame.
        sender.SendEvent("Go");

        Assert.Equal("Got", receiver.CurrentStateName);
    }

    [Fact]
    public void Leaving_the_state_cancels_a_delayed_send()
    {
        var send = new SendEventTo { Event = "Late", Delay = 1f };
        var m = ActionHarness.Machine(send, "Leave", "Late");
        _host.Step();

        m.SendEvent("Leave");
        // Added so that a send that was not cancelled would be seen: "Late" would then move the
        // machine on from "Leave".
        m.FindState("Leave")!.On("Late", "Late");
        // Two seconds is well past the one second delay.
        _host.RunSeconds(2f);

        Assert.Equal("Leave", m.CurrentStateName);
    }
}
