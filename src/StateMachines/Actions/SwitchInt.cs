using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sends the event of the first case whose value equals the int, else the default event.</summary>
public sealed class SwitchInt : StateAction
{
    /// <summary>The value to switch on.</summary>
    public IntField Value { get; set; } = new();
    /// <summary>Cases in order; the first match wins.</summary>
    public List<SwitchCase<int>> Cases { get; set; } = [];
    /// <summary>Sent when no case matches.</summary>
    public EventField Default { get; set; } = new();
    /// <summary>Switch again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    public override void Reset()
    {
        Value = new IntField();
        Cases = [];
        Default = new EventField();
        EveryFrame = false;
    }

    protected override void OnStateEntered()
    {
        Switch();
        if (!EveryFrame) Finish();
    }

    protected override void OnFrame() => Switch();

    private void Switch()
    {
        int value = Value.Value;
        SendEvent(Cases.FirstOrDefault(c => c is not null && c.Match == value)?.Event ?? Default);
    }
}
