namespace Showroom.StateMachines.Fields;

/// <summary>The name of an event an action raises, or none (then the action does not send it).</summary>
public sealed class EventField
{
    public EventField() { }

    public EventField(string? name) => Name = name;

    public string? Name { get; set; }

    /// <summary>True when an event name is given.</summary>
    public bool IsSet => !string.IsNullOrEmpty(Name);

    public static implicit operator EventField(string? name) => new(name);

    public override string ToString() => Name ?? "none";
}
