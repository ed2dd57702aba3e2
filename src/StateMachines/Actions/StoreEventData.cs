using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Stores the data of the event that entered the state into a variable of a fitting kind; no data leaves it unchanged.</summary>
public sealed class StoreEventData : StateAction
{
    /// <summary>Variable that receives the event data.</summary>
    public VariableField Store { get; set; } = new();

    public override void Reset() => Store = new VariableField();

    protected override void OnStateEntered()
    {
        if (EventData is { } data && Store.Resolve() is { } variable) variable.TrySet(data.Value);
        Finish();
    }
}
