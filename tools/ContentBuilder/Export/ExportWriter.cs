using System.Text.Encodings.Web;
using System.Text.Json;
using Showroom.ContentBuilder.Sheets;

namespace Showroom.ContentBuilder.Export;

/// <summary>Writes the spreadsheet export: an array of sheets with "Name", "ColNames" and "Rows" of "Id" and "Cols".</summary>
public static class ExportWriter
{
    /// <summary>Name of the export in the media folder the content server serves (the app keeps it under the same name).</summary>
    public const string ServedName = "export/content.json";

    public static byte[] ToJson(IEnumerable<Sheet> sheets)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartArray();
            foreach (var sheet in sheets)
            {
                w.WriteStartObject();
                w.WriteString("Name", sheet.Name);
                w.WriteStartArray("ColNames");
                foreach (var c in sheet.ColNames) w.WriteStringValue(c);
                w.WriteEndArray();
                w.WriteStartArray("Rows");
                foreach (var row in sheet.Rows)
                {
                    w.WriteStartObject();
                    w.WriteString("Id", row.Id);
                    w.WriteStartArray("Cols");
                    foreach (var cell in row.Cells) w.WriteStringValue(cell);
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return buffer.ToArray();
    }
}
