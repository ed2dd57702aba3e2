using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Lumen.Analytics;

/// <summary>Stores the unscaled seconds since a time that <see cref="StartTimer"/> stored; finishes.</summary>
public sealed class ElapsedTime : StateAction
{
    public FloatField start = new();
    public FloatField seconds = new();

    public override void Reset()
    {
        start = new FloatField();
        seconds = new FloatField();
    }

    protected override void OnStateEntered()
    {
        seconds.Value = MathF.Max(0f, (float)Clock.UnscaledTime - start.Value);
        Finish();
    }
}
