using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>Sets the level-of-detail distance bias when its state is entered; it never finishes.</summary>
public sealed class LODBias : StateAction
{
    public FloatField Bias = new();

    public override void Reset() => Bias = new FloatField();

    protected override void OnStateEntered()
    {
        if (Bias.TryGet(out var bias)) Runtime.App.LodBias = bias;
    }
}
