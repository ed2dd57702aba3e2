using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sends the event of the first case whose text equals the string, else the default event.</summary>
public sealed class SwitchString : StateAction
{
    /// <summary>The text to switch on.</summary>
    public StringField Value { get; set; } = new();
    /// <summary>Cases in order; the first match wins.</summary>
    public List<SwitchCase<string>> Cases { get; set; } = [];
    /// <summary>Sent when no case matches.</summary>
    public EventField Default { get; set; } = new();
    /// <summary>Match without regard to letter case.</summary>
    public bool IgnoreCase { get; set; }
    /// <summary>Switch again every frame instead of finishing.</summary>
    public bool EveryFrame { get; set; }

    public override void Reset()
    {
        Value = new StringField();
        Cases = [];
        Default = new EventField();
        IgnoreCase = false;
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
        var comparison = IgnoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        string value = Value.Value ?? "";
        SendEvent(Cases.FirstOrDefault(c => c is not null && string.Equals(c.Match ?? "", value, comparison))?.Event ?? Default);
    }
}
