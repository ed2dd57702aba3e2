namespace Showroom.Widgets.Text;

/// <summary>
/// Deterministic metrics for headless runs: a space is 0.3 em, a full-width (CJK, Hangul, full-width forms)
/// character 1 em, any other character 0.55 em; lines are 1.25 em apart.
/// </summary>
public sealed class FallbackFontMetrics : IFontMetrics
{
    /// <summary>The shared instance.</summary>
    public static readonly FallbackFontMetrics Instance = new();

    public float MeasureWidth(string text, float fontSize)
    {
        float em = 0f;
        foreach (char c in text) em += c == ' ' ? 0.3f : IsWide(c) ? 1f : 0.55f;
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => 1.25f * fontSize;

    /// <summary>Full-width scripts, where a line may break between any two characters.</summary>
    public static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3'
            or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60' or >= '\uFFE0' and <= '\uFFE6';
}
