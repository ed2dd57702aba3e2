namespace Showroom.Overlay;

/// <summary>Which edge of its target a vertical widget side refers to.</summary>
public enum AnchorTypeVertical
{
    TOP = 0,
    CENTER = 1,
    BOTTOM = 2,
}
