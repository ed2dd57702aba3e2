using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Lumen.Analytics;

/// <summary>Stores the unscaled time now (seconds since start) so that <see cref="ElapsedTime"/> can measure a stay; finishes.</summary>
public sealed class StartTimer : StateAction
{
    public FloatField start = new();

    public override void Reset() => start = new FloatField();

    protected override void OnStateEntered()
    {
        start.Value = (float)Clock.UnscaledTime;
        Finish();
    }
}
