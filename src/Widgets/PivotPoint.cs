namespace Showroom.Widgets;

/// <summary>The nine named pivots of a rectangle.</summary>
public enum PivotPoint { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
