namespace Showroom.Widgets.Images;

/// <summary>How a sprite covers its rectangle.</summary>
public enum SpriteType
{
    /// <summary>The whole image stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only the part given by the fill amount is shown.</summary>
    Filled,
}
