using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Showroom.ContentServer.Analytics;

/// <summary>
/// Reads a batch {"events": [{"id", "name", "time", "environment", "parameters": {...}}]} and checks every part of
/// it: counts, lengths, the characters of ids, names and keys, parameter values text or finite numbers. One bad
/// event refuses the whole batch.
/// </summary>
public static partial class AnalyticsBatch
{
    public const int MaxBytes = 256 * 1024;
    public const int MaxEvents = 500;
    public const int MaxParameters = 16;
    public const int MaxTextLength = 256;

    /// <summary>Longest stay an event may report; a longer one comes from a broken clock and would swamp the report.</summary>
    public const double MaxDurationSeconds = 24 * 60 * 60;

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex Identifier();

    [GeneratedRegex("^[A-Za-z0-9_]{1,32}$")]
    private static partial Regex Environment();

    /// <summary>The events, or the reason the batch is refused.</summary>
    public static (IReadOnlyList<ReceivedEvent>? Events, string? Problem) Parse(ReadOnlySpan<byte> body)
    {
        try
        {
            // The parser needs memory it can hold on to, so the span is copied. Valid batches nest
            // four levels: root, array, event, parameters.
            using var doc = JsonDocument.Parse(body.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            // The kind test must come first, because TryGetProperty throws on anything but an
            // object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
                return (null, "expected an object with an \"events\" array");
            int count = list.GetArrayLength();
            if (count is 0 or > MaxEvents) return (null, $"a batch holds 1 to {MaxEvents} events");
            var events = new List<ReceivedEvent>(count);
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                var (e, problem) = ParseEvent(item);
                if (e is null) return (null, $"event {index}: {problem}");
                events.Add(e);
                index++;
            }
            return (events, null);
        }
        catch (JsonException e)
        {
            return (null, "not valid JSON: " + e.Message);
        }
    }

    /// <summary>Why the event's "duration" cannot be a stay (outside 0 to 24 hours), or none; such an event is refused alone.</summary>
    public static string? DurationProblem(ReceivedEvent e) =>
        e.Number("duration") is { } d && d is < 0 or > MaxDurationSeconds ? $"duration {d.ToString(CultureInfo.InvariantCulture)} s is outside 0 to 24 hours" : null;

    private static (ReceivedEvent?, string?) ParseEvent(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) return (null, "not an object");
        // Yields null for a missing property and for a non-string alike, so both get the same
        // refusal message.
        string? Str(string name) => item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        var id = Str("id");
        if (id is null || !Identifier().IsMatch(id)) return (null, "id must be 1 to 64 letters, digits, '-' or '_'");
        var name = Str("name");
        if (name is null || !Identifier().IsMatch(name)) return (null, "name must be 1 to 64 letters, digits, '-' or '_'");
        var environment = Str("environment");
        if (environment is null || !Environment().IsMatch(environment)) return (null, "environment must be 1 to 32 letters, digits or '_'");
        // A time without an offset is read as UTC; one with an offset is converted below, so
        // 12:00+02:00 is stored as 10:00.
        if (Str("time") is not { } timeText || !DateTimeOffset.TryParse(timeText, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time))
            return (null, "time must be an ISO 8601 timestamp");
        if (!item.TryGetProperty("parameters", out var parameters) || parameters.ValueKind != JsonValueKind.Object) return (null, "parameters must be an object");
        // Ordinal keys keep names differing only in case apart.
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var p in parameters.EnumerateObject())
        {
            // Tested before adding, so 16 parameters pass and the 17th refuses the batch.
            if (values.Count == MaxParameters) return (null, $"at most {MaxParameters} parameters");
            if (!Identifier().IsMatch(p.Name) || values.ContainsKey(p.Name)) return (null, $"parameter name '{Clip(p.Name)}' is not allowed or repeated");
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.String when p.Value.GetString()!.Length <= MaxTextLength:
                    values[p.Name] = p.Value.GetString()!;
                    break;
                // A number too large for a double, such as 1e400, can parse as infinity, hence the
                // finite check.
                case JsonValueKind.Number when p.Value.TryGetDouble(out var d) && double.IsFinite(d):
                    values[p.Name] = d;
                    break;
                // Also reached by overlong text, booleans, null, arrays and nested objects. The
                // name has passed Identifier by now, so it is quoted without Clip.
                default:
                    return (null, $"parameter '{p.Name}' must be text of at most {MaxTextLength} characters or a number");
            }
        }
        return (new ReceivedEvent(id, name, time.ToUniversalTime(), environment, values), null);
    }

    // A refused name goes into the log line: short, and without control characters that could forge lines.
    private static string Clip(string s)
    {
        // A 50-character name becomes its first 40 characters plus an ellipsis.
        var clean = new string([.. s.Take(40).Select(c => char.IsControl(c) ? '?' : c)]);
        return s.Length > 40 ? clean + "…" : clean;
    }
}
