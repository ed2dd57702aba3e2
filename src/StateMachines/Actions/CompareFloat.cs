using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Compares two floats within a tolerance and sends the event for equal, less or greater.</summary>
public sealed class CompareFloat : StateAction
{
    public FloatField A { get; set; } = new();
    public FloatField B { get; set; } = new();
    public FloatField Tolerance { get; set; } = new();
    public EventField Equal { get; set; } = new();
    public EventField Less { get; set; } = new();
    public EventField Greater { get; set; } = new();
    public bool EveryFrame { get; set; }

    public override void Reset()
    {
        A = new FloatField();
        B = new FloatField();
        Tolerance = 0f;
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
        float a = A.Value, b = B.Value;
        SendEvent(MathF.Abs(a - b) <= Tolerance.Value ? Equal : a < b ? Less : Greater);
    }
}
