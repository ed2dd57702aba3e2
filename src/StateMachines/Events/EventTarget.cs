using Showroom.Engine;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Events;

/// <summary>
/// Which machines receive an event: the sender itself, the machine of a name (or the first) on an object, every
/// machine on an object, a given machine, or a broadcast. An unset <see cref="Object"/> means the sender's object.
/// </summary>
public sealed class EventTarget : IActionFieldGroup
{
    /// <summary>Which machines are reached.</summary>
    public EventTargetKind Kind { get; set; } = EventTargetKind.Self;

    /// <summary>The object whose machines receive the event (object kinds).</summary>
    public SceneObjectField Object { get; set; } = new();

    /// <summary>Name of the receiving machine on <see cref="Object"/>; empty means its first machine.</summary>
    public string? MachineName { get; set; }

    /// <summary>The receiving machine (kind <see cref="EventTargetKind.Machine"/>).</summary>
    public StateMachine? Machine { get; set; }

    /// <summary>The sending machine itself.</summary>
    public static EventTarget Self => new();

    /// <summary>Every running machine.</summary>
    public static EventTarget Broadcast => new() { Kind = EventTargetKind.Broadcast };

    /// <summary>The machine of that name on the object, or its first one.</summary>
    public static EventTarget OnObject(SceneObject? obj, string? machineName = null) =>
        new() { Kind = EventTargetKind.ObjectMachine, Object = new SceneObjectField(obj), MachineName = machineName };

    /// <summary>Every machine on the object.</summary>
    public static EventTarget AllOnObject(SceneObject? obj) => new() { Kind = EventTargetKind.ObjectAll, Object = new SceneObjectField(obj) };

    /// <summary>One given machine.</summary>
    public static EventTarget ToMachine(StateMachine? machine) => new() { Kind = EventTargetKind.Machine, Machine = machine };

    /// <summary>The machines this target reaches now; empty when its object or machine is missing.</summary>
    public IReadOnlyList<StateMachine> Resolve(StateMachine? sender)
    {
        switch (Kind)
        {
            case EventTargetKind.Self:
                return sender.IsAlive() ? [sender!] : [];
            case EventTargetKind.Machine:
                return Machine.IsAlive() ? [Machine!] : [];
            case EventTargetKind.Broadcast:
                return StateMachine.AllRunning();
            case EventTargetKind.ObjectMachine:
                return ResolveObject(sender) is { } obj && StateMachine.Find(obj, MachineName) is { } m ? [m] : [];
            case EventTargetKind.ObjectAll:
                return ResolveObject(sender) is { } all ? [.. StateMachine.FindAll(all)] : [];
            default:
                return [];
        }
    }

    /// <summary>The first machine the target reaches now, for its variables; none for a broadcast.</summary>
    public StateMachine? FirstMachine(StateMachine? sender) =>
        Kind is EventTargetKind.Broadcast ? null : Resolve(sender).FirstOrDefault();

    /// <summary>
    /// The object the target names: the given machine's, the sender's (itself, or no object set), else the set
    /// object; none when that is missing.
    /// </summary>
    public SceneObject? NamedObject(StateMachine sender)
    {
        if (Kind == EventTargetKind.Machine) return Machine.IsAlive() ? Machine!.SceneObject : null;
        if (Kind == EventTargetKind.Self) return sender.SceneObject;
        if (Object.IsNone) return sender.SceneObject;
        return Object.Value is { } obj && obj.IsAlive() ? obj : null;
    }

    /// <summary>Sends the event to every machine the target reaches.</summary>
    public void Send(StateMachine? sender, string eventName, EventData? data = null)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        foreach (var machine in Resolve(sender)) machine.SendEvent(eventName, data);
    }

    private SceneObject? ResolveObject(StateMachine? sender)
    {
        if (Object is null || Object.IsNone) return sender.IsAlive() ? sender!.SceneObject : null;
        if (sender is not null && Object.Machine is null) Object.Attach(sender);
        var obj = Object.Value;
        return obj.IsAlive() ? obj : null;
    }

    public override string ToString() => Kind switch
    {
        EventTargetKind.ObjectMachine => $"{Object} / {(string.IsNullOrEmpty(MachineName) ? "first machine" : MachineName)}",
        EventTargetKind.ObjectAll => $"every machine on {Object}",
        EventTargetKind.Machine => Machine?.ToString() ?? "none",
        _ => Kind.ToString(),
    };
}
