using Showroom.Engine;

namespace Lumen.Analytics;

/// <summary>
/// Tells the fleet's collector that this kiosk lives: a "heartbeat" event through the analytics queue at start and
/// every <see cref="Interval"/>, with what the host reports (app version, content export checksum, uptime, free
/// disk, last error line, last completed download). It runs on a monotonic clock, so a wall clock that jumps
/// neither floods nor silences it; an opted-out kiosk sends none, as for every event.
/// </summary>
public sealed class FleetHeartbeat(Func<Dictionary<string, object>> facts, Action<AnalyticsEvent> send)
{
    public const string EventName = "heartbeat";
    public const string Version = "version";
    public const string Content = "content";
    public const string Uptime = "uptime";
    public const string FreeDisk = "freeDisk";
    public const string LastError = "lastError";
    public const string LastDownload = "lastDownload";

    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(5);

    private TimeSpan? _due;

    /// <summary>A heartbeat through <paramref name="runtime"/>'s analytics service.</summary>
    public static FleetHeartbeat Through(Runtime runtime, Func<Dictionary<string, object>> facts) =>
        new(facts, e => { if (Runtime.Current == runtime) LumenAnalyticsService.Instance.SendCustomEvent(e); });

    /// <summary>Sends when one is due; <paramref name="elapsed"/> is monotonic time since the app started.</summary>
    public void Tick(TimeSpan elapsed)
    {
        if (_due is { } due && elapsed < due) return;
        _due = elapsed + Interval;
        send(new AnalyticsEvent(EventName, facts()));
    }
}
