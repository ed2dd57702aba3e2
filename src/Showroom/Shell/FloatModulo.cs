using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>The remainder of a division with the sign of the dividend (truncated division); by zero it is not a number.</summary>
public sealed class FloatModulo : RepeatableAction
{
    public FloatField value = new();
    public FloatField divideBy = new();
    public FloatField rest = new();

    public override void Reset()
    {
        base.Reset();
        value = new FloatField();
        divideBy = new FloatField();
        rest = new FloatField();
    }

    protected override void Act() => rest.Value = value.Value % divideBy.Value;
}
