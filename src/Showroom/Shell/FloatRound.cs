using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>Rounds a float variable in place to the nearest whole number, halves to the even neighbour.</summary>
public sealed class FloatRound : StateAction
{
    public FloatField input = new();

    public override void Reset() => input = new FloatField();

    protected override void OnStateEntered()
    {
        input.Value = MathF.Round(input.Value, MidpointRounding.ToEven);
        Finish();
    }
}
