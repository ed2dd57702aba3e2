using Showroom.Engine.Rendering;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Widgets;

/// <summary>
/// One thing the overlay renderer draws, in order. All lengths are screen pixels; rectangles have the origin top-left.
/// The colour already carries the widget's final alpha.
/// </summary>
public readonly record struct DrawItem
{
    public DrawItem() { }

    /// <summary>What to draw.</summary>
    public required DrawKind Kind { get; init; }

    /// <summary>Where to draw (for fills, only the filled part).</summary>
    public required DrawRect Rect { get; init; }

    /// <summary>Tint (panels: the fill colour); alpha multiplied down the hierarchy.</summary>
    public required Color Color { get; init; }

    /// <summary>Scissor rectangle of the enclosing clipping panels; none draws unclipped.</summary>
    public DrawRect? Clip { get; init; }

    /// <summary>Width of the faded band inside the clip edges (soft clipping); zero for hard edges.</summary>
    public float ClipSoftness { get; init; }

    /// <summary>Corner radius of panels and sprites.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Blur size of the drop shadow behind a panel; zero for none.</summary>
    public float ShadowSize { get; init; }

    /// <summary>Shadow colour with final alpha.</summary>
    public Color ShadowColor { get; init; }

    /// <summary>Shadow displacement (x right, y down).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; init; }

    /// <summary>Image name of a sprite item.</summary>
    public string? SpriteName { get; init; }

    /// <summary>Simple, sliced or filled drawing of a sprite.</summary>
    public SpriteType SpriteType { get; init; }

    /// <summary>Sliced sprites: the unscaled border width at every edge.</summary>
    public float SliceBorder { get; init; }

    /// <summary>Part of the image to show, as fractions of its size with the origin top-left.</summary>
    public DrawRect UvRect { get; init; } = new(0, 0, 1, 1);

    /// <summary>Radial fills: the filled fraction, clockwise from the top; 1 otherwise.</summary>
    public float RadialFill { get; init; } = 1f;

    /// <summary>The texture object of a texture item.</summary>
    public Texture? Texture { get; init; }

    /// <summary>Text items: the wrapped lines joined by '\n'.</summary>
    public string? Text { get; init; }

    /// <summary>Text items: font size in pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Distance between the tops of two lines.</summary>
    public float LineHeight { get; init; }

    /// <summary>Text items: placement of each line across the rectangle.</summary>
    public TextAlignment Alignment { get; init; }
    /// <summary>Text items: placement of the block of lines within the rectangle.</summary>
    public VerticalAlignment VerticalAlignment { get; init; }

    /// <summary>Drawing depth of the widget (for diagnostics; the list is already in order).</summary>
    public int Depth { get; init; }

    /// <summary>The widget that made this item.</summary>
    public required Widget Source { get; init; }
}
