namespace Showroom.Widgets.Text;

/// <summary>What a label does when its text does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Wrap at the width and reduce the font size until the text fits the height.</summary>
    Shrink,
    /// <summary>Wrap at the width and drop the lines below the height.</summary>
    Clamp,
    /// <summary>Wrap at the width and grow or shrink the height to the text.</summary>
    ResizeHeight,
    /// <summary>No wrapping: width and height follow the text.</summary>
    ResizeFreely,
}
