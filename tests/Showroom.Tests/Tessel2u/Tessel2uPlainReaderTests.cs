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
        using var document = JsonDocument.Parse(json);
        return [.. document.RootElement.EnumerateArray().Select(sheet => (
            sheet.GetProperty("Name").GetString()!,
            sheet.GetProperty("ColNames").EnumerateArray().Select(c => c.GetString()!).ToList(),
            sheet.GetProperty("Rows").EnumerateArray().Select(r => (r.GetProperty("Id").GetString()!,
                r.GetProperty("Cols").EnumerateArray().Select(c => c.GetString()!).ToList())).ToList()))];
    }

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
        string[] words = ["Türdrücker", "Замок", "ドアハンドル", "门把手", "Zylinder \"110\"", "Zeile 1\nZeile 2", "a\\b", "tab\there", "TRUE", "FALSE", "", "12345678", "123456789", "ÅÄÖ", "x/y", "€ 20"];
        var buffer = new MemoryStream();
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
        AssertSame(json.Replace("\"name\"", "\"Name\"").Replace("\"colnames\"", "\"ColNames\"").Replace("\"rows\"", "\"Rows\"")
            .Replace("\"id\"", "\"Id\"").Replace("\"cols\"", "\"Cols\""), sheets);
    }

    [Theory]
    [InlineData("comment", """[ /* c */ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": ["x"] } ] } ]""")]
    [InlineData("trailing comma", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": ["x",] } ] } ]""")]
    [InlineData("null cell", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": [null] } ] } ]""")]
    [InlineData("other key", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": ["x"], "Note": "n" } ] } ]""")]
    [InlineData("key twice", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Id": "2", "Cols": ["x"] } ] } ]""")]
    [InlineData("empty id", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "", "Cols": ["x"] } ] } ]""")]
    [InlineData("number cell", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": [1] } ] } ]""")]
    [InlineData("two values", """[ ] [ ]""")]
    [InlineData("unclosed", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ """)]
    [InlineData("surrogate escape", """[ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": ["\ud83d\ude00"] } ] } ]""")]
    public void Anything_else_is_left_to_the_full_reader(string why, string json)
    {
        Assert.True(Tessel2uPlainReader.TryRead(json) is null, why);
    }

    [Fact]
    public void A_declined_export_still_reads_with_the_full_readers_leniency()
    {
        var sheets = Tessel2uDocument.ParseSheets("""[ /* c */ { "Name": "S", "ColNames": ["a"], "Rows": [ { "Id": "1", "Cols": [null, "x",] } ] } ]""");

        Assert.Equal(["", "x"], Assert.Single(Assert.Single(sheets).Rows).Cols);
    }
}
