using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Compares two ints and sends the event for equal, less or greater.</summary>
public sealed class CompareInt : RepeatableAction
{
    /// <summary>First value.</summary>
    public IntField A { get; set; } = new();
    /// <summary>Second value.</summary>
    public IntField B { get; set; } = new();
    /// <summary>Sent when A equals B.</summary>
    public EventField Equal { get; set; } = new();
    /// <summary>Sent when A is less than B.</summary>
    public EventField Less { get; set; } = new();
    /// <summary>Sent when A is greater than B.</summary>
    public EventField Greater { get; set; } = new();

    public override void Reset()
    {
        base.Reset();
        A = new IntField();
        B = new IntField();
        Equal = new EventField();
        Less = new EventField();
        Greater = new EventField();
    }

    protected override void Act()
    {
        int c = A.Value.CompareTo(B.Value);
        SendEvent(c == 0 ? Equal : c < 0 ? Less : Greater);
    }
}
