using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Base of the equality tests for vectors, colours and objects: sends the equal or not-equal event.</summary>
public abstract class CompareEqual<TField, T> : RepeatableAction where TField : ActionField<T>, new()
{
    /// <summary>First value.</summary>
    public TField A { get; set; } = new();
    /// <summary>Second value.</summary>
    public TField B { get; set; } = new();
    /// <summary>Sent when the values are equal.</summary>
    public EventField Equal { get; set; } = new();
    /// <summary>Sent when they differ.</summary>
    public EventField NotEqual { get; set; } = new();

    public override void Reset()
    {
        base.Reset();
        A = new TField();
        B = new TField();
        Equal = new EventField();
        NotEqual = new EventField();
    }

    protected override void Act() => SendEvent(EqualityComparer<T>.Default.Equals(A.Value, B.Value) ? Equal : NotEqual);
}
