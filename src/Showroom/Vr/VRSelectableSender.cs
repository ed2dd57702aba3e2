/*
 * Resolves the target, an object or a component on it, when the state is entered, fires its
 * selectable's action and finishes at once.
 */
using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Vr;

/// <summary>Fires a selectable's action from a state machine.</summary>
public sealed class VRSelectableSender : StateAction
{
    /// <summary>The object carrying the selectable.</summary>
    public ObjectField Target { get; set; } = new();

    public override void Reset() => Target = new ObjectField();

    protected override void OnStateEntered()
    {
        var obj = Target.Value switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        if (obj.IsAlive() && obj!.GetComponent<VRSelectable>() is { } selectable)
        {
            // Skips DoAction's CanDoAction and HasActionSend checks, so an already fired
            // selectable fires again.
            selectable.ForceAction();
            Log.Info("Send ForceAction to", selectable.SceneObject);
        }
        // Also reached when nothing fired, so a missing target does not hold up the state.
        Finish();
    }
}
