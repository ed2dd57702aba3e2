namespace Showroom.ContentServer.Analytics;

/// <summary>One checked event of a batch: its id (a resend carries the same), name, time, environment and parameters.</summary>
public sealed record ReceivedEvent(string Id, string Name, DateTimeOffset Time, string Environment, IReadOnlyDictionary<string, object> Parameters)
{
    /// <summary>A text parameter, empty when absent or a number.</summary>
    public string Text(string key) => Parameters.TryGetValue(key, out var v) && v is string s ? s : "";

    /// <summary>A number parameter, none when absent or text.</summary>
    public double? Number(string key) => Parameters.TryGetValue(key, out var v) && v is double d ? d : null;
}
