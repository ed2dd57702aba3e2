using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Compares two floats within a tolerance and sends the event for equal, less or greater.</summary>
public sealed class CompareFloat : RepeatableAction
{
    /// <summary>First value.</summary>
    public FloatField A { get; set; } = new();
    /// <summary>Second value.</summary>
    public FloatField B { get; set; } = new();
    /// <summary>Largest difference that still counts as equal.</summary>
    public FloatField Tolerance { get; set; } = new();
    /// <summary>Sent when A equals B within the tolerance.</summary>
    public EventField Equal { get; set; } = new();
    /// <summary>Sent when A is less than B.</summary>
    public EventField Less { get; set; } = new();
    /// <summary>Sent when A is greater than B.</summary>
    public EventField Greater { get; set; } = new();

    public override void Reset()
    {
        base.Reset();
        A = new FloatField();
        B = new FloatField();
        Tolerance = 0f;
        Equal = new EventField();
        Less = new EventField();
        Greater = new EventField();
    }

    protected override void Act()
    {
        float a = A.Value, b = B.Value;
        SendEvent(MathF.Abs(a - b) <= Tolerance.Value ? Equal : a < b ? Less : Greater);
    }
}
