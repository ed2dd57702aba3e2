namespace Showroom.Widgets.Images;

/// <summary>Which way a filled sprite grows with its fill amount.</summary>
public enum FillDirection
{
    /// <summary>From the left edge (the right edge when inverted).</summary>
    Horizontal,
    /// <summary>From the bottom edge (the top edge when inverted).</summary>
    Vertical,
    /// <summary>Clockwise from the top, around the centre.</summary>
    Radial360,
}
