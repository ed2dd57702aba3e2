/*
 * Holds Tessel2uPlainReader.TryRead, which returns the sheets of an export or null to decline it,
 * against two references. Where the keys are regular, Oracle reads the same text through
 * JsonDocument and AssertSame compares the sheets in order. Odd but valid exports state their
 * expected cell instead, which Tessel2uDocument.ParseSheets must also deliver. The remaining tests
 * pin the border between the two readers: what TryRead must decline, and whether ParseSheets then
 * reads such text or throws.
 */
using System.Text;
using System.Text.Json;
using Tessel2u;

namespace Showroom.Tests.Tessel2u;

/// <summary>The export read straight from its text, against the same export read with the framework's JSON document.</summary>
public sealed class Tessel2uPlainReaderTests
{
    // What the export says, read independently of both readers.
    private static List<(string Name, List<string> ColNames, List<(string Id, List<string> Cols)> Rows)> Oracle(string json)
    {
        // Strings and lists are built before the document is disposed, since its elements can't be
        // read afterwards. GetProperty matches by exact case and throws on a missing key, so the
        // text passed in must spell its keys as they are spelled here. The default options also
        // reject comments and trailing commas.
        using var document = JsonDocument.Parse(json);
        return [.. document.RootElement.EnumerateArray().Select(sheet => (
            sheet.GetProperty("Name").GetString()!,
            sheet.GetProperty("ColNames").EnumerateArray().Select(c => c.GetString()!).ToList(),
            sheet.GetProperty("Rows").EnumerateArray().Select(r => (r.GetProperty("Id").GetString()!,
                r.GetProperty("Cols").EnumerateArray().Select(c => c.GetString()!).ToList())).ToList()))];
    }

    /// <summary>
    /// Comparing the names as whole sequences first makes a differing number of sheets fail there,
    /// which keeps the index into sheets in range. The Ids do the same for the rows before their
    /// cells are compared.
    /// </summary>
    private static void AssertSame(string json, List<Tessel2uSheet> sheets)
    {
        var want = Oracle(json);
        Assert.Equal(want.Select(s => s.Name), sheets.Select(s => s.Name));
        for (int i = 0; i < want.Count; i++)
        {
            Assert.Equal(want[i].ColNames, sheets[i].ColNames);
            Assert.Equal(want[i].Rows.Select(r => r.Id), sheets[i].Rows.Select(r => r.Id));
            Assert.Equal(want[i].Rows.Select(r => r.Cols), sheets[i].Rows.Select(r => r.Cols));
        }
    }

