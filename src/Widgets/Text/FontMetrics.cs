using Showroom.Engine;

namespace Showroom.Widgets.Text;

/// <summary>Finds the font metrics in use: the registered service, else the deterministic fallback.</summary>
public static class FontMetrics
{
    /// <summary>The metrics labels measure with now.</summary>
    public static IFontMetrics Current => Runtime.Current?.Services.Get<IFontMetrics>() ?? FallbackFontMetrics.Instance;
}
