namespace Showroom.Widgets.Text;

/// <summary>Measures text for layout; the desktop host registers one backed by its real font (<c>Runtime.Services.Set</c>).</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of a single line at a font size, in the same units as the size.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>Distance between the tops of two lines at a font size.</summary>
    float LineHeight(float fontSize);
}
