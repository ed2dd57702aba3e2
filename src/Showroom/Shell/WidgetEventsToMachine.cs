/*
 * Packs each pointer callback's argument into event data and hands it to one shared send step,
 * which delivers it under a configurable event name. Enabling resolves the receiver and switches
 * the component off when none is found. Clicks carry no data.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.StateMachines.Events;
using Showroom.Widgets.Pointer;

namespace Showroom.Shell;

/// <summary>Forwards the pointer notifications of its widget to a state machine, with their values as event data.</summary>
public sealed class WidgetEventsToMachine : Component, IClickHandler, IHoverHandler, IPressHandler, ISelectHandler, IDragHandler, ITooltipHandler
{
    /// <summary>Receiver; the machine on the same object when not set.</summary>
    public StateMachine? targetFSM;

    public string onClickEvent = "OnClick";
    public string onHoverEvent = "OnHover";
    public string onPressEvent = "OnPress";
    public string OnSelectEvent = "OnSelect";
    public string OnDragEvent = "OnDrag";
    public string OnDropEvent = "OnDrop";
    public string OnTooltipEvent = "OnTooltip";

    protected override void OnEnable()
    {
        // A receiver already set is kept; the lookup runs only while the field is null.
        targetFSM ??= StateMachine.Find(SceneObject);
        if (targetFSM is null) Enabled = false;
    }

    public void OnClick() => Send(onClickEvent, null);
    public void OnHover(bool entered) => Send(onHoverEvent, new EventData(entered));
    public void OnPress(bool down) => Send(onPressEvent, new EventData(down));
    public void OnSelect(bool selected) => Send(OnSelectEvent, new EventData(selected));
    public void OnTooltip(bool show) => Send(OnTooltipEvent, new EventData(show));
    /// <summary>
    /// The delta gains a zero third component: (3, -2) arrives as (3, -2, 0).
    /// </summary>
    public void OnDrag(Vector2 delta) => Send(OnDragEvent, new EventData(new Vector3(delta, 0)));

    private void Send(string eventName, EventData? data)
    {
        // The handlers check nothing themselves, so notifications for a disabled component or dead
        // machine are dropped here.
        if (!Enabled || !targetFSM.IsAlive()) return;
        targetFSM!.SendEvent(eventName, data);
    }
}
