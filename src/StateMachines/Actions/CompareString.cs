using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Compares two strings; sends the equal or not-equal event and stores the answer when asked.</summary>
public sealed class CompareString : StateAction
{
    public StringField A { get; set; } = new();
    public StringField B { get; set; } = new();
    public bool IgnoreCase { get; set; }
    public EventField Equal { get; set; } = new();
    public EventField NotEqual { get; set; } = new();
    public BoolField Result { get; set; } = new();
    public bool EveryFrame { get; set; }

    public override void Reset()
    {
        A = new StringField();
        B = new StringField();
        IgnoreCase = false;
        Equal = new EventField();
        NotEqual = new EventField();
        Result = new BoolField();
        EveryFrame = false;
    }

    protected override void OnStateEntered()
    {
        Compare();
        if (!EveryFrame) Finish();
    }

    protected override void OnFrame() => Compare();

    private void Compare()
    {
        bool equal = string.Equals(A.Value ?? "", B.Value ?? "", IgnoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
        Result.Value = equal;
        SendEvent(equal ? Equal : NotEqual);
    }
}
