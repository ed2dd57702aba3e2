namespace Showroom.ContentServer.Fleet;

/// <summary>One row of the status page: a kiosk, its latest heartbeat if any, and what an operator should look at.</summary>
public sealed record KioskState(string Name, KioskHeartbeat? Heartbeat, IReadOnlyList<string> Warnings)
{
    /// <summary>A kiosk that sends no heartbeat for this long is shown as stale (it sends one every few minutes).</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(15);

    /// <summary>Free space below which a kiosk's disk is shown as low.</summary>
    public const double LowDiskBytes = 1024d * 1024 * 1024;

    /// <summary>The kiosk's row with its warnings: never seen, stale, content older than the server's, low disk, errors.</summary>
    public static KioskState Of(string name, KioskHeartbeat? beat, string currentContent, DateTimeOffset now)
    {
        var warnings = new List<string>();
        if (beat is null) warnings.Add("never seen");
        else
        {
            if (now - beat.Received > StaleAfter) warnings.Add("stale");
            if (currentContent.Length > 0 && beat.Text(FleetHeartbeatKeys.Content) is { Length: > 0 } content && content != currentContent) warnings.Add("old content");
            if (beat.Number(FleetHeartbeatKeys.FreeDisk) is { } free && free < LowDiskBytes) warnings.Add("low disk");
            if (beat.Text(FleetHeartbeatKeys.LastError).Length > 0) warnings.Add("errors");
        }
        return new KioskState(name, beat, warnings);
    }
}
