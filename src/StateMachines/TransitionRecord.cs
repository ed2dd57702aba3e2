namespace Showroom.StateMachines;

/// <summary>One transition a machine took: from which state, on which event, to which state, and when.</summary>
public readonly record struct TransitionRecord(string From, string Event, string To, long Frame, double Time)
{
    public override string ToString() => From.Length == 0 ? $"start -> {To}" : $"{From} --{Event}--> {To}";
}
