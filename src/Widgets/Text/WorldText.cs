using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Widgets.Text;

/// <summary>
/// Text shown in the 3D world at its object's transform (facing along the object's forward axis), drawn by the
/// renderer in the camera pass. Lines break only at explicit line breaks.
/// </summary>
public sealed class WorldText : Component
{
    /// <summary>The text; line breaks start new lines.</summary>
    public string Text { get; set; } = "";

    /// <summary>Height of one em in world units.</summary>
    public float CharacterSize { get; set; } = 0.1f;

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Placement of each line across the block.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    /// <summary>Which point of the text block sits at the object's position.</summary>
    public PivotPoint Anchor { get; set; } = PivotPoint.Center;

    /// <summary>The lines as printed.</summary>
    public IReadOnlyList<string> Lines => Layout().Lines;

    /// <summary>Size of the text block in world units (before the transform's scale).</summary>
    public Vector2 PrintedSize
    {
        get
        {
            var layout = Layout();
            return new Vector2(layout.Width, layout.Height);
        }
    }

    /// <summary>Distance between two lines in world units.</summary>
    public float LineHeight => Layout().LineHeight;

    private TextLayoutResult Layout() =>
        TextLayout.Fit(Text ?? "", MathF.Max(1e-4f, CharacterSize), float.PositiveInfinity, float.PositiveInfinity, TextOverflow.ResizeFreely, FontMetrics.Current);

    protected override void OnEnable() => Runtime.Registry<WorldText>().Join(this);
    protected override void OnDisable() => Runtime.Registry<WorldText>().Leave(this);
}
