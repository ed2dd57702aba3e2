/*
 * Covers two small components that turn interface notifications into something else: UIEventCheck
 * writes them to the log and a label, and CenterOnChildToMachine turns the end of centring into a
 * state machine event. The tests call the handlers directly, so no pointer input or scrolling is
 * simulated.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Shell;
using Showroom.StateMachines;
using Showroom.Widgets.Layout;
using Showroom.Widgets.Text;

namespace Showroom.Tests.Shell;

public sealed class DiagnosticsAndCentringTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Event_check_logs_drags_and_presses_and_appends_them_to_its_label()
    {
        var obj = new SceneObject("Probe");
        var text = obj.AddComponent<WorldText>();
        var check = new UIEventCheck { text = text };
        obj.AddComponent(check);
        check.OnPress(true);
        // The release leaves no entry, which is why five calls give four lines.
        check.OnPress(false);
        check.OnDragStart();
        check.OnDrag(new System.Numerics.Vector2(1, 0));
        check.OnDragEnd();
        Assert.Equal(["Pointer down: None", "Begin Drag", "Drag", "End Drag"], _host.Log.Infos);
        // A line break goes in front of each entry, so the text starts with one even though the
        // label was empty.
        Assert.Equal("\nPointer down: None\nBegin Drag\nDrag\nEnd Drag", text.Text);
    }

    [Fact]
    public void Centring_bridge_sends_to_the_named_machine_on_the_machines_object_and_switches_off_without_a_scroller()
    {
        var target = new SceneObject("Menu");
        var other = new StateMachine { MachineName = "Other" };
        var menu = new StateMachine { MachineName = "Menu" };
        menu.AddState("Idle").On("OnDrop", "Dropped");
        menu.AddState("Dropped");
        target.AddComponent(other);
        // "Menu" is the second machine on the object, so a bridge that merely took the first one
        // would reach "Other", which has no states.
        target.AddComponent(menu);

        var list = new SceneObject("List");
        list.AddComponent<ScrollView>();
        list.AddComponent<CenterOnChild>();
        var bridge = new CenterOnChildToMachine { fsm = menu };
        list.AddComponent(bridge);
        _host.Step();
        Assert.True(bridge.Enabled);
        // Invoking the callback by hand stands for a finished centring move; OnDrop then takes the
        // machine from Idle to Dropped.
        bridge.onFinished();
        Assert.Equal("Dropped", menu.CurrentStateName);

        var alone = new SceneObject("Alone").AddComponent<CenterOnChildToMachine>();
        _host.Step();
        Assert.False(alone.Enabled);
    }
}
