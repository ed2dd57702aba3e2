using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Showroom.Bench.Data;

/// <summary>
/// The same export written in the ways a valid export may come: as the content builder writes it, re-indented, with
/// every non-ASCII character escaped, with keys the reader does not know, and all of these at once.
/// </summary>
public static class ExportVariants
{
    public static IReadOnlyList<(string Name, string Text)> Of(string builderText)
    {
        var extra = JsonNode.Parse(builderText)!;
        foreach (var sheet in extra.AsArray())
        {
            sheet!["Comment"] = "made by hand";
            sheet["Version"] = 3;
            foreach (var row in sheet["Rows"]!.AsArray())
            {
                row!["Note"] = new JsonObject { ["by"] = "editor", ["flags"] = new JsonArray(true, false, null, 1.5) };
            }
        }
        var relaxed = new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        var indented = new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, WriteIndented = true };
        var escaped = new JsonSerializerOptions { Encoder = JavaScriptEncoder.Default };
        var all = new JsonSerializerOptions { Encoder = JavaScriptEncoder.Default, WriteIndented = true };
        var plain = JsonNode.Parse(builderText)!;
        return
        [
            ("the builder's", builderText),
            ("re-indented", plain.ToJsonString(indented)),
            ("non-ASCII escaped", plain.ToJsonString(escaped)),
            ("extra keys", extra.ToJsonString(relaxed)),
            ("all three", extra.ToJsonString(all)),
        ];
    }
}
