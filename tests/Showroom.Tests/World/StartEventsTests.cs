/*
 * Runs the start steps, a text of commands split by semicolons, against small state machines and a
 * button. A step can set a global, send an event to a named object, click a control or wait for
 * some seconds. The tests pass the text to `Begin`, then run the host up to points just before and
 * just after a step is due, so that both order and timing are checked.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Showroom.World;

namespace Showroom.Tests.World;

/// <summary>Start steps that drive a scene into a chosen view.</summary>
public sealed class StartEventsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Globals_apply_at_once_events_follow_a_delay_apart_and_numbers_wait()
    {
        GlobalVariables.Define("Land", VariableKind.String, "");
        var machine = new SceneObject("Demo_07").AddComponent<StateMachine>();
        machine.StartState = "Idle";
        // `Back` leads from here to `Idle2`, so if the click event were lost, the later `Back`
        // would end in the wrong state instead of passing unnoticed.
        machine.AddState("Idle").On("OnClick", "Open").On("Back", "Idle2");
        machine.AddState("Open").On("Back", "Idle");
        machine.AddState("Idle2");
        var start = new SceneObject("Start").AddComponent<StartEvents>();
        start.Delay = 0.5f;

        // With a delay of 0.5 the click is due at 0.5 s, the number adds 1 s, `Back` follows at
        // 2.0 s and the unknown object at 2.5 s. The checks fall at 0.4, 0.6, 1.9, 2.2 and 2.8 s.
        start.Begin("Land=DE; Demo_07:OnClick; 1; Demo_07:Back; Nobody:OnClick");
        // The global is set inside `Begin`, before any frame has run.
        Assert.Equal("DE", GlobalVariables.Get<string>("Land"));
        _host.RunSeconds(0.4f);
        Assert.Equal("Idle", machine.CurrentStateName);
        _host.RunSeconds(0.2f);
        Assert.Equal("Open", machine.CurrentStateName);
        _host.RunSeconds(1.3f);
        Assert.Equal("Open", machine.CurrentStateName);
        _host.RunSeconds(0.3f);
        Assert.Equal("Idle", machine.CurrentStateName);
        _host.RunSeconds(0.6f);
        Assert.Contains("Start step 'Nobody:OnClick' names no active object with a state machine", _host.Log.Warnings);
    }

    [Fact]
    public void Without_steps_nothing_happens()
    {
        var start = new SceneObject("Start").AddComponent<StartEvents>();
        // Points at a variable name that is not expected to be set, so the component finds no
        // steps of its own and `Begin` is never called.
        start.EnvironmentVariable = "SHOWROOM_TEST_NEVER_SET";
        _host.RunSeconds(2f);
        Assert.Empty(_host.Log.Warnings);
        Assert.DoesNotContain(_host.Log.Infos, i => i.StartsWith("Start step", StringComparison.Ordinal));
    }

    [Fact]
    public void A_click_step_clicks_the_controls_of_the_named_object()
    {
        var button = new SceneObject("Marker Button");
        button.AddComponent<Widgets.Widget>();
        var control = button.AddComponent<Widgets.Controls.Button>();
        int clicks = 0;
        control.Click.AddListener(() => clicks++);
        var start = new SceneObject("Start").AddComponent<StartEvents>();
        start.Delay = 0.1f;

        // The steps are due at 0.1 and 0.2 s, both within the 0.3 s run. Object names may contain
        // spaces: all that follows `click ` is the name.
        start.Begin("click Marker Button; click Nothing Here");
        _host.RunSeconds(0.3f);
        Assert.Equal(1, clicks);
        Assert.Contains("Start step 'click Nothing Here' names no active object with a control", _host.Log.Warnings);
    }
}
