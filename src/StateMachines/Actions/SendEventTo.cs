using Showroom.StateMachines.Events;
using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sends an event to a target, at once or after a delay; with a delay the action finishes when it has sent.</summary>
public sealed class SendEventTo : StateAction
{
    private float _elapsed;

    /// <summary>The machines that receive the event.</summary>
    public EventTarget Target { get; set; } = new();
    /// <summary>The event to send.</summary>
    public EventField Event { get; set; } = new();

    /// <summary>Seconds of scaled time to wait first; none or 0 sends when the state is entered.</summary>
    public FloatField Delay { get; set; } = new();

    /// <summary>A variable whose value travels with the event as its data; none sends no data.</summary>
    public VariableField Data { get; set; } = new();

    public override void Reset()
    {
        Target = new EventTarget();
        Event = new EventField();
        Delay = new FloatField();
        Data = new VariableField();
    }

    protected override void OnStateEntered()
    {
        _elapsed = 0;
        if (Delay.Value <= 0) Send();
    }

    protected override void OnFrame()
    {
        _elapsed += Clock.DeltaTime;
        if (_elapsed >= Delay.Value) Send();
    }

    public override IEnumerable<string> EventsToOwnMachine() =>
        Target.Kind == EventTargetKind.Self && Event.IsSet ? [Event.Name!] : [];

    private void Send()
    {
        var data = Data.Resolve() is { } variable ? new EventData(variable.Value) : null;
        SendEvent(Target, Event, data);
        Finish();
    }
}
