namespace Showroom.Overlay;

/// <summary>Which edge of its target a horizontal widget side refers to.</summary>
public enum AnchorTypeHorizontal
{
    LEFT = 0,
    CENTER = 1,
    RIGHT = 2,
}
