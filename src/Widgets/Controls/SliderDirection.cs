namespace Showroom.Widgets.Controls;

/// <summary>The axis along which a slider's value grows.</summary>
public enum SliderDirection
{
    /// <summary>0 at the left edge, 1 at the right edge.</summary>
    Horizontal,
    /// <summary>0 at the bottom edge, 1 at the top edge.</summary>
    Vertical,
}
