using Showroom.Engine;

namespace Lumen.Analytics;

/// <summary>Starts analytics on its first frame (unless the visitor opted out).</summary>
public sealed class AnalyticsInitializer : Component
{
    protected override void OnStart() => LumenAnalyticsService.Instance.InitializeAnalytics();
}
