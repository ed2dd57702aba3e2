using System.Text.Json;

namespace Showroom.Engine.SceneFiles;

/// <summary>Reads scene and prefab files: comments and trailing commas allowed, syntax errors named by line.</summary>
internal static class SceneJson
{
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The file's root value, or null with a problem naming the file and the position.</summary>
    public static JsonElement? Load(string path, List<string> problems)
    {
        var file = Path.GetFileName(path);
        try
        {
            // Parsed from the file's bytes: parsing its text would transcode it into a buffer of the file's size
            // (megabytes for the World) rented from the shared pool, which then keeps it for the rest of the run.
            var reader = new Utf8JsonReader(ContentText.ReadUtf8(path).Span, Options);
            var root = JsonElement.ParseValue(ref reader);
            reader.Read(); // throws on anything but comments after the value
            return root;
        }
        catch (JsonException e)
        {
            var message = e.Message;
            int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            problems.Add($"{file}: JSON syntax error at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: {message}");
        }
        catch (IOException e)
        {
            problems.Add($"{file}: cannot be read: {e.Message}");
        }
        catch (Exception e) when (e is UnauthorizedAccessException or InvalidDataException)
        {
            problems.Add($"{file}: cannot be read: {e.Message}");
        }
        return null;
    }
}
