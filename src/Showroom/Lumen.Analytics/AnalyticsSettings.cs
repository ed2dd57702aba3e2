namespace Lumen.Analytics;

/// <summary>
/// Where analytics go: the collector's address ("http://host:port/analytics") and the fleet's kiosk token. A host
/// registers it as a runtime service; without one events stay queued on disk. The token is never logged.
/// </summary>
public sealed record AnalyticsSettings(string CollectorUrl, string KioskToken)
{
    /// <summary>File in the data folder holding the fleet's kiosk token for a named collector.</summary>
    public const string KioskTokenFile = "analytics-token";

    public override string ToString() => $"AnalyticsSettings {{ CollectorUrl = {CollectorUrl} }}";
}
