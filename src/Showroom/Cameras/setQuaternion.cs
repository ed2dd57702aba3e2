using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>Copies a rotation value into a rotation variable when entered, then finishes.</summary>
// Scenes name this action by its historic lower-case type name.
public sealed class setQuaternion : StateAction
{
    public RotationField QuaternionVariable = new();
    public RotationField QuaternionValue = new();

    public override void Reset()
    {
        QuaternionVariable = new();
        QuaternionValue = new();
    }

    protected override void OnStateEntered()
    {
        if (QuaternionValue.TryGet(out var q)) QuaternionVariable.Value = q;
        Finish();
    }
}
