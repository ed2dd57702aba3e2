namespace Lumen.Analytics;

/// <summary>An event waiting for delivery: a unique id (so a resend counts once), its name, time, environment and parameters.</summary>
public sealed record QueuedEvent(string Id, string Name, DateTimeOffset Time, string Environment, IReadOnlyList<KeyValuePair<string, object>> Parameters);
