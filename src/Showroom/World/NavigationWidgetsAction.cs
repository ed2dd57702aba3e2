using Showroom.StateMachines;
using Showroom.StateMachines.Events;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.World;

/// <summary>
/// Base of the actions that switch the five navigation widgets: each widget's machine keeps a bool saying whether it
/// is on, and takes an on and an off event.
/// </summary>
public abstract class NavigationWidgetsAction : StateAction
{
    public EventTarget? HelpBTNGO { get; set; }
    public EventTarget? NavBarGridGO { get; set; }
    public EventTarget? ProfileBTNGO { get; set; }
    public EventTarget? SettingsBTNGO { get; set; }
    public EventTarget? SwitcherGO { get; set; }
    public StringField ButtonCheckBoolName { get; set; } = new();
    public EventField SetOnEvent { get; set; } = new();
    public EventField SetOffEvent { get; set; } = new();

    /// <summary>Switches profile, settings, switcher, grid and help, in that order; a widget whose wish is none stays as it is.</summary>
    protected void SwitchWidgets(BoolField help, BoolField grid, BoolField profile, BoolField settings, BoolField switcher)
    {
        string boolName = ButtonCheckBoolName.Value ?? "";
        Switch(ProfileBTNGO, profile, boolName);
        Switch(SettingsBTNGO, settings, boolName);
        Switch(SwitcherGO, switcher, boolName);
        Switch(NavBarGridGO, grid, boolName);
        Switch(HelpBTNGO, help, boolName);
    }

    // Each wish is read just before its widget is switched, after the events sent to the widgets before it.
    private void Switch(EventTarget? target, BoolField wish, string boolName)
    {
        if (wish.TryGet(out bool value)) DoWith(Machine, target, value, SetOffEvent, SetOnEvent, boolName);
    }

    /// <summary>
    /// Sends the on event when the widget's bool is false and it should be on, the off event when it is true and
    /// should be off, nothing when they agree.
    /// </summary>
    public static void DoWith(StateMachine acting, EventTarget? target, bool value, EventField? setOffEvent, EventField? setOnEvent, string buttonCheckBoolName)
    {
        if (target is null) return;
        var log = acting.SceneObject.Runtime.Log;
        var machine = target.FirstMachine(acting);
        if (machine is null)
        {
            log.Warning(string.Format("No FSM Found:{0}", target.NamedObject(acting)?.Name ?? "null"), acting.SceneObject);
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
}
