namespace Showroom.Widgets.Layout;

/// <summary>Fill order of a grid.</summary>
public enum GridArrangement
{
    /// <summary>Rows first: left to right, then the next row down.</summary>
    Horizontal,
    /// <summary>Columns first: top to bottom, then the next column right.</summary>
    Vertical,
}
