/*
 * Checks the actions that choose a transition or write a variable: integer switch, string and
 * integer comparison, a repeated float copy and the storing of event data. Most tests build a
 * machine through ActionHarness, where each listed event leads to a state of the same name, so the
 * current state's name tells which event the action sent. Variables are added after the machine is
 * built but before the first step, which starts it. Every test has its own HeadlessHost, disposed
 * afterwards.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines.Actions;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Tests.Actions;

public sealed class BranchActionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1, "One")]
    [InlineData(2, "Two")]
    [InlineData(5, "Other")]
    public void Int_switch_sends_the_first_matching_case_or_the_default(int value, string expected)
    {
        // The value 2 matches the second and the third case, so ending in "Two" shows that the
        // list order decides. The value 5 matches no case and falls to Default.
        var action = new SwitchInt
        {
            Value = value,
            Cases = [new() { Match = 1, Event = "One" }, new() { Match = 2, Event = "Two" }, new() { Match = 2, Event = "Other" }],
            Default = "Other",
        };
        var m = ActionHarness.Machine(action, "One", "Two", "Other");

        _host.Step();

        Assert.Equal(expected, m.CurrentStateName);
    }

    [Theory]
    [InlineData("Welt", false, "Equal", true)]
    [InlineData("welt", false, "NotEqual", false)]
    [InlineData("welt", true, "Equal", true)]
    public void String_compare_sends_its_event_and_stores_the_answer(string a, bool ignoreCase, string expected, bool result)
    {
        // "welt" and "Welt" differ only in case, so the same pair gives NotEqual or Equal
        // depending on IgnoreCase.
        var action = new CompareString { A = a, B = "Welt", IgnoreCase = ignoreCase, Equal = "Equal", NotEqual = "NotEqual", Result = new BoolField { Variable = "Same" } };
        var m = ActionHarness.Machine(action, "Equal", "NotEqual");
        // The variable starts as the opposite of the expected answer, so an action that stored
        // nothing would fail the test.
        m.AddVariable("Same", VariableKind.Bool, !result);

        _host.Step();

        Assert.Equal(expected, m.CurrentStateName);
        Assert.Equal(result, m.GetVariable<bool>("Same"));
    }

    [Theory]
    [InlineData(3, "Less")]
    [InlineData(4, "Equal")]
    [InlineData(9, "Greater")]
    public void Int_compare_sends_less_equal_or_greater(int a, string expected)
    {
        var m = ActionHarness.Machine(new CompareInt { A = a, B = 4, Less = "Less", Equal = "Equal", Greater = "Greater" }, "Less", "Equal", "Greater");

        _host.Step();

        Assert.Equal(expected, m.CurrentStateName);
    }

    [Fact]
    public void A_set_every_frame_keeps_copying_and_never_finishes()
    {
        var action = new SetFloat { Target = new FloatField { Variable = "Shown" }, Value = new FloatField { Variable = "Progress" }, EveryFrame = true };
        // Listing the finished event gives "Run" a way out. Were the action ever to finish, the
        // machine would leave "Run" and the last assertion would fail.
        var m = ActionHarness.Machine(action, StateMachine.FinishedEvent);
        var progress = m.AddVariable("Progress", VariableKind.Float, 0.25f);
        m.AddVariable("Shown", VariableKind.Float);
        _host.Step();
        Assert.Equal(0.25f, m.GetVariable<float>("Shown"));

        // Changed after the first copy, so "Shown" can only get from 0.25 to 0.75 if the action
        // copies again in a later frame.
        progress.TrySet(0.75f);
        _host.Step();

        Assert.Equal(0.75f, m.GetVariable<float>("Shown"));
        Assert.Equal("Run", m.CurrentStateName);
    }

    [Fact]
    public void Event_data_is_stored_into_a_variable_of_its_kind()
    {
        var m = new SceneObject("Drag").AddComponent<StateMachine>();
        m.AddVariable("Delta", VariableKind.Vector3);
        m.AddVariable("Wrong", VariableKind.String, "kept");
        m.AddState("Idle").On("OnDrag", "Store");
        // Both actions get the same Vector3 data. The first has a variable of that kind; the
        // second points at a String variable, which must keep its old text.
        m.AddState("Store", new StoreEventData { Store = new VariableField { Variable = "Delta" } }, new StoreEventData { Store = new VariableField { Variable = "Wrong" } });
        // Brings the machine into "Idle" first, since only that state has the "OnDrag" transition.
        _host.Step();

        // No step follows, so both stores have to happen while "Store" is being entered.
        m.SendEvent("OnDrag", new Showroom.StateMachines.Events.EventData(new System.Numerics.Vector3(3, -2, 0)));

        Assert.Equal(new System.Numerics.Vector3(3, -2, 0), m.GetVariable<System.Numerics.Vector3>("Delta"));
        Assert.Equal("kept", m.GetVariable<string>("Wrong"));
    }
}
