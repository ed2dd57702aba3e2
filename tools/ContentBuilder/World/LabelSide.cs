namespace Showroom.ContentBuilder.World;

/// <summary>Where a hotspot marker's label pill sits relative to its round button.</summary>
public enum LabelSide
{
    Below,
    Left,
    Right,
}
