using Showroom.Overlay;
using Showroom.Media;
using Showroom.Models;
using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.StateMachines.Events;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.World;

/// <summary>Switches the five navigation widgets on or off; each widget's machine says whether it is on.</summary>
public sealed class GUIVis : StateAction
{
    public BoolField Help { get; set; } = new();
    public BoolField NavBarGrid { get; set; } = new();
    public BoolField Profile { get; set; } = new();
    public BoolField Settings { get; set; } = new();
    public BoolField Switcher { get; set; } = new();
    public EventTarget? HelpBTNGO { get; set; }
    public EventTarget? NavBarGridGO { get; set; }
    public EventTarget? ProfileBTNGO { get; set; }
    public EventTarget? SettingsBTNGO { get; set; }
    public EventTarget? SwitcherGO { get; set; }
    public StringField ButtonCheckBoolName { get; set; } = new();
    public EventField SetOnEvent { get; set; } = new();
    public EventField SetOffEvent { get; set; } = new();

    protected override void OnStateEntered()
    {
        string boolName = ButtonCheckBoolName.Value ?? "";
        Apply(ProfileBTNGO, Profile, boolName);
        Apply(SettingsBTNGO, Settings, boolName);
        Apply(SwitcherGO, Switcher, boolName);
        Apply(NavBarGridGO, NavBarGrid, boolName);
        Apply(HelpBTNGO, Help, boolName);
        Finish();
    }

    private void Apply(EventTarget? target, BoolField wanted, string boolName)
    {
        if (wanted.TryGet(out bool value)) DoWith(Machine, target, value, SetOffEvent, SetOnEvent, boolName);
    }

    /// <summary>
    /// Sends the on event when the widget's bool is false and it should be on, the off event when it is true and
    /// should be off, nothing when they agree.
    /// </summary>
    public static void DoWith(StateMachine acting, EventTarget? target, bool value, EventField? setOffEvent, EventField? setOnEvent, string buttonCheckBoolName)
    {
        if (target is null) return;
        var log = acting.SceneObject.Runtime.Log;
        var machine = ResolveMachine(acting, target);
        if (machine is null)
        {
            log.Warning(string.Format("No FSM Found:{0}", TargetObjectName(acting, target)), acting.SceneObject);
            return;
        }
        if (machine.FindVariable(buttonCheckBoolName) is not { Kind: VariableKind.Bool } flag)
        {
            log.Warning(string.Format("Bool:{0} not found on:{1}", buttonCheckBoolName, machine.SceneObject.Name), acting.SceneObject);
            return;
        }
        bool on = flag.Get<bool>();
        var send = !on && value ? setOnEvent : on && !value ? setOffEvent : null;
        if (send is { IsSet: true }) machine.SendEvent(send.Name!);
    }

    /// <summary>The machine a target names: its given machine, else the named (or first) machine on its object.</summary>
    public static StateMachine? ResolveMachine(StateMachine acting, EventTarget target) =>
        target.Kind is EventTargetKind.Broadcast ? null : target.Resolve(acting).FirstOrDefault();

    /// <summary>The object a target names, or none.</summary>
    public static SceneObject? TargetObject(StateMachine acting, EventTarget target)
    {
        if (target.Kind == EventTargetKind.Machine) return target.Machine.IsAlive() ? target.Machine!.SceneObject : null;
        if (target.Kind == EventTargetKind.Self) return acting.SceneObject;
        if (target.Object.IsNone) return acting.SceneObject;
        return target.Object.Value is { } obj && obj.IsAlive() ? obj : null;
    }

    private static string TargetObjectName(StateMachine acting, EventTarget target) =>
        TargetObject(acting, target)?.Name ?? "null";
}
