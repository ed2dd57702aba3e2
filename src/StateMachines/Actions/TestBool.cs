using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sends one event when a bool is true and another when it is false.</summary>
public sealed class TestBool : RepeatableAction
{
    /// <summary>The value to test.</summary>
    public BoolField Value { get; set; } = new();
    /// <summary>Sent when it is true.</summary>
    public EventField IsTrue { get; set; } = new();
    /// <summary>Sent when it is false.</summary>
    public EventField IsFalse { get; set; } = new();

    public override void Reset()
    {
        base.Reset();
        Value = new BoolField();
        IsTrue = new EventField();
        IsFalse = new EventField();
    }

    protected override void Act() => SendEvent(Value.Value ? IsTrue : IsFalse);
}
