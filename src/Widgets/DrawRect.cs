namespace Showroom.Widgets;

/// <summary>A rectangle in screen pixels with the origin top-left (y down), as the renderer and GUI labels read it.</summary>
public readonly record struct DrawRect(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float Right => X + Width;
    /// <summary>Bottom edge (y grows downward).</summary>
    public float Bottom => Y + Height;
}
