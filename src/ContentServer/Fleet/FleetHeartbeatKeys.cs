namespace Showroom.ContentServer.Fleet;

/// <summary>The "heartbeat" event's name and parameters, as kiosks send them.</summary>
public static class FleetHeartbeatKeys
{
    public const string EventName = "heartbeat";
    public const string Version = "version";
    /// <summary>Checksum of the kiosk's content export, as the checksum list writes it.</summary>
    public const string Content = "content";
    public const string Uptime = "uptime";
    public const string FreeDisk = "freeDisk";
    public const string LastError = "lastError";
    /// <summary>When the kiosk last completed a download (ISO 8601), empty before the first.</summary>
    public const string LastDownload = "lastDownload";
}
