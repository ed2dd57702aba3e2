namespace Showroom.ContentServer.Analytics;

/// <summary>
/// One checked event of a batch: its id (a resend carries the same), name, the kiosk's time, environment and
/// parameters, and once stored the kiosk that sent it and the server's receive time.
/// </summary>
public sealed record ReceivedEvent(string Id, string Name, DateTimeOffset Time, string Environment, IReadOnlyDictionary<string, object> Parameters)
{
    /// <summary>Name of the kiosk whose token sent it.</summary>
    public string Kiosk { get; init; } = "";

    /// <summary>When the collector received it; reports count by this, not by the kiosk's clock.</summary>
    public DateTimeOffset Received { get; init; }

    /// <summary>A text parameter, empty when absent or a number.</summary>
    public string Text(string key) => Parameters.TryGetValue(key, out var v) && v is string s ? s : "";

    /// <summary>A number parameter, none when absent or text.</summary>
    public double? Number(string key) => Parameters.TryGetValue(key, out var v) && v is double d ? d : null;
}
