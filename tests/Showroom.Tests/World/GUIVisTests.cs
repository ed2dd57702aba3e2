/*
 * Checks an action that brings navigation widgets to a wanted on or off state by sending them
 * events. Run places the action in a two-state machine and steps the host once, which is enough
 * for the action to finish and the machine to reach Done. Listeners write the events they receive
 * to the shared journal as "name:event", so both the choice and the order of sends can be
 * compared.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.StateMachines.Events;
using Showroom.StateMachines.Variables;
using Showroom.Tests.Shared;
using Showroom.World;

namespace Showroom.Tests.World;

public sealed class GUIVisTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The bool name and the two event names are set here for the whole action, so a widget needs a
    /// bool called IsOn to be understood.
    /// </summary>
    private StateMachine Run(GUIVis action)
    {
        action.ButtonCheckBoolName = "IsOn";
        action.SetOnEvent = "On";
        action.SetOffEvent = "Off";
        var m = new SceneObject("Nav").AddComponent<StateMachine>();
        m.AddState("Switch", action).On(StateMachine.FinishedEvent, "Done");
        m.AddState("Done");
        _host.Step();
        return m;
    }

    private static EventTarget Widget(StateMachine m) => EventTarget.OnObject(m.SceneObject);

    /// <summary>
    /// An event goes out only if IsOn differs from the wish. When they agree, the journal stays
    /// empty, yet the action must still finish and let the machine move on.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Help:On")]
    [InlineData(true, false, "Help:Off")]
    [InlineData(true, true, null)]
    [InlineData(false, false, null)]
    public void Sends_only_when_the_widget_disagrees(bool isOn, bool wanted, string? expected)
    {
        var help = Listener.Create("Help", _journal, "On", "Off");
        help.AddVariable("IsOn", VariableKind.Bool, isOn);
        var m = Run(new GUIVis { Help = wanted, HelpBTNGO = Widget(help) });
        Assert.Equal(expected is null ? [] : [expected], _journal);
        Assert.Equal("Done", m.CurrentStateName);
    }

    [Fact]
    public void Applies_profile_settings_switcher_grid_help_in_that_order_and_skips_unset_wishes()
    {
        var names = new[] { "Help", "Grid", "Profile", "Settings", "Switcher" };
        // The listeners are created in another order than the one expected below, so creation
        // order cannot make the test pass. Settings gets a listener and a target but no wish, and
        // must stay out of the journal.
        var w = names.ToDictionary(n => n, n => { var m = Listener.Create(n, _journal, "On"); m.AddVariable("IsOn", VariableKind.Bool); return m; });
        Run(new GUIVis
        {
            Help = true, NavBarGrid = true, Profile = true, Switcher = true,
            HelpBTNGO = Widget(w["Help"]), NavBarGridGO = Widget(w["Grid"]), ProfileBTNGO = Widget(w["Profile"]),
            SettingsBTNGO = Widget(w["Settings"]), SwitcherGO = Widget(w["Switcher"]),
        });
        Assert.Equal(["Profile:On", "Switcher:On", "Grid:On", "Help:On"], _journal);
    }

    [Fact]
    public void Missing_bool_names_the_variable_then_the_object()
    {
        // No IsOn variable is added here, so the action cannot compare and must warn instead of
        // sending.
        var help = Listener.Create("Help", _journal, "On");
        Run(new GUIVis { Help = true, HelpBTNGO = Widget(help) });
        Assert.Equal(["Bool:IsOn not found on:Help"], _host.Log.Warnings);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Object_without_a_machine_warns()
    {
        Run(new GUIVis { Help = true, HelpBTNGO = EventTarget.OnObject(new SceneObject("Plain")) });
        Assert.Equal(["No FSM Found:Plain"], _host.Log.Warnings);
    }
}
