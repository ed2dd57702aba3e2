using System.Text;

namespace Showroom.Engine.SceneFiles;

/// <summary>
/// Reads authored content files (scenes, global variables, the spreadsheet export) as UTF-8. Bytes that are not
/// UTF-8 are refused with their position instead of turning silently into replacement characters, which would
/// change names and texts without a word.
/// </summary>
public static class ContentText
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text; throws <see cref="InvalidDataException"/> naming the byte offset when it is not UTF-8.</summary>
    public static string Read(string path)
    {
        var bytes = ReadUtf8(path);
        return Encoding.UTF8.GetString(bytes.Span);
    }

    /// <summary>The file's bytes after any byte order mark, checked as <see cref="Read"/> checks them.</summary>
    public static ReadOnlyMemory<byte> ReadUtf8(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
        try { Strict.GetCharCount(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"not UTF-8 text (byte {start + e.Index} is not valid UTF-8)");
        }
        return bytes.AsMemory(start);
    }
}
