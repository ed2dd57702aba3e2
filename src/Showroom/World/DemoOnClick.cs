/*
 * Runs one of four sequences when its state is entered, chosen by ViewID. A sequence passes data
 * by setting named variables on the state machines of other objects and then signals those objects
 * with events. All four end in Finishing, which sends the camera controller its event last, when
 * the variables written for it are in place. WorldCamTempPosGO and PBCamSpotTempGO hold camera
 * positions between runs: one view change stores a position there and a later one hands it over as
 * the TweenTarget, so a change to one direction affects its way back.
 */
using System.Collections;
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Routines;
using Showroom.StateMachines.Events;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Variables;

namespace Showroom.World;

/// <summary>
/// The wiring step of a demo's view change (1 world → demo, 2 demo → world, 3 browser → demo, 4 demo → browser):
/// fills the camera controller's variables, remembers camera positions, switches the navigation widgets, starts the
/// analytics timer and finally kicks the camera controller off. Finishes when its sequence has ended.
/// </summary>
public sealed class DemoOnClick : NavigationWidgetsAction
{
    public EventTarget? Block { get; set; }
    /// <summary>
    /// Input that picks the sequence, 1 to 4; it also fixes the row of widget states, which is
    /// ViewID minus 1.
    /// </summary>
    public IntField ViewID { get; set; } = new();
    /// <summary>
    /// Output, set by the chosen sequence to ViewID plus 4: 1 gives 5 and 4 gives 8.
    /// </summary>
    public IntField ViewChangeID { get; set; } = new();
    public EventTarget? CameraControl { get; set; }
    public EventField OnClickEvent { get; set; } = new();
    public EventTarget? StateControllerGO { get; set; }
    public SceneObjectField WorldCamGO { get; set; } = new();
    public SceneObjectField WorldCamTempPosGO { get; set; } = new();
    /// <summary>
    /// Set to this action's owner on both ways into a demo; the ways out leave it unchanged.
    /// </summary>
    public SceneObjectField ActiveDemo { get; set; } = new();
    public SceneObjectField ActivePBGO { get; set; } = new();
    public EventTarget? BarBTNProdukt { get; set; }
    public EventTarget? BarBTNExplore { get; set; }
    public SceneObjectField PBCamSpotTotale { get; set; } = new();
    /// <summary>
    /// Written by BrowserToDemo with the browser camera's position and by DemoToWorld with that of
    /// PBCamSpotTotale; DemoToBrowser uses whichever was stored last.
    /// </summary>
    public SceneObjectField PBCamSpotTempGO { get; set; } = new();
    public EventTarget? GA_TimerGO { get; set; }
    public EventField GAEvent { get; set; } = new();
    public SceneObjectField WorldTweenTarget { get; set; } = new();
    public SceneObjectField WorldRotkugel { get; set; } = new();
    public SceneObjectField WorldNeigung { get; set; } = new();
    public SceneObjectField WorldTarget { get; set; } = new();
    public SceneObjectField WorldSource { get; set; } = new();
    public SceneObjectField BrowserCamGO { get; set; } = new();
    public SceneObjectField PBCamSpot { get; set; } = new();
    public SceneObjectField PBRotKugel { get; set; } = new();
    public SceneObjectField PBNeigung { get; set; } = new();
    public SceneObjectField ProduktGO { get; set; } = new();
    public EventTarget? ProduktePBGO { get; set; }
    public EventField RTSModus { get; set; } = new();
    public EventField DemoModus { get; set; } = new();
    public SceneObjectField TriggerSegmentGlobale { get; set; } = new();
    public SceneObjectField SegmentTriggerGO { get; set; } = new();
    public SceneObjectField SegmentSpotGlobale { get; set; } = new();
    public SceneObjectField SegmentSpotGO { get; set; } = new();
    public StringField SegmentNameString { get; set; } = new();
    public StringField SegmentNameGlobale { get; set; } = new();
    public EventTarget? NavBarControl { get; set; }
    public EventTarget? DragItemGO { get; set; }
    public EventTarget? Control { get; set; }
    public EventField InitEvent { get; set; } = new();
    public EventField ResetEvent { get; set; } = new();

