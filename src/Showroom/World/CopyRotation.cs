using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.World;

/// <summary>
/// Copies one object's world rotation onto another when its state is entered, then finishes: a remembered camera
/// spot keeps the heading as well as the position, so a return flight restores the view it left.
/// </summary>
public sealed class CopyRotation : StateAction
{
    /// <summary>The object whose rotation is read.</summary>
    public SceneObjectField From { get; set; } = new();

    /// <summary>The object that takes it; none does nothing.</summary>
    public SceneObjectField To { get; set; } = new();

    protected override void OnStateEntered()
    {
        if (From.Value is { } from && To.Value is { } to) to.Transform.Rotation = from.Transform.Rotation;
        Finish();
    }
}
