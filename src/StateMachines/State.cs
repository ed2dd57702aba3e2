namespace Showroom.StateMachines;

/// <summary>A named state: actions run in order when it is entered; transitions map event names to other states.</summary>
public sealed class State
{
    public State() { }

    public State(string name, params StateAction[] actions)
    {
        Name = name;
        Actions.AddRange(actions);
    }

    /// <summary>Name that transitions refer to.</summary>
    public string Name { get; set; } = "";

    /// <summary>Text for display (debug overlay, validation messages).</summary>
    public string Description { get; set; } = "";

    /// <summary>Actions run in order when the state is entered.</summary>
    public List<StateAction> Actions { get; set; } = [];

    /// <summary>Events this state maps to other states.</summary>
    public List<Transition> Transitions { get; set; } = [];

    /// <summary>Adds a transition and returns this state, for machines built in code.</summary>
    public State On(string eventName, string toState)
    {
        Transitions.Add(new Transition(eventName, toState));
        return this;
    }

    /// <summary>The state this one goes to on the event, or none when it does not map it.</summary>
    public string? TargetFor(string eventName)
    {
        foreach (var t in Transitions) if (t.Event == eventName) return t.To;
        return null;
    }

    public override string ToString() => Name;
}