    /// <summary>Navigation widget states per view change: help, navigation bar grid, profile, settings, switcher.</summary>
    private static readonly (bool Help, bool Grid, bool Profile, bool Settings, bool Switcher)[] WidgetRows =
    [
        (true, false, false, false, true),
        (true, false, true, true, true),
        (true, true, false, false, true),
        (true, false, false, true, true),
    ];

    protected override void OnStateEntered()
    {
        // Sent before the sequence is chosen, so it goes out for every ViewID, even one that
        // matches no sequence; in that case no routine starts and Finish is not called.
        Send(Block, SetOnEvent);
        // The first three methods contain no yield, so their whole body runs right here and only
        // Finishing is left for the routine. DemoToBrowser is an iterator: calling it runs
        // nothing, and even its ViewChangeID is set only once the routine advances it.
        IEnumerator? sequence = ViewID.Value switch
        {
            1 => WorldToDemo(),
            2 => DemoToWorld(),
            3 => BrowserToDemo(),
            4 => DemoToBrowser(),
            _ => null,
        };
        if (sequence is not null) StartRoutine(sequence);
    }

    private IEnumerator WorldToDemo()
    {
        ViewChangeID.Value = 5;
        WriteObject(CameraControl, "TweenTarget", WorldTweenTarget);
        WriteObject(CameraControl, "RotKugel", WorldRotkugel);
        WriteObject(CameraControl, "Neigung", WorldNeigung);
        WriteObject(CameraControl, "Target", WorldTarget);
        WriteObject(CameraControl, "Source", WorldSource);
        ActiveDemo.Value = Owner;
        string source = WorldSource.Value?.Name ?? "";
        // At most 11 characters of the source's name are appended: a 14-character name loses its
        // last three, a shorter one is kept whole, and a missing object adds nothing. The string
        // must be written before GAEvent is sent, so that the receiver finds it.
        WriteString(GA_TimerGO, "NextEventID", "Zeit:3DWelt:" + source[..Math.Min(11, source.Length)]);
        Send(GA_TimerGO, GAEvent);
        // Stores where the world camera stands now, for DemoToWorld to use as its TweenTarget.
        CopyPosition(WorldCamGO, WorldCamTempPosGO);
        Write(BarBTNProdukt, "DemoGO", VariableKind.SceneObject, Owner);
        Write(BarBTNExplore, "ProduktePBGO", VariableKind.SceneObject, BrowserObject());
        SwitchWidgets(0);
        Write(ProduktePBGO, "targetWorldDemo", VariableKind.SceneObject, Owner);
        ActivePBGO.Value = BrowserObject();
        Write(DragItemGO, "Control", VariableKind.SceneObject, ObjectOf(Control));
        Send(Control, InitEvent);
        Send(ProduktePBGO, RTSModus);
        return Finishing();
    }

    private IEnumerator DemoToWorld()
    {
        ViewChangeID.Value = 6;
        // Uses the position WorldToDemo stored. Target and Source are not written here, so the
        // controller keeps the values it already has.
        WriteObject(CameraControl, "TweenTarget", WorldCamTempPosGO);
        WriteObject(CameraControl, "RotKugel", WorldRotkugel);
        WriteObject(CameraControl, "Neigung", WorldNeigung);
        WriteString(GA_TimerGO, "NextEventID", "Zeit:3DWelt");
        Send(GA_TimerGO, GAEvent);
        // Replaces the remembered browser position, so going world to demo to browser afterwards
        // heads for the PBCamSpotTotale position instead of an older browser view.
        CopyPosition(PBCamSpotTotale, PBCamSpotTempGO);
        SwitchWidgets(1);
        Send(Control, ResetEvent);
        Send(ProduktePBGO, RTSModus);
        return Finishing();
    }

