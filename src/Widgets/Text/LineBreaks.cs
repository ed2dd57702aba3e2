using System.Globalization;
using ICU4N.Text;

namespace Showroom.Widgets.Text;

/// <summary>
/// Where a line may end, by the Unicode line-breaking rules (UAX #14 through ICU: no break before "。", "、" or a small
/// kana, none after an opening bracket, none inside a word of a spaced script), kept only at word boundaries, so
/// that Chinese and Japanese, which use no spaces, break between the words of ICU's dictionary ("ドア|ハンドル"),
/// never inside one.
/// </summary>
internal static class LineBreaks
{
    // Break iterators are costly to make and not thread-safe; labels lay out on the frame's thread.
    [ThreadStatic] private static BreakIterator? t_lines;
    [ThreadStatic] private static BreakIterator? t_words;

    // Shrinking wraps the same paragraphs at a dozen sizes: their breaks are worked out once. Cleared when full.
    private const int Remembered = 512;
    [ThreadStatic] private static Dictionary<string, bool[]>? t_known;

    /// <summary>For each index of <paramref name="text"/> (and its end), whether a new line may start there (do not change the array).</summary>
    public static bool[] Opportunities(string text)
    {
        var known = t_known ??= new Dictionary<string, bool[]>(StringComparer.Ordinal);
        if (known.TryGetValue(text, out var remembered)) return remembered;
        if (known.Count >= Remembered) known.Clear();
        return known[text] = Find(text);
    }

    private static bool[] Find(string text)
    {
        var allowed = new bool[text.Length + 1];
        if (text.Length == 0) return allowed;
        var words = t_words ??= BreakIterator.GetWordInstance(CultureInfo.InvariantCulture);
        var lines = t_lines ??= BreakIterator.GetLineInstance(CultureInfo.InvariantCulture);
        var wordEdge = new bool[text.Length + 1];
        words.SetText(text);
        for (int p = words.First(); p != BreakIterator.Done; p = words.Next()) wordEdge[p] = true;
        lines.SetText(text);
        for (int p = lines.Next(); p != BreakIterator.Done; p = lines.Next()) allowed[p] = wordEdge[p];
        allowed[text.Length] = true;
        return allowed;
    }
}
