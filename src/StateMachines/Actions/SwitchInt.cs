using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sends the event of the first case whose value equals the int, else the default event.</summary>
public sealed class SwitchInt : RepeatableAction
{
    /// <summary>The value to switch on.</summary>
    public IntField Value { get; set; } = new();
    /// <summary>Cases in order; the first match wins.</summary>
    public List<SwitchCase<int>> Cases { get; set; } = [];
    /// <summary>Sent when no case matches.</summary>
    public EventField Default { get; set; } = new();

    public override void Reset()
    {
        base.Reset();
        Value = new IntField();
        Cases = [];
        Default = new EventField();
    }

    protected override void Act()
    {
        int value = Value.Value;
        SendEvent(Cases.FirstOrDefault(c => c is not null && c.Match == value)?.Event ?? Default);
    }
}
