namespace Showroom.Desktop.Text;

/// <summary>Which font face a codepoint is drawn with.</summary>
public static class Script
{
    /// <summary>The private use area, where icon fonts keep their symbols.</summary>
    public static bool IsIcon(int cp) => cp is >= 0xE000 and <= 0xF8FF;

    /// <summary>Han, kana, Hangul, CJK punctuation and full-width forms.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x2FDF     // radicals
        or >= 0x3000 and <= 0x33FF        // punctuation, kana, compatibility
        or >= 0x3400 and <= 0x4DBF        // extension A
        or >= 0x4E00 and <= 0x9FFF        // unified ideographs
        or >= 0xAC00 and <= 0xD7AF        // Hangul syllables
        or >= 0x1100 and <= 0x11FF        // Hangul jamo
        or >= 0xF900 and <= 0xFAFF        // compatibility ideographs
        or >= 0xFE30 and <= 0xFE4F        // compatibility forms
        or >= 0xFF00 and <= 0xFFEF        // half- and full-width forms
        or >= 0x20000 and <= 0x2FFFF;     // supplementary ideographs
}
