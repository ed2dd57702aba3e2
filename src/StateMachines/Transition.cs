namespace Showroom.StateMachines;

/// <summary>An event that moves a machine to a state.</summary>
public sealed class Transition
{
    public Transition() { }

    public Transition(string @event, string to)
    {
        Event = @event;
        To = to;
    }

    /// <summary>Event name that triggers the transition.</summary>
    public string Event { get; set; } = "";

    /// <summary>Name of the state it moves to.</summary>
    public string To { get; set; } = "";

    public override string ToString() => $"{Event} -> {To}";
}
