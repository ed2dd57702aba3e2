using System.Numerics;

namespace Showroom.Widgets;

/// <summary>An axis-aligned rectangle by its edges (y up): UI units or screen pixels with the origin bottom-left.</summary>
public readonly record struct UiRect(float XMin, float YMin, float XMax, float YMax)
{
    /// <summary>Horizontal extent.</summary>
    public float Width => XMax - XMin;
    /// <summary>Vertical extent.</summary>
    public float Height => YMax - YMin;
    /// <summary>Middle point.</summary>
    public Vector2 Center => new((XMin + XMax) * 0.5f, (YMin + YMax) * 0.5f);
    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>True when the rectangle has no area.</summary>
    public bool IsEmpty => XMax <= XMin || YMax <= YMin;

    /// <summary>Rectangle from its centre and size.</summary>
    public static UiRect FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, center.X + size.X * 0.5f, center.Y + size.Y * 0.5f);

    /// <summary>Smallest rectangle holding all the points.</summary>
    public static UiRect Enclosing(ReadOnlySpan<Vector2> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return new(x0, y0, x1, y1);
    }

    /// <summary>Edges included on the low side, excluded on the high side, so neighbouring rectangles never share a point.</summary>
    public bool Contains(Vector2 p) => p.X >= XMin && p.X < XMax && p.Y >= YMin && p.Y < YMax;

    /// <summary>The overlap of two rectangles; empty (zero size at the nearest edge) when they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        float x0 = MathF.Max(XMin, other.XMin), y0 = MathF.Max(YMin, other.YMin);
        float x1 = MathF.Min(XMax, other.XMax), y1 = MathF.Min(YMax, other.YMax);
        return new(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>Smallest rectangle holding both.</summary>
    public UiRect Union(UiRect other) =>
        new(MathF.Min(XMin, other.XMin), MathF.Min(YMin, other.YMin), MathF.Max(XMax, other.XMax), MathF.Max(YMax, other.YMax));

    /// <summary>The rectangle moved by an offset.</summary>
    public UiRect Offset(Vector2 by) => new(XMin + by.X, YMin + by.Y, XMax + by.X, YMax + by.Y);

    /// <summary>Each edge multiplied by a factor (unit conversion).</summary>
    public UiRect Scale(float factor) => new(XMin * factor, YMin * factor, XMax * factor, YMax * factor);
}
