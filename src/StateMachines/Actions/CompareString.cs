using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Compares two strings; sends the equal or not-equal event and stores the answer when asked.</summary>
public sealed class CompareString : RepeatableAction
{
    /// <summary>First text.</summary>
    public StringField A { get; set; } = new();
    /// <summary>Second text.</summary>
    public StringField B { get; set; } = new();
    /// <summary>Compare without regard to letter case.</summary>
    public bool IgnoreCase { get; set; }
    /// <summary>Sent when the texts are equal.</summary>
    public EventField Equal { get; set; } = new();
    /// <summary>Sent when they differ.</summary>
    public EventField NotEqual { get; set; } = new();
    /// <summary>Receives whether they are equal (optional).</summary>
    public BoolField Result { get; set; } = new();

    public override void Reset()
    {
        base.Reset();
        A = new StringField();
        B = new StringField();
        IgnoreCase = false;
        Equal = new EventField();
        NotEqual = new EventField();
        Result = new BoolField();
    }

    protected override void Act()
    {
        bool equal = string.Equals(A.Value ?? "", B.Value ?? "", IgnoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
        Result.Value = equal;
        SendEvent(equal ? Equal : NotEqual);
    }
}