    private IEnumerator BrowserToDemo()
    {
        ViewChangeID.Value = 7;
        WriteObject(CameraControl, "TweenTarget", PBCamSpot);
        WriteObject(CameraControl, "RotKugel", PBRotKugel);
        WriteObject(CameraControl, "Neigung", PBNeigung);
        ActiveDemo.Value = Owner;
        WriteObject(CameraControl, "Target", ProduktGO);
        // Written directly rather than through WriteObject, so a missing browser object overwrites
        // Source with an empty reference instead of leaving the old one.
        Write(CameraControl, "Source", VariableKind.SceneObject, BrowserObject());
        SegmentNameGlobale.Value = SegmentNameString.Value;
        TriggerSegmentGlobale.Value = SegmentTriggerGO.Value;
        SegmentSpotGlobale.Value = SegmentSpotGO.Value;
        Write(BarBTNProdukt, "DemoGO", VariableKind.SceneObject, Owner);
        Write(BarBTNExplore, "ProduktePBGO", VariableKind.SceneObject, BrowserObject());
        CopyPosition(BrowserCamGO, PBCamSpotTempGO);
        SwitchWidgets(2);
        ActivePBGO.Value = BrowserObject();
        Write(DragItemGO, "Control", VariableKind.SceneObject, ObjectOf(Control));
        Send(ProduktePBGO, DemoModus);
        return Finishing();
    }

    private IEnumerator DemoToBrowser()
    {
        ViewChangeID.Value = 8;
        WriteObject(CameraControl, "TweenTarget", PBCamSpotTempGO);
        WriteObject(CameraControl, "RotKugel", PBRotKugel);
        WriteObject(CameraControl, "Neigung", PBNeigung);
        WriteString(GA_TimerGO, "NextEventID", "Zeit:Browser");
        Send(GA_TimerGO, GAEvent);
        Write(NavBarControl, "ID", VariableKind.Int, 5);
        Send(NavBarControl, SetOnEvent);
        // The navigation bar gets its event at once, while the widget switch and the reset of
        // Control wait half a second.
        yield return new WaitForSeconds(0.5f);
        Write(CameraControl, "ProduktePBGO", VariableKind.SceneObject, BrowserObject());
        SwitchWidgets(3);
        Send(Control, ResetEvent);
        Send(ProduktePBGO, RTSModus);
        // Steps the shared ending by hand so that its wait is passed on through this iterator; the
        // camera event thus follows about 0.6 seconds after the start, 0.5 here plus 0.1 there.
        var finishing = Finishing();
        while (finishing.MoveNext()) yield return finishing.Current;
    }

    private IEnumerator Finishing()
    {
        // StateControllerGO is signalled 0.1 seconds ahead of the camera controller, and Finish
        // comes only after both events.
        Send(StateControllerGO, SetOnEvent);
        yield return new WaitForSeconds(0.1f);
        Send(CameraControl, OnClickEvent);
        Finish();
    }

    private void SwitchWidgets(int row)
    {
        var r = WidgetRows[row];
        SwitchWidgets(r.Help, r.Grid, r.Profile, r.Settings, r.Switcher);
    }

    private SceneObject? BrowserObject() => ObjectOf(ProduktePBGO);

    /// <summary>
    /// Resolved relative to this action's machine; an unset target yields null, which callers then
    /// write as an empty reference.
    /// </summary>
    private SceneObject? ObjectOf(EventTarget? target) => target?.NamedObject(Machine);

    private void Send(EventTarget? target, EventField eventField) => SendEvent(target, eventField);

    // A missing source variable copies nothing; an empty one copies the empty reference.
    private void WriteObject(EventTarget? target, string variable, SceneObjectField source)
    {
        // Returning early leaves the target's variable at its previous value, which matters
        // because the controller's variables persist from one view change to the next.
        if (source.IsNone || (source.IsBound && source.FindVariable() is null)) return;
        Write(target, variable, VariableKind.SceneObject, source.Value);
    }

    private void WriteString(EventTarget? target, string variable, string value) => Write(target, variable, VariableKind.String, value);

    private void Write(EventTarget? target, string variable, VariableKind kind, object? value)
    {
        if (target is null) return;
        // Only the first machine found is written; without one, nothing happens, and the outcome
        // of the set is not reported.
        target.FirstMachine(Machine)?.TrySetVariable(variable, kind, value);
    }

    // A missing destination does nothing; a missing source copies the origin.
    private static void CopyPosition(SceneObjectField from, SceneObjectField to)
    {
        if (to.Value is not { } destination) return;
        destination.Transform.Position = from.Value?.Transform.Position ?? Vector3.Zero;
    }
}
