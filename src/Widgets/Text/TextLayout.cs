namespace Showroom.Widgets.Text;

/// <summary>Wraps and fits text with a font's metrics; shared by all label kinds so layout is the same everywhere.</summary>
internal static class TextLayout
{
    public static TextLayoutResult Fit(string text, float fontSize, float width, float height, TextOverflow overflow, IFontMetrics metrics)
    {
        fontSize = MathF.Max(1e-3f, fontSize);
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
                float smallest = MathF.Min(1f, fontSize);
                for (float size = fontSize; ; size = MathF.Max(smallest, size - 1f))
                {
                    var result = Measure(Wrap(text, size, width, metrics), size, metrics);
                    if (size <= smallest || (result.Height <= height + 1e-3f && result.Width <= width + 1e-3f)) return result;
                }
        }
    }

    private static TextLayoutResult Measure(List<string> lines, float fontSize, IFontMetrics metrics)
    {
        float lineHeight = metrics.LineHeight(fontSize);
        float width = lines.Count == 0 ? 0f : lines.Max(l => metrics.MeasureWidth(l, fontSize));
        return new TextLayoutResult(lines, fontSize, lineHeight, width, lines.Count * lineHeight);
    }

    /// <summary>Greedy wrapping at spaces (and between full-width characters); over-long words break anywhere.</summary>
    private static List<string> Wrap(string text, float fontSize, float width, IFontMetrics metrics)
    {
        var lines = new List<string>();
        if (text.Length == 0) return lines;
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            var paragraph = raw.TrimEnd('\r');
            int start = 0;
            if (paragraph.Length == 0) lines.Add("");
            while (start < paragraph.Length)
            {
                int end = start, lastBreak = -1;
                for (int i = start; i < paragraph.Length; i++)
                {
                    if (i > start && metrics.MeasureWidth(paragraph[start..(i + 1)].TrimEnd(), fontSize) > width) break;
                    end = i + 1;
                    if (BreaksAfter(paragraph, i)) lastBreak = i + 1;
                }
                int cut = end >= paragraph.Length ? end : lastBreak > start ? lastBreak : end;
                lines.Add(paragraph[start..cut].TrimEnd());
                start = cut;
                while (start < paragraph.Length && paragraph[start] == ' ') start++;
            }
        }
        return lines;
    }

    private static bool BreaksAfter(string s, int i) =>
        s[i] == ' ' || FallbackFontMetrics.IsWide(s[i]) || (i + 1 < s.Length && FallbackFontMetrics.IsWide(s[i + 1]));
}
