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
        var (bytes, start) = Load(path);
        return Checked(start, () => Strict.GetString(bytes, start, bytes.Length - start));
    }

    /// <summary>The file's bytes after any byte order mark, checked as <see cref="Read"/> checks them.</summary>
    public static ReadOnlyMemory<byte> ReadUtf8(string path)
    {
        var (bytes, start) = Load(path);
        Checked(start, () => Strict.GetCharCount(bytes, start, bytes.Length - start));
        return bytes.AsMemory(start);
    }

    private static (byte[] Bytes, int Start) Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return (bytes, bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0);
    }

    // The strict decoding is the check: a byte that is not UTF-8 is named by its offset in the file.
    private static T Checked<T>(int start, Func<T> decode)
    {
        try { return decode(); }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"not UTF-8 text (byte {start + e.Index} is not valid UTF-8)");
        }
    }
}
