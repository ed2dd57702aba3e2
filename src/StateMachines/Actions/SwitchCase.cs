using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>One case of a switch: the value to match and the event sent when it does.</summary>
public sealed class SwitchCase<T> : IActionFieldGroup
{
    /// <summary>Value that selects this case.</summary>
    public T Match { get; set; } = default!;
    /// <summary>Event sent when the case matches.</summary>
    public EventField Event { get; set; } = new();
}
