using System.Numerics;

namespace Showroom.Widgets;

/// <summary>Converts named pivots to fractions of a rectangle (0, 0 bottom-left; 1, 1 top-right).</summary>
public static class PivotPoints
{
    /// <summary>The pivot as fractions of the rectangle.</summary>
    public static Vector2 ToVector(this PivotPoint pivot) => pivot switch
    {
        PivotPoint.TopLeft => new(0f, 1f),
        PivotPoint.Top => new(0.5f, 1f),
        PivotPoint.TopRight => new(1f, 1f),
        PivotPoint.Left => new(0f, 0.5f),
        PivotPoint.Center => new(0.5f, 0.5f),
        PivotPoint.Right => new(1f, 0.5f),
        PivotPoint.BottomLeft => new(0f, 0f),
        PivotPoint.Bottom => new(0.5f, 0f),
        _ => new(1f, 0f),
    };
}
