/*
 * Checks how action fields read and write the variables of their machine, with two small actions
 * made for the purpose. Run puts an action into the only state of a new machine, adds the
 * variables first and steps once, so the action has been entered when Run returns. The tests then
 * look at the variables, the action's own properties and the warnings in the host's log.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.StateMachines.Tests.Fields;

public sealed class ActionFieldTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private StateMachine Run(StateAction action, params StateMachineVariable[] variables)
    {
        var m = new SceneObject("Door").AddComponent<StateMachine>();
        // The variables must be there before the step, because the actions read their fields on
        // entry.
        m.Variables.AddRange(variables);
        m.AddState("A", action);
        _host.Step();
        return m;
    }

    [Fact]
    public void An_output_bound_to_nothing_is_skipped_and_reads_as_default()
    {
        // The doubled input would be 8, but the field has neither variable nor place to keep it,
        // so the write is dropped and Value stays 0, without a warning.
        var action = new Doubler { Input = 4, Output = new IntField() };
        Run(action);

        Assert.True(action.Output.IsNone);
        Assert.Equal(0, action.Output.Value);
        Assert.Empty(_host.Log.Warnings);
    }

    [Fact]
    public void A_bound_output_writes_the_machine_variable()
    {
        var m = Run(new Doubler { Input = new IntField { Variable = "In" }, Output = new IntField { Variable = "Out" } },
            new StateMachineVariable("In", VariableKind.Int, 21), new StateMachineVariable("Out", VariableKind.Int));

        // 21 is read from "In" and 42 written to "Out".
        Assert.Equal(42, m.GetVariable<int>("Out"));
    }

    [Fact]
    public void A_binding_to_a_variable_of_another_kind_is_refused_with_one_warning()
    {
        var m = Run(new Doubler { Input = 2, Output = new IntField { Variable = "Out" } }, new StateMachineVariable("Out", VariableKind.Float, 1.5f));
        // The action never finishes, so this second step makes it write again. The refusal must
        // still be logged only once.
        _host.Step();

        // The Float is neither overwritten with 4 nor converted.
        Assert.Equal(1.5f, m.GetVariable<float>("Out"));
        Assert.Equal(["'Door' machine 'Machine': IntField variable 'Out' is Float, not usable here"], _host.Log.Warnings);
    }

    [Fact]
    public void An_object_field_reads_a_scene_object_variable()
    {
        var target = new SceneObject("Lock");
        var action = new ReadObject { Source = new ObjectField { Variable = "Go" } };
        Run(action, new StateMachineVariable("Go", VariableKind.SceneObject, target));

        Assert.Same(target, action.Seen);
    }

    /// <summary>
    /// Writes on entry and again in every frame, so a test can see whether repeated writes behave
    /// like the first.
    /// </summary>
    private sealed class Doubler : StateAction
    {
        public IntField Input { get; set; } = new();
        public IntField Output { get; set; } = new();

        protected override void OnStateEntered() => Output.Value = Input.Value * 2;

        protected override void OnFrame() => Output.Value = Input.Value * 2;
    }

    private sealed class ReadObject : StateAction
    {
        public ObjectField Source { get; set; } = new();
        public object? Seen { get; private set; }

        protected override void OnStateEntered()
        {
            // Reads once and then finishes. Seen is null until the state has been entered.
            Seen = Source.Value;
            Finish();
        }
    }
}
