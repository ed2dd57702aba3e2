namespace Showroom.ContentServer.Fleet;

/// <summary>A kiosk's latest heartbeat as the collector received it.</summary>
public sealed record KioskHeartbeat(string Kiosk, DateTimeOffset Received, IReadOnlyDictionary<string, object> Parameters)
{
    public string Text(string key) => Parameters.TryGetValue(key, out var v) && v is string s ? s : "";

    public double? Number(string key) => Parameters.TryGetValue(key, out var v) && v is double d ? d : null;
}
