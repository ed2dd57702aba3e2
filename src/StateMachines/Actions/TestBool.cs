using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sends one event when a bool is true and another when it is false.</summary>
public sealed class TestBool : StateAction
{
    /// <summary>The value to test.</summary>
    public BoolField Value { get; set; } = new();
    /// <summary>Sent when it is true.</summary>
    public EventField IsTrue { get; set; } = new();
    /// <summary>Sent when it is false.</summary>
    public EventField IsFalse { get; set; } = new();
    /// <summary>Test again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    public override void Reset()
    {
        Value = new BoolField();
        IsTrue = new EventField();
        IsFalse = new EventField();
        EveryFrame = false;
    }

    protected override void OnStateEntered()
    {
        Test();
        if (!EveryFrame) Finish();
    }

    protected override void OnFrame() => Test();

    private void Test() => SendEvent(Value.Value ? IsTrue : IsFalse);
}
