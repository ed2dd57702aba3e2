/*
 * Checks the components that turn interface and application notifications into state machine
 * events. Machine builds a machine that waits in Idle, enters a state named after the event it
 * receives, records it and returns to Idle. RecordAction writes one line per event into the shared
 * list _received, so a test can compare both content and order. Most tests call a bridge directly
 * and read the list straight away, since sending an event runs the transition at once.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Shell;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Showroom.Widgets.Layout;

namespace Showroom.Tests.Shell;

public sealed class EventBridgeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Lines have the form name:event:variable, followed by a space and the event data if there is
    /// any, for example "a:Go:3".
    /// </summary>
    private readonly List<string> _received = [];

    public void Dispose() => _host.Dispose();

    /// <summary>A started machine on its own object that records every event it gets, with the named int variable.</summary>
    private StateMachine Machine(string name, VariableKind kind = VariableKind.Int, SceneObject? obj = null, string machineName = "Machine")
    {
        var machine = new StateMachine { MachineName = machineName };
        machine.AddVariable("ButtonIndexClicked", kind);
        var idle = machine.AddState("Idle");
        foreach (var e in new[] { "OnEvent", "Go", "OnDragStart", "OnDrop", "OnHover", "OnDrag", "OnClick", "appPause", "appReturn" })
        {
            idle.On(e, e);
            // Returning to Idle on the finished event makes the machine ready for the next event;
            // without it a second event would find no transition.
            machine.AddState(e, new RecordAction(this, name)).On(StateMachine.FinishedEvent, "Idle");
        }
        (obj ?? new SceneObject(name)).AddComponent(machine);
        // The step starts the machine, so it is already in Idle when the caller sends its first
        // event.
        _host.Step();
        return machine;
    }

    private sealed class RecordAction(EventBridgeTests owner, string name) : StateAction
    {
        protected override void OnStateEntered()
        {
            var data = EventData?.Value is { } v ? $" {v}" : "";
            owner._received.Add($"{name}:{Machine.LastEvent}:{Machine.GetVariable<object>("ButtonIndexClicked")}{data}");
            // Finishing raises the event that leads back to Idle, so the line must be recorded
            // before this call.
            Finish();
        }
    }

    private UIToFSMEvent Bridge(params UIFSMEventTarget[] targets)
    {
        // The first target goes into the single field and the rest into the list, so at least one
        // target is required.
        var bridge = new UIToFSMEvent { TargetFSM = targets[0], TargetFSMs = targets[1..] };
        new SceneObject("Button").AddComponent(bridge);
        return bridge;
    }

    [Fact]
    public void An_int_is_written_then_the_configured_event_is_sent()
    {
        var a = Machine("a");
        Bridge(new UIFSMEventTarget { TargetFSM = a, TargetEventName = "Go" }).SendEventInt(3);
        Assert.Equal(["a:Go:3"], _received);
    }

    [Fact]
    public void A_value_of_another_kind_leaves_the_variable_and_still_sends()
    {
        var a = Machine("a");
        // The variable is an int and keeps its 0 when given the float 2.5. No event name is set,
        // so the default OnEvent is sent, and the mismatch must not be logged as a problem.
        Bridge(new UIFSMEventTarget { TargetFSM = a }).SendEvent(2.5f);
        Assert.Equal(["a:OnEvent:0"], _received);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level != Showroom.Engine.Logging.LogLevel.Info);
    }

    [Fact]
    public void Every_target_is_written_before_the_first_event_is_sent()
    {
        var a = Machine("a", VariableKind.String);
        var b = Machine("b", VariableKind.String);
        var c = Machine("c", VariableKind.String);
        // The second target has no machine. It must be skipped without stopping the two behind it,
        // and the single field's target comes before the list.
        Bridge(new UIFSMEventTarget { TargetFSM = a }, new UIFSMEventTarget(), new UIFSMEventTarget { TargetFSM = b, TargetEventName = "Go" },
            new UIFSMEventTarget { TargetFSM = c }).SendEvent("LD_DE");
        Assert.Equal(["a:OnEvent:LD_DE", "b:Go:LD_DE", "c:OnEvent:LD_DE"], _received);
    }

    [Fact]
    public void Machine_events_go_to_every_target_in_order_and_an_empty_list_does_nothing()
    {
        var a = Machine("a");
        var b = Machine("b");
        var sender = new SendMachineEvents();
        new SceneObject("Sender").AddComponent(sender);
        // No targets are set yet, so this first send must leave nothing in the list.
        sender.Send("Go");
        // The order b, then a, differs from the order of creation, so the result shows that the
        // list decides. The null between them is passed over.
        sender.Targets = [b, null, a];
        sender.Send("Go");
        Assert.Equal(["b:Go:0", "a:Go:0"], _received);
    }

    [Fact]
    public void A_long_drag_gives_one_start_and_one_drop()
    {
        var obj = new SceneObject("List");
        var scroll = obj.AddComponent<ScrollView>();
        var machine = Machine("list", obj: obj, machineName: "Scroller");
        obj.AddComponent(new ScrollViewToMachineEvents { fsm = machine });
        _host.Step();
        scroll.OnDragStart();
        // The machine would record OnDrag if it were sent, so thirty moves without such a line
        // show that this bridge reports just the start and the end of a drag.
        for (int i = 0; i < 30; i++)
        {
            scroll.OnDrag(new Vector2(0, 2));
            _host.Step();
        }
        scroll.OnDragEnd();
        _host.Step();
        Assert.Equal(["list:OnDragStart:0", "list:OnDrop:0"], _received);
    }

    [Fact]
    public void Pointer_notifications_carry_their_values_as_event_data()
    {
        var obj = new SceneObject("Hotspot");
        Machine("spot", obj: obj);
        var bridge = obj.AddComponent<WidgetEventsToMachine>();
        bridge.OnHover(false);
        // The two-dimensional movement arrives as a three-dimensional vector with z = 0. The hover
        // line carries False, while the click has no data and adds nothing to its line.
        bridge.OnDrag(new Vector2(3, -2));
        bridge.OnClick();
        Assert.Equal(["spot:OnHover:0 False", "spot:OnDrag:0 <3, -2, 0>", "spot:OnClick:0"], _received);
    }

    [Fact]
    public void Widget_bridge_without_a_machine_switches_itself_off()
    {
        var bridge = new SceneObject("Alone").AddComponent<WidgetEventsToMachine>();
        Assert.False(bridge.Enabled);
        // A direct call still reaches the disabled bridge, and it must return without throwing.
        bridge.OnClick();
    }

    [Fact]
    public void Application_pause_and_resume_reach_the_machine()
    {
        var obj = new SceneObject("App");
        // The machine is put on the object before the bridge, which needs one there to send to and
        // switches itself off otherwise.
        Machine("app", obj: obj);
        obj.AddComponent<ApplicationEventsBridge>();
        _host.Runtime.SetPaused(true);
        _host.Runtime.SetPaused(false);
        Assert.Equal(["app:appPause:0", "app:appReturn:0"], _received);
        // The log also holds other messages, so it is narrowed to these two words before their
        // order is compared.
        Assert.Equal(["pause", "return"], _host.Log.Infos.Where(m => m is "pause" or "return"));
    }

    [Fact]
    public void Application_bridge_without_a_machine_warns_and_sends_nothing()
    {
        var bridge = new SceneObject("App").AddComponent<ApplicationEventsBridge>();
        _host.Runtime.SetPaused(true);
        Assert.False(bridge.Enabled);
        // Exactly one warning is expected in total, so pausing must not add another.
        Assert.Equal(["No Fsm Target assigned"], _host.Log.Warnings);
        Assert.DoesNotContain("pause", _host.Log.Infos);
    }

    [Fact]
    public void Callback_senders_forward_to_their_lists()
    {
        var obj = new SceneObject("Senders");
        var plain = obj.AddComponent<CallbackListSender>();
        var floats = obj.AddComponent<FloatCallbackListSender>();
        plain.Event.AddListener(() => _received.Add("plain"));
        floats.Event.AddListener(v => _received.Add($"float {v}"));
        plain.SendEvent();
        floats.SendEvent(0.5f);
        Assert.Equal(["plain", "float 0.5"], _received);
    }
}
