using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Sends the event of the first case whose text equals the string, else the default event.</summary>
public sealed class SwitchString : RepeatableAction
{
    /// <summary>The text to switch on.</summary>
    public StringField Value { get; set; } = new();
    /// <summary>Cases in order; the first match wins.</summary>
    public List<SwitchCase<string>> Cases { get; set; } = [];
    /// <summary>Sent when no case matches.</summary>
    public EventField Default { get; set; } = new();
    /// <summary>Match without regard to letter case.</summary>
    public bool IgnoreCase { get; set; }

    public override void Reset()
    {
        base.Reset();
        Value = new StringField();
        Cases = [];
        Default = new EventField();
        IgnoreCase = false;
    }

    protected override void Act()
    {
        var comparison = IgnoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        string value = Value.Value ?? "";
        SendEvent(Cases.FirstOrDefault(c => c is not null && string.Equals(c.Match ?? "", value, comparison))?.Event ?? Default);
    }
}
