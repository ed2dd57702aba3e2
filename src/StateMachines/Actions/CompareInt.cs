using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Compares two ints and sends the event for equal, less or greater.</summary>
public sealed class CompareInt : StateAction
{
    public IntField A { get; set; } = new();
    public IntField B { get; set; } = new();
    public EventField Equal { get; set; } = new();
    public EventField Less { get; set; } = new();
    public EventField Greater { get; set; } = new();
    public bool EveryFrame { get; set; }

    public override void Reset()
    {
        A = new IntField();
        B = new IntField();
        Equal = new EventField();
        Less = new EventField();
        Greater = new EventField();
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
        int c = A.Value.CompareTo(B.Value);
        SendEvent(c == 0 ? Equal : c < 0 ? Less : Greater);
    }
}
