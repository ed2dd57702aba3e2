using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Tables;

namespace Showroom.StateMachines.Actions;

/// <summary>Looks a key up in a keyed table and stores the value; sends found or not found.</summary>
public sealed class GetTableEntry : StateAction
{
    /// <summary>The object carrying the table (none: the machine's own object).</summary>
    public SceneObjectField Object { get; set; } = new();

    /// <summary>Reference name of the table; empty takes the first one.</summary>
    public string ReferenceName { get; set; } = "";

    /// <summary>Key to look up.</summary>
    public StringField Key { get; set; } = new();
    /// <summary>Variable that receives the value (optional).</summary>
    public VariableField Store { get; set; } = new();
    /// <summary>Sent when the key is in the table.</summary>
    public EventField Found { get; set; } = new();
    /// <summary>Sent when there is no table or no such key.</summary>
    public EventField NotFound { get; set; } = new();

    public override void Reset()
    {
        Object = new SceneObjectField();
        ReferenceName = "";
        Key = new StringField();
        Store = new VariableField();
        Found = new EventField();
        NotFound = new EventField();
    }

    protected override void OnStateEntered()
    {
        var table = KeyedTable.Find(Object.IsNone ? Owner : Object.Value, ReferenceName);
        if (table is not null && table.TryGet(Key.Value ?? "", out var value))
        {
            Store.Resolve()?.TrySet(value);
            SendEvent(Found);
        }
        else SendEvent(NotFound);
        Finish();
    }
}
