namespace Showroom.Widgets;

/// <summary>How a widget root maps its design size onto the screen.</summary>
public enum ScaleRule
{
    /// <summary>The design height fills the screen height; width follows the aspect ratio.</summary>
    FitHeight,
    /// <summary>The design width fills the screen width.</summary>
    FitWidth,
    /// <summary>The whole design area stays visible (the tighter of the two fits).</summary>
    FitInside,
    /// <summary>One UI unit is one screen pixel.</summary>
    ConstantPixels,
}
