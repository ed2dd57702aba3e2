using System.Text.Encodings.Web;
using System.Text.Json;

namespace Showroom.ContentBuilder.Media;

/// <summary>The server's list of media files: name, checksum (Base64 of MD5) and size of each, sorted by name.</summary>
public static class ChecksumList
{
    /// <summary>File name of the list inside the media folder.</summary>
    public const string FileName = "checksums.json";

    public static byte[] ToJson(IEnumerable<(string Name, string Checksum, long Size)> files)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartArray("Files");
            foreach (var (name, checksum, size) in files.OrderBy(f => f.Name, StringComparer.Ordinal))
            {
                w.WriteStartObject();
                w.WriteString("Name", name);
                w.WriteString("Checksum", checksum);
                w.WriteNumber("Size", size);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
