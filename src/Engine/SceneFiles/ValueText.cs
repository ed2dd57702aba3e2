/*
 * Names containers by kind and quotes scalars as raw JSON text.
 */
using System.Text.Json;

namespace Showroom.Engine.SceneFiles;

/// <summary>Short renderings of JSON values for messages.</summary>
internal static class ValueText
{
    public static string Of(JsonElement value)
    {
        var raw = value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => $"an array of {value.GetArrayLength()}",
            _ => value.GetRawText(),
        };
        // Text of 41 characters becomes 37 plus three dots, exactly 40.
        return raw.Length > 40 ? raw[..37] + "..." : raw;
    }
}
