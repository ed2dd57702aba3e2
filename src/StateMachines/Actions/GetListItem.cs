using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Tables;

namespace Showroom.StateMachines.Actions;

/// <summary>Stores the list item at an index and the list's count; sends found, or out of range.</summary>
public sealed class GetListItem : StateAction
{
    /// <summary>The object carrying the list (none: the machine's own object).</summary>
    public SceneObjectField Object { get; set; } = new();

    /// <summary>Reference name of the list; empty takes the first one.</summary>
    public string ReferenceName { get; set; } = "";

    /// <summary>Position of the item, from 0.</summary>
    public IntField Index { get; set; } = new();
    /// <summary>Variable that receives the item (optional).</summary>
    public VariableField Store { get; set; } = new();
    /// <summary>Receives the number of items (optional).</summary>
    public IntField Count { get; set; } = new();
    /// <summary>Sent when the index is inside the list.</summary>
    public EventField Found { get; set; } = new();
    /// <summary>Sent when there is no list or no item at the index.</summary>
    public EventField OutOfRange { get; set; } = new();

    public override void Reset()
    {
        Object = new SceneObjectField();
        ReferenceName = "";
        Index = 0;
        Store = new VariableField();
        Count = new IntField();
        Found = new EventField();
        OutOfRange = new EventField();
    }

    protected override void OnStateEntered()
    {
        var list = ValueList.Find(Object.IsNone ? Owner : Object.Value, ReferenceName);
        int index = Index.Value;
        Count.Value = list?.Count ?? 0;
        if (list is not null && index >= 0 && index < list.Count)
        {
            Store.Resolve()?.TrySet(list[index]);
            SendEvent(Found);
        }
        else SendEvent(OutOfRange);
        Finish();
    }
}
