using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>Stores whether the device takes touch input, so a machine can choose touch or mouse camera input; finishes at once.</summary>
public sealed class GetTouchSupport : StateAction
{
    public BoolField storeResult = new();

    public override void Reset() => storeResult = new();

    protected override void OnStateEntered()
    {
        storeResult.Value = Runtime.Input.TouchSupported;
        Finish();
    }
}
