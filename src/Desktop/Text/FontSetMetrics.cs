using Showroom.Widgets.Text;

namespace Showroom.Desktop.Text;

/// <summary>The widget toolkit's text metrics, measured with the fonts that draw the text.</summary>
public sealed class FontSetMetrics(FontSet fonts) : IFontMetrics
{
    public float MeasureWidth(string text, float fontSize) => fonts.LineWidth(text, fontSize);

    public float LineHeight(float fontSize) => fontSize * FontSet.LineSpacing;
}
