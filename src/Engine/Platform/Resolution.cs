/*
 * Compares screen modes by all three values, though text omits RefreshRate.
 */
namespace Showroom.Engine.Platform;

/// <summary>A screen mode.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate = 60)
{
    public override string ToString() => $"{Width} x {Height}";
}
