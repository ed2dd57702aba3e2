using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Lumen.Analytics;

/// <summary>Sends "timeSpend" with the seconds spent and what was shown (screen, product, page, segment), then finishes.</summary>
public sealed class CustomAnalyticsEvent : StateAction
{
    public const string EventName = "timeSpend";

    public StringField state = new();
    public StringField product = new();
    public StringField page = new();
    public StringField segment = new();
    public FloatField time = new();

    public override void Reset()
    {
        state = new StringField();
        product = new StringField();
        page = new StringField();
        segment = new StringField();
        time = new FloatField();
    }

    /// <summary>The event with its parameters in their fixed order.</summary>
    public static AnalyticsEvent Build(float seconds, string state, string product, string page, string segment) => new(EventName, new()
    {
        ["duration"] = (double)seconds,
        ["state"] = state,
        ["product"] = product,
        ["page"] = page,
        ["segment"] = segment,
    });

    protected override void OnStateEntered()
    {
        LumenAnalyticsService.Instance.SendCustomEvent(Build(time.Value, state.Value ?? "", product.Value ?? "", page.Value ?? "", segment.Value ?? ""));
        Finish();
    }
}
