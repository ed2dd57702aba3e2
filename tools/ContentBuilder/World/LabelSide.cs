namespace Showroom.ContentBuilder.World;

/// <summary>Where a hotspot marker's label pill sits relative to its round button.</summary>
public enum LabelSide
{
    Below,
    Left,
    Right,
    /// <summary>Button and label side by side, the pair centred on the anchor.</summary>
    Inline,
}
