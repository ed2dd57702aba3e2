using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessel2u;

/// <summary>The whole spreadsheet export: a JSON array of sheets.</summary>
public sealed class Tessel2uDocument
{
    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // Log lines quote rows as written, so non-Latin cells stay readable.
    private static readonly JsonSerializerOptions CompactOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public List<Tessel2uSheet> Sheets { get; set; } = [];

    /// <summary>Parses the export text; throws <see cref="JsonException"/> when it is not a list of sheets.</summary>
    public static List<Tessel2uSheet> ParseSheets(string json) =>
        JsonSerializer.Deserialize<List<Tessel2uSheet>>(json, ReadOptions) ?? throw new JsonException("The export is not a list of sheets.");

    /// <summary>A row as compact JSON, for error lines.</summary>
    public static string ToCompactJson(Tessel2uSheetRow row) => JsonSerializer.Serialize(row, CompactOptions);
}