    // A large export as the content builder writes it: compact, escaped by the JSON writer, in many scripts.
    private static string Written()
    {
        // There are 16 words, and the steps 7 and 3 used below share no factor with 16. The 12
        // cells of a row are therefore all different, and each column meets every word within 16
        // rows. Sheet 1, row 2, column 3 gives 14 + 9 + 1 = 24, and 24 % 16 = 8, which is "TRUE".
        string[] words = ["Türdrücker", "Замок", "ドアハンドル", "门把手", "Zylinder \"110\"", "Zeile 1\nZeile 2", "a\\b", "tab\there", "TRUE", "FALSE", "", "12345678", "123456789", "ÅÄÖ", "x/y", "€ 20"];
        var buffer = new MemoryStream();
        // The writer holds back output until it is flushed, and disposing it flushes. The block
        // must therefore end before the buffer is turned into text, or the end of the export would
        // be missing.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            for (int s = 0; s < 3; s++)
            {
                w.WriteStartObject();
                w.WriteString("Name", $"Sheet{s}");
                w.WriteStartArray("ColNames");
                for (int c = 0; c < 12; c++) w.WriteStringValue($"Col{c}");
                w.WriteEndArray();
                w.WriteStartArray("Rows");
                for (int r = 0; r < 200; r++)
                {
                    w.WriteStartObject();
                    w.WriteString("Id", $"ID{r + 1}");
                    w.WriteStartArray("Cols");
                    for (int c = 0; c < 12; c++) w.WriteStringValue(words[(r * 7 + c * 3 + s) % words.Length]);
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    [Fact]
    public void A_written_export_is_read_from_its_text_as_the_JSON_document_reads_it()
    {
        var json = Written();

        var sheets = Tessel2uPlainReader.TryRead(json);

        Assert.NotNull(sheets);
        AssertSame(json, sheets);
        // ParseSheets must give the same result for a text that TryRead accepts, whichever way it
        // takes.
        AssertSame(json, Tessel2uDocument.ParseSheets(json));
    }

    [Theory]
    [InlineData("""[ { "Name" : "S", "ColNames" : [ "a" ], "Rows" : [ ] } ]""")]
    [InlineData("[]")]
    [InlineData(" \r\n\t[{\"name\":\"S\",\"colnames\":[],\"rows\":[{\"id\":\"1\",\"cols\":[\"\\u00e9\\/\\\"\"]}]}] ")]
    public void Spacing_letter_case_and_escapes_are_read_alike(string json)
    {
        var sheets = Tessel2uPlainReader.TryRead(json);

        Assert.NotNull(sheets);
        // TryRead gets the text as given, but Oracle looks keys up by exact case, so only its copy
        // has the lower-case keys renamed. The first two inputs contain none of them and pass
        // through unchanged.
        AssertSame(json.Replace("\"name\"", "\"Name\"").Replace("\"colnames\"", "\"ColNames\"").Replace("\"rows\"", "\"Rows\"")
            .Replace("\"id\"", "\"Id\"").Replace("\"cols\"", "\"Cols\""), sheets);
    }

    /// <summary>
    /// The last argument is the one cell expected in the one row. It fixes choices that JSON leaves
    /// open: the first of two equal keys wins, so "x" and not "y", and a null cell becomes empty
    /// text. Unknown keys are skipped along with whatever is nested in them.
    /// </summary>
    [Theory]
    [InlineData("other keys", """[ { "Name": "S", "Note": { "a": [1, -2.5e3, true, false, null, "\u00e9"] }, "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": ["x"], "Note": "n" } ] } ]""", "x")]
    [InlineData("key twice", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": ["x"], "Cols": ["y"] } ] } ]""", "x")]
    [InlineData("null cell", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": [null] } ] } ]""", "")]
    [InlineData("escaped pair", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": ["\ud83d\ude00 \u95e8\u628a\u624b"] } ] } ]""", "\U0001F600 门把手")]
    [InlineData("written pair", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": ["😀"] } ] } ]""", "\U0001F600")]
    [InlineData("escaped key", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "\u0049d": "1", "Cols": ["x"] } ] } ]""", "x")]
    public void Any_valid_export_is_read_from_its_text_as_the_full_reader_reads_it(string why, string json, string cell)
    {
        var sheets = Tessel2uPlainReader.TryRead(json);

        Assert.True(sheets is not null, why);
        var row = Assert.Single(Assert.Single(sheets).Rows);
        Assert.Equal("1", row.Id);
        Assert.Equal([cell], row.Cols);
        // A comment in front sends the same export to the full reader.
        var full = Assert.Single(Assert.Single(Tessel2uDocument.ParseSheets("/* full */ " + json)).Rows);
        Assert.Equal(row.Cols, full.Cols);
    }

    /// <summary>
    /// Null means declined, not necessarily invalid: a comment or a trailing comma is still read by
    /// ParseSheets, as the last test shows.
    /// </summary>
    [Theory]
    [InlineData("comment", """[ /* c */ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": ["x"] } ] } ]""")]
    [InlineData("trailing comma", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": ["x",] } ] } ]""")]
    [InlineData("empty id", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "", "Cols": ["x"] } ] } ]""")]
    [InlineData("number cell", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": [1] } ] } ]""")]
    [InlineData("bad number in another key", """[ { "Name": "S", "Note": 01, "ColNames": ["a"], "Rows": [ ] } ]""")]
    [InlineData("bad literal in another key", """[ { "Name": "S", "Note": nul, "ColNames": ["a"], "Rows": [ ] } ]""")]
    [InlineData("rows before column names", """[ { "Name": "S", "Rows": [ ], "ColNames": ["a"] } ]""")]
    [InlineData("two values", """[ ] [ ]""")]
    [InlineData("unclosed", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ """)]
    [InlineData("lone surrogate escape", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": ["\ud83d x"] } ] } ]""")]
    [InlineData("control character", "[ { \"Name\": \"S\", \"ColNames\": [\"a\"], \"Rows\": [ { \"Id\": \"1\", \"Cols\": [\"a\u0001b\"] } ] } ]")]
    public void Anything_else_is_left_to_the_full_reader(string why, string json)
    {
        Assert.True(Tessel2uPlainReader.TryRead(json) is null, why);
    }

    [Fact]
    public void A_value_nested_deeper_than_the_full_reader_goes_is_left_to_it()
    {
        // The doubled $ makes only double braces insert a value, so single ones stay JSON. The 70
        // arrays sit inside the outer array and the sheet object, which makes 72 levels, beyond
        // the 64 that System.Text.Json allows by default.
        var json = $$"""[ { "Name": "S", "Note": {{new string('[', 70)}}{{new string(']', 70)}}, "ColNames": ["a"], "Rows": [ ] } ]""";

        Assert.Null(Tessel2uPlainReader.TryRead(json));
        // Declining must not hide the error: the caller of ParseSheets still gets the exception.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => Tessel2uDocument.ParseSheets(json));
    }

    [Fact]
    public void A_declined_export_still_reads_with_the_full_readers_leniency()
    {
        // The comment and the trailing comma are each enough to make TryRead decline. The null
        // cell shows that the full reader turns null into empty text just as the plain reader
        // does, so the result doesn't depend on the route.
        var sheets = Tessel2uDocument.ParseSheets("""[ /* c */ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": [null, "x",] } ] } ]""");

        Assert.Equal(["", "x"], Assert.Single(Assert.Single(sheets).Rows).Cols);
    }
}
