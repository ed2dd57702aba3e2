/*
 * Checks the problems that Validate reports for a machine definition. Sound builds a machine
 * without problems; the tests then change one part of it and compare the complete list of
 * messages. The host is never stepped, as validation needs no running machine. The nested actions
 * exist only to give the validator events, targets and a variable binding to inspect.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines.Events;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;
using Showroom.StateMachines.Actions;

namespace Showroom.StateMachines.Tests;

public sealed class StateMachineValidationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The parts depend on each other: Answer reads the variable Count and sends OnYes, which Idle
    /// maps to Done. Taking any of them away produces a fault, so changes here affect the expected
    /// messages of the whole class.
    /// </summary>
    private static StateMachine Sound()
    {
        var m = new SceneObject("Panel").AddComponent<StateMachine>();
        m.MachineName = "Flow";
        m.AddVariable("Count", VariableKind.Int);
        m.AddState("Idle", new Answer { Yes = "OnYes", Value = new IntField { Variable = "Count" } }).On("OnYes", "Done");
        m.AddState("Done");
        return m;
    }

    [Fact]
    public void A_sound_machine_has_no_problems() => Assert.Empty(Sound().Validate());

    /// <summary>
    /// Public because a public theory method takes it as a parameter. Each value needs its own case
    /// in the switch below.
    /// </summary>
    public enum Fault { NoStart, UnknownStart, UnknownTarget, UnknownGlobalTarget, EventMappedNowhere, MissingVariable, WrongKind, MissingGlobal, DuplicateState }

    [Theory]
    [InlineData(Fault.NoStart, "machine 'Flow': no start state")]
    [InlineData(Fault.UnknownStart, "machine 'Flow': start state 'Begin' does not exist")]
    [InlineData(Fault.UnknownTarget, "machine 'Flow': state 'Done': event 'Back' goes to unknown state 'Home'")]
    [InlineData(Fault.UnknownGlobalTarget, "machine 'Flow': global transitions: event 'Reset' goes to unknown state 'Start'")]
    [InlineData(Fault.EventMappedNowhere, "machine 'Flow': state 'Idle': Answer: event 'OnNo' is mapped nowhere")]
    [InlineData(Fault.MissingVariable, "machine 'Flow': state 'Idle': Answer: variable 'Count' does not exist")]
    [InlineData(Fault.WrongKind, "machine 'Flow': state 'Idle': Answer: variable 'Count' is String, not usable by a IntField")]
    [InlineData(Fault.MissingGlobal, "machine 'Flow': state 'Idle': Answer: global 'Nope' does not exist in globals.json")]
    [InlineData(Fault.DuplicateState, "machine 'Flow': state 'Done' is defined twice")]
    public void Each_fault_is_named(Fault fault, string expected)
    {
        var m = Sound();
        var answer = (Answer)m.States[0].Actions[0];
        // There is no default case: a value without one would leave the machine sound, and the
        // test would fail on an empty list.
        switch (fault)
        {
            case Fault.NoStart: m.StartState = ""; break;
            case Fault.UnknownStart: m.StartState = "Begin"; break;
            case Fault.UnknownTarget: m.States[1].On("Back", "Home"); break;
            case Fault.UnknownGlobalTarget: m.AddGlobalTransition("Reset", "Start"); break;
            case Fault.EventMappedNowhere: answer.No = "OnNo"; break;
            // The binding inside Answer keeps the name Count, so it now points at a variable that
            // is gone.
            case Fault.MissingVariable: m.Variables.Clear(); break;
            case Fault.WrongKind: m.Variables[0].Kind = VariableKind.String; break;
            case Fault.MissingGlobal: answer.Value = new IntField { Global = "Nope" }; break;
            case Fault.DuplicateState: m.AddState("Done"); break;
        }

        // Comparing the whole list also proves that one fault does not set off a second message.
        Assert.Equal([expected], m.Validate());
    }

    [Fact]
    public void Events_for_other_machines_and_global_mappings_are_not_flagged()
    {
        var m = Sound();
        var answer = (Answer)m.States[0].Actions[0];
        // Three events that Idle and Done do not map, yet none is reported: OnNo has a global
        // transition, OnPing sits on a member marked SentToTarget, and OnForward belongs to an
        // action that also holds an EventTarget.
        answer.No = "OnNo";
        answer.Elsewhere = "OnPing";
        m.AddGlobalTransition("OnNo", "Idle");
        m.States[1].Actions.Add(new Forward { Event = "OnForward" });

        Assert.Empty(m.Validate());
    }

    [Theory]
    [InlineData(EventTargetKind.Self, true)]
    [InlineData(EventTargetKind.Broadcast, false)]
    public void A_send_to_itself_is_checked_and_a_send_elsewhere_is_not(EventTargetKind kind, bool flagged)
    {
        var m = Sound();
        // Only a send to Self is sure to come back to this machine, so only there does a missing
        // mapping count as a problem.
        m.States[1].Actions.Add(new SendEventTo { Target = new EventTarget { Kind = kind }, Event = "OnAgain" });

        Assert.Equal(flagged ? ["machine 'Flow': state 'Done': SendEventTo: event 'OnAgain' is mapped nowhere"] : [], m.Validate());
    }

    /// <summary>
    /// Sound leaves No and Elsewhere unset, and an unset event is not reported. Tests fill them in
    /// to create a case.
    /// </summary>
    private sealed class Answer : StateAction
    {
        public EventField Yes { get; set; } = new();
        public EventField No { get; set; } = new();
        public IntField Value { get; set; } = new();
        [SentToTarget] public EventField Elsewhere { get; set; } = new();
    }

    private sealed class Forward : StateAction
    {
        public EventTarget Target = new();
        public EventField Event = new();
    }
}
