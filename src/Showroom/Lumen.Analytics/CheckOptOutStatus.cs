using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Lumen.Analytics;

/// <summary>Tells the machine whether the visitor has opted out of analytics, then finishes.</summary>
public sealed class CheckOptOutStatus : StateAction
{
    public EventField TrueEvent = new();
    public EventField FalseEvent = new();

    public override void Reset()
    {
        TrueEvent = new EventField();
        FalseEvent = new EventField();
    }

    protected override void OnStateEntered()
    {
        SendEvent(LumenAnalyticsService.Instance.HasOptedOut ? TrueEvent : FalseEvent);
        Finish();
    }
}
