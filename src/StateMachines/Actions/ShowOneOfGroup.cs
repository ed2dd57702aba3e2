using Showroom.Engine;
using Showroom.StateMachines.Fields;
using Showroom.StateMachines.Tables;

namespace Showroom.StateMachines.Actions;

/// <summary>Shows one object of a group and hides the rest, so a state names only its own panel.</summary>
public sealed class ShowOneOfGroup : StateAction
{
    /// <summary>The group; none: the group on the machine's own object.</summary>
    public ObjectGroup? Group { get; set; }

    /// <summary>The member to show; none hides every member.</summary>
    public SceneObjectField Shown { get; set; } = new();

    public override void Reset()
    {
        Group = null;
        Shown = new SceneObjectField();
    }

    protected override void OnStateEntered()
    {
        var group = Group ?? Owner.GetComponent<ObjectGroup>();
        var shown = Shown.IsNone ? null : Shown.Value;
        if (!group.IsAlive()) Log.Warning($"ShowOneOfGroup: no object group on '{Owner.Name}'", Owner);
        else if (shown is not null && !group!.Members.Contains(shown)) Log.Warning($"ShowOneOfGroup: '{shown.Name}' is not in the group on '{group.SceneObject.Name}'", Owner);
        else group!.Show(shown);
        Finish();
    }
}
