using Showroom.StateMachines.Fields;

namespace Showroom.StateMachines.Actions;

/// <summary>Switches an object on or off (none: the machine's own object); a missing object is skipped.</summary>
public sealed class SetObjectActive : StateAction
{
    /// <summary>The object to switch (none: the machine's own object).</summary>
    public SceneObjectField Object { get; set; } = new();
    /// <summary>On (true) or off (false).</summary>
    public BoolField Active { get; set; } = new();

    public override void Reset()
    {
        Object = new SceneObjectField();
        Active = true;
    }

    protected override void OnStateEntered()
    {
        var obj = Object.IsNone ? Owner : Object.Value;
        if (obj is { IsDestroyed: false }) obj.SetActive(Active.Value);
        Finish();
    }
}
