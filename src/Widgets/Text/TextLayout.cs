namespace Showroom.Widgets.Text;

/// <summary>Wraps and fits text with a font's metrics; shared by all label kinds so layout is the same everywhere.</summary>
internal static class TextLayout
{
    /// <summary>Largest size laid out; beyond it no screen shows more, and the shrink search stays short.</summary>
    public const float MaxFontSize = 4096f;

    public static TextLayoutResult Fit(string text, float fontSize, float width, float height, TextOverflow overflow, IFontMetrics metrics)
    {
        fontSize = float.IsNaN(fontSize) ? 1e-3f : Math.Clamp(fontSize, 1e-3f, MaxFontSize);
        switch (overflow)
        {
            case TextOverflow.ResizeFreely:
                return Measure(Wrap(text, fontSize, float.PositiveInfinity, metrics), fontSize, metrics);
            case TextOverflow.ResizeHeight:
                return Measure(Wrap(text, fontSize, width, metrics), fontSize, metrics);
            case TextOverflow.Clamp:
            {
                var lines = Wrap(text, fontSize, width, metrics);
                int fit = (int)MathF.Floor(height / metrics.LineHeight(fontSize) + 1e-4f);
                return Measure(lines.Take(Math.Max(0, fit)).ToList(), fontSize, metrics);
            }
            default:
                return Shrink(text, fontSize, width, height, metrics);
        }
    }

    /// <summary>
    /// The largest of fontSize, fontSize − 1, … (down to 1) at which the text fits the box with every word whole on
    /// its line; smaller text fits at least as well, so a binary search over the steps finds it in a dozen layouts
    /// even for huge sizes.
    /// </summary>
    private static TextLayoutResult Shrink(string text, float fontSize, float width, float height, IFontMetrics metrics)
    {
        float smallest = MathF.Min(1f, fontSize);
        int steps = (int)MathF.Ceiling(fontSize - smallest);
        float SizeAt(int step) => step >= steps ? smallest : fontSize - step;
        TextLayoutResult At(int step) => Measure(Wrap(text, SizeAt(step), width, metrics), SizeAt(step), metrics);
        bool Fits(TextLayoutResult r) =>
            r.Height <= height + 1e-3f && r.Width <= width + 1e-3f && WordsFit(text, r.FontSize, width, metrics);

        var first = At(0);
        if (steps == 0 || Fits(first)) return first;
        int low = 0, high = steps; // the text does not fit at low; at high it fits or it is the smallest size
        while (high - low > 1)
        {
            int mid = low + (high - low) / 2;
            if (Fits(At(mid))) high = mid;
            else low = mid;
        }
        return At(high);
    }

    // A word broken in the middle ("Спр|авка") reads worse than a smaller size; full-width scripts break anywhere.
    private static bool WordsFit(string text, float fontSize, float width, IFontMetrics metrics) =>
        text.Split([' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries)
            .Where(word => !word.Any(FallbackFontMetrics.IsWide))
            .All(word => metrics.MeasureWidth(word, fontSize) <= width + 1e-3f);

    private static TextLayoutResult Measure(List<string> lines, float fontSize, IFontMetrics metrics)
    {
        float lineHeight = metrics.LineHeight(fontSize);
        float width = lines.Count == 0 ? 0f : lines.Max(l => metrics.MeasureWidth(l, fontSize));
        return new TextLayoutResult(lines, fontSize, lineHeight, width, lines.Count * lineHeight);
    }

    /// <summary>Greedy wrapping at the line-break opportunities of <see cref="LineBreaks"/>; over-long words break anywhere.</summary>
    private static List<string> Wrap(string text, float fontSize, float width, IFontMetrics metrics)
    {
        var lines = new List<string>();
        if (text.Length == 0) return lines;
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            var paragraph = raw.TrimEnd('\r');
            if (paragraph.Length == 0) lines.Add("");
            var breaks = LineBreaks.Opportunities(paragraph);
            int start = 0;
            while (start < paragraph.Length)
            {
                int end = FittingBreak(paragraph, breaks, start, fontSize, width, metrics);
                lines.Add(paragraph[start..end].TrimEnd());
                start = end;
                while (start < paragraph.Length && paragraph[start] == ' ') start++;
            }
        }
        return lines;
    }

    /// <summary>End of the longest line from <paramref name="start"/> that fits: whole words when possible, else characters (at least one).</summary>
    private static int FittingBreak(string s, bool[] breaks, int start, float fontSize, float width, IFontMetrics metrics)
    {
        int best = -1;
        for (int next = NextBreak(breaks, start); ; next = NextBreak(breaks, next))
        {
            if (metrics.MeasureWidth(s[start..next].TrimEnd(), fontSize) > width) break;
            best = next;
            if (next >= s.Length) break;
        }
        if (best > start) return best;
        int end = start + 1;
        while (end < s.Length && metrics.MeasureWidth(s[start..(end + 1)], fontSize) <= width) end++;
        return end;
    }

    private static int NextBreak(bool[] breaks, int from)
    {
        for (int i = from + 1; i < breaks.Length; i++)
            if (breaks[i]) return i;
        return breaks.Length - 1;
    }
}
