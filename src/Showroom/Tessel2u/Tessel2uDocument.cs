using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessel2u;

/// <summary>The whole spreadsheet export: a JSON array of sheets.</summary>
public sealed class Tessel2uDocument
{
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
        // Any valid export is read from its text; what needs leniency (comments, trailing commas) or a report (a bad
        // sheet or row) by one pass of a reader over the text's bytes: no document tree is built only to be copied
        // out again. The bytes are not pooled: a pool keeps a buffer this size (megabytes) for the rest of the run.
        return Tessel2uPlainReader.TryRead(json) ?? ParseSheets(Encoding.UTF8.GetBytes(json), report);
    }

    // The export is read once per start, so tiered compilation would run this reader (and the methods below) only
    // in its quick first form: compiled optimised from the start it takes about two thirds of the time.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<Tessel2uSheet> ParseSheets(ReadOnlySpan<byte> utf8, Action<string>? report)
    {
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        if (!reader.Read()) throw new JsonException("The export is empty.");
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            reader.Skip();
            if (reader.Read()) throw new JsonException("The export holds more than one value.");
            throw new JsonException("The export is not a list of sheets.");
        }
        var sheets = new List<Tessel2uSheet>();
        var cells = new CellTexts();
        int index = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (ReadSheet(ref reader, utf8, index++, report, cells) is { } sheet) sheets.Add(sheet);
        }
        if (reader.Read()) throw new JsonException("The export holds more than one value.");
        return sheets;
    }

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // The reader stands on the sheet's first token and is left on its last.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Tessel2uSheet? ReadSheet(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8, int index, Action<string>? report, CellTexts cells)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return Skip(report, $"Sheet {index} is not an object; skipped.");
        }
        string name = "";
        List<string>? colNames = [];
        bool seenName = false, seenColNames = false, seenRows = false, rowsAreList = true;
        var rows = new List<Tessel2uSheetRow>();
        List<(int Row, string Problem, string Raw)>? problems = null;
        // Keys match in any letter case; the first of a repeated key counts, other keys are ignored.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (!seenName && KeyIs(ref reader, "Name"))
            {
                seenName = true;
                reader.Read();
                name = reader.TokenType == JsonTokenType.String ? TextOf(ref reader) ?? "" : "";
                reader.Skip();
            }
            else if (!seenColNames && KeyIs(ref reader, "ColNames"))
            {
                seenColNames = true;
                reader.Read();
                colNames = Texts(ref reader, cells, 0);
            }
            else if (!seenRows && KeyIs(ref reader, "Rows"))
            {
                seenRows = true;
                reader.Read();
                if (reader.TokenType != JsonTokenType.StartArray)
                {
                    rowsAreList = false;
                    reader.Skip();
                    continue;
                }
                int row = 0;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    int start = (int)reader.TokenStartIndex;
                    var problem = ReadRow(ref reader, cells, colNames?.Count ?? 0, out var read);
                    if (read is not null) rows.Add(read);
                    else (problems ??= []).Add((row, problem, Encoding.UTF8.GetString(utf8[start..(int)reader.BytesConsumed])));
                    row++;
                }
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }
        if (name.Length == 0) return Skip(report, $"Sheet {index} has no Name; skipped.");
        if (colNames is null) return Skip(report, $"Sheet {name} has column names that are not all texts; skipped.");
        if (!rowsAreList) return Skip(report, $"Sheet {name} has Rows that are not a list; skipped.");
        foreach (var (row, problem, raw) in problems ?? []) report?.Invoke($"{problem} Sheet {name} row {row}: {Shorten(raw)}");
        return new Tessel2uSheet { Name = name, ColNames = colNames, Rows = rows };
    }

    // The reader stands on the row's first token and is left on its last.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static string ReadRow(ref Utf8JsonReader reader, CellTexts cells, int columns, out Tessel2uSheetRow? row)
    {
        row = null;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return "A row is not an object.";
        }
        string? id = null;
        List<string>? cols = [];
        bool seenId = false, seenCols = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (!seenId && KeyIs(ref reader, "Id"))
            {
                seenId = true;
                reader.Read();
                id = reader.TokenType == JsonTokenType.String ? TextOf(ref reader) : null;
                reader.Skip();
            }
            else if (!seenCols && KeyIs(ref reader, "Cols"))
            {
                seenCols = true;
                reader.Read();
                cols = Texts(ref reader, cells, columns);
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }
        if (id is not { Length: > 0 }) return "A row has no Id.";
        if (cols is null) return "A row's Cols are not a list of texts.";
        row = new Tessel2uSheetRow { Id = id, Cols = cols };
        return "";
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool KeyIs(ref Utf8JsonReader reader, string key)
    {
        if (reader.ValueIsEscaped) return string.Equals(TextOf(ref reader), key, StringComparison.OrdinalIgnoreCase);
        var span = reader.ValueSpan;
        if (span.Length != key.Length) return false;
        // The keys are ASCII letters, so setting the case bit compares them in any case.
        for (int i = 0; i < span.Length; i++)
            if ((span[i] | 0x20) != (key[i] | 0x20)) return false;
        return true;
    }

    // A list of texts; a null item is the empty text. Null when it is something else. The reader is left on the value's last token.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<string>? Texts(ref Utf8JsonReader reader, CellTexts cells, int expected)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            reader.Skip();
            return null;
        }
        // A row usually has a cell per column: sized so, its list is made once.
        var texts = new List<string>(expected);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.String && cells.Read(ref reader) is { } text) texts.Add(text);
            else if (reader.TokenType == JsonTokenType.Null) texts.Add("");
            else
            {
                reader.Skip();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) reader.Skip();
                return null;
            }
        }
        return texts;
    }

    /// <summary>Texts of cells, the short ones made once per export.</summary>
    private sealed class CellTexts
    {
        private readonly ShortTexts _short = new();

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public string? Read(ref Utf8JsonReader reader)
        {
            if (reader.ValueIsEscaped || reader.HasValueSequence) return TextOf(ref reader);
            var span = reader.ValueSpan;
            if (span.Length == 0) return "";
            return _short.Get(span) ?? TextOf(ref reader);
        }
    }

    // An escaped lone surrogate ("\ud800") is valid JSON but no text: null, so its row or sheet is reported as malformed.
    private static string? TextOf(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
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
