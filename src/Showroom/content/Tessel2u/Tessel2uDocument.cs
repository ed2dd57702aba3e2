using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessel2u;

/// <summary>The whole spreadsheet export: a JSON array of sheets.</summary>
public sealed class Tessel2uDocument
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // Log lines quote rows as written, so non-Latin cells stay readable.
    private static readonly JsonSerializerOptions CompactOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public List<Tessel2uSheet> Sheets { get; set; } = [];

    /// <summary>
    /// Parses the export text; throws <see cref="JsonException"/> when it is not a list of sheets. A sheet without a
    /// name or with unusable column names, and a row that is not an object with an "Id" and a "Cols" list of texts,
    /// is reported (with its sheet and index) and left out, so one bad entry does not cost the rest.
    /// </summary>
    public static List<Tessel2uSheet> ParseSheets(string json, Action<string>? report = null)
    {
        using var document = JsonDocument.Parse(json, DocumentOptions);
        if (document.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("The export is not a list of sheets.");
        var sheets = new List<Tessel2uSheet>();
        int index = 0;
        foreach (var element in document.RootElement.EnumerateArray())
        {
            if (ReadSheet(element, index++, report) is { } sheet) sheets.Add(sheet);
        }
        return sheets;
    }

    private static Tessel2uSheet? ReadSheet(JsonElement element, int index, Action<string>? report)
    {
        if (element.ValueKind != JsonValueKind.Object) return Skip(report, $"Sheet {index} is not an object; skipped.");
        var name = Key(element, "Name") is { ValueKind: JsonValueKind.String } n ? n.GetString()! : "";
        if (name.Length == 0) return Skip(report, $"Sheet {index} has no Name; skipped.");
        var colNames = Key(element, "ColNames") is { } c ? Texts(c) : [];
        if (colNames is null) return Skip(report, $"Sheet {name} has column names that are not all texts; skipped.");
        var sheet = new Tessel2uSheet { Name = name, ColNames = colNames };
        if (Key(element, "Rows") is not { } rows) return sheet;
        if (rows.ValueKind != JsonValueKind.Array) return Skip(report, $"Sheet {name} has Rows that are not a list; skipped.");
        int row = 0;
        foreach (var r in rows.EnumerateArray())
        {
            var problem = ReadRow(r, out var read);
            if (read is not null) sheet.Rows.Add(read);
            else report?.Invoke($"{problem} Sheet {name} row {row}: {Shorten(r.GetRawText())}");
            row++;
        }
        return sheet;
    }

    private static string ReadRow(JsonElement element, out Tessel2uSheetRow? row)
    {
        row = null;
        if (element.ValueKind != JsonValueKind.Object) return "A row is not an object.";
        if (Key(element, "Id") is not { ValueKind: JsonValueKind.String } id || id.GetString()!.Length == 0) return "A row has no Id.";
        if ((Key(element, "Cols") is { } cols ? Texts(cols) : []) is not { } cells) return "A row's Cols are not a list of texts.";
        row = new Tessel2uSheetRow { Id = id.GetString()!, Cols = cells };
        return "";
    }

    // Keys match in any letter case; other keys are ignored.
    private static JsonElement? Key(JsonElement obj, string name)
    {
        foreach (var p in obj.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return p.Value;
        return null;
    }

    // A list of texts; a null item is the empty text. Null when it is something else.
    private static List<string>? Texts(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array) return null;
        var texts = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.String) texts.Add(item.GetString()!);
            else if (item.ValueKind == JsonValueKind.Null) texts.Add("");
            else return null;
        }
        return texts;
    }

    private static Tessel2uSheet? Skip(Action<string>? report, string message)
    {
        report?.Invoke(message);
        return null;
    }

    private static string Shorten(string text) => text.Length <= 200 ? text : text[..200] + "…";

    /// <summary>A row as compact JSON, for error lines.</summary>
    public static string ToCompactJson(Tessel2uSheetRow row) => JsonSerializer.Serialize(row, CompactOptions);
}
