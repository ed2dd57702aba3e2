using System.Collections;
using Showroom.Engine;
using Showroom.Engine.Logging;
using Showroom.Engine.Routines;
using Showroom.Engine.Timing;
using Showroom.StateMachines.Events;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines;

/// <summary>
/// One step of a state. The machine calls <see cref="OnStateEntered"/> when the state is entered, then — until the
/// action calls <see cref="Finish"/> — <see cref="OnFrame"/> and <see cref="OnLateFrame"/> every frame (override them to
/// run every frame), and <see cref="OnStateLeft"/> when the state is left. When every action of a state has finished,
/// the machine raises "FINISHED". Defaults belong in <see cref="Reset"/>, which the constructor runs.
/// </summary>
public abstract class StateAction
{
    private readonly List<Routine> _routines = [];
    private StateMachine? _machine;
    private int _entry;

    protected StateAction() => Reset();

    /// <summary>The machine running this action (set when its state is entered).</summary>
    public StateMachine Machine => _machine ?? throw new InvalidOperationException($"{GetType().Name} has not been entered by a machine.");

    /// <summary>The state this action belongs to (set when entered).</summary>
    public State? State { get; private set; }

    /// <summary>The object of the machine.</summary>
    public SceneObject Owner => Machine.SceneObject;

    /// <summary>True after <see cref="Finish"/> in the current entry of its state.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>True from entering its state until leaving it.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The data sent with the event that entered the current state, or none.</summary>
    public EventData? EventData => _machine?.EventData;

    protected FrameClock Clock => Owner.Runtime.Clock;
    protected EngineLog Log => Owner.Runtime.Log;
    protected Runtime Runtime => Owner.Runtime;

    /// <summary>The chosen object, or the machine's own object when the field is none.</summary>
    protected SceneObject? OwnerOr(SceneObjectField field) => field.IsNone ? Owner : field.Value;

    /// <summary>Sets every field to its default (also run by the constructor).</summary>
    public virtual void Reset() { }

    /// <summary>Called when its state is entered.</summary>
    protected virtual void OnStateEntered() { }

    /// <summary>Called every frame while its state is active and the action has not finished.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Called late in every frame while its state is active and the action has not finished.</summary>
    protected virtual void OnLateFrame() { }

    /// <summary>Called when its state is left (finished or not).</summary>
    protected virtual void OnStateLeft() { }

    /// <summary>Called when the app goes to the background (true) or comes back (false) while its state is active.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Reports this action done; the machine raises "FINISHED" once all actions of the state are.</summary>
    public void Finish()
    {
        if (!IsActive || IsFinished) return;
        IsFinished = true;
        _machine!.ActionFinished();
    }

    /// <summary>Sends the event to this action's machine when it is set; does nothing after the state was left.</summary>
    protected void SendEvent(EventField? eventField, EventData? data = null)
    {
        if (eventField is { IsSet: true }) SendEvent(eventField.Name!, data);
    }

    /// <summary>Sends an event by name to this action's machine; does nothing after the state was left.</summary>
    protected void SendEvent(string eventName, EventData? data = null)
    {
        if (IsActive) _machine!.SendEvent(eventName, data);
    }

    /// <summary>Sends the event to every machine the target reaches; does nothing after the state was left.</summary>
    protected void SendEvent(EventTarget? target, EventField? eventField, EventData? data = null)
    {
        if (IsActive && target is not null && eventField is { IsSet: true }) target.Send(_machine, eventField.Name!, data);
    }

    /// <summary>Runs a routine on the machine's component; it is stopped when the state is left.</summary>
    protected Routine StartRoutine(IEnumerator routine)
    {
        var r = Machine.StartRoutine(routine);
        _routines.Add(r);
        return r;
    }

    /// <summary>
    /// Names of the events this action sends to its own machine, for validation: every set event field not marked
    /// <see cref="SentToTargetAttribute"/>. An action holding event targets may send any of its events elsewhere, so
    /// it claims none unless it overrides this.
    /// </summary>
    public virtual IEnumerable<string> EventsToOwnMachine()
    {
        if (ActionMembers.HoldsEventTarget(this)) return [];
        return ActionMembers.Walk(this).Where(m => !m.SentToTarget && m.Value is EventField { IsSet: true })
            .Select(m => ((EventField)m.Value).Name!).Distinct().ToList();
    }

    /// <summary>Problems in this action's settings, for scene validation (empty when fine).</summary>
    public virtual IEnumerable<string> Validate() => [];

    internal void CallEntered() => OnStateEntered();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallLeft() => OnStateLeft();
    internal void CallPause(bool paused) => OnApplicationPause(paused);

    /// <summary>True while the given entry of its state is still the running one.</summary>
    internal bool IsInEntry(int entry) => IsActive && _entry == entry;

    internal void Prepare(StateMachine machine, State state, int entry)
    {
        _machine = machine;
        State = state;
        _entry = entry;
        IsFinished = false;
        Failed = false;
        IsActive = true;
        ActionMembers.FillUnset(this);
        foreach (var (value, _) in ActionMembers.Walk(this))
            if (value is ActionField field) field.Attach(machine);
    }

    internal void Leave()
    {
        if (!IsActive) return;
        IsActive = false;
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    /// <summary>Set when a call of this action threw: it takes no further calls in this entry and never finishes.</summary>
    internal bool Failed { get; set; }

    public override string ToString() => GetType().Name;
}
