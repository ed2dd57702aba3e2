using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>
/// Lays its active children (the chips of a choice) out in centred rows, top down from its own origin, with as
/// many columns as the screen's shape gives room for: the most on wide screens, fewer at 4:3, fewest in portrait.
/// A widget on the same object takes the grid's size (its top edge is the first row's top).
/// </summary>
public sealed class ChipFlow : Component
{
    /// <summary>Distance between the centres of neighbouring chips, in UI units.</summary>
    public Vector2 Pitch = new(300f, 120f);
    /// <summary>Columns on screens of 16:10 and wider.</summary>
    public const int WideColumns = 5;
    /// <summary>Columns on landscape screens narrower than 16:10 (4:3, 5:4).</summary>
    public const int SquareColumns = 4;
    /// <summary>Columns on portrait screens.</summary>
    public const int TallColumns = 3;

    private readonly List<Transform> _chips = [];

    /// <summary>Columns of the last arrangement.</summary>
    public int Columns { get; private set; }

    /// <summary>Rows of the last arrangement.</summary>
    public int Rows { get; private set; }

    /// <summary>The grid's width and height in the object's units.</summary>
    public Vector2 Extent => new(Columns * Pitch.X, Rows * Pitch.Y);

    /// <summary>The columns for a screen of the given width ÷ height.</summary>
    public static int ColumnsFor(float aspect) => aspect >= 1.6f ? WideColumns : aspect >= 1f ? SquareColumns : TallColumns;

    /// <summary>Places the chips for a screen of the given width ÷ height.</summary>
    public void Arrange(float aspect)
    {
        var chips = _chips;
        chips.Clear();
        foreach (var child in Transform.Children)
            if (child.SceneObject.ActiveSelf) chips.Add(child);
        Columns = Math.Min(ColumnsFor(aspect), Math.Max(1, chips.Count));
        Rows = (chips.Count + Columns - 1) / Columns;
        for (int i = 0; i < chips.Count; i++)
        {
            int row = i / Columns, col = i % Columns;
            // A short last row is centred under the full ones.
            int inRow = Math.Min(Columns, chips.Count - row * Columns);
            var at = new Vector3((col - (inRow - 1) / 2f) * Pitch.X, -(row + 0.5f) * Pitch.Y, chips[i].LocalPosition.Z);
            if (chips[i].LocalPosition != at) chips[i].LocalPosition = at;
        }
        if (SceneObject.GetComponent<Widget>() is { } box)
        {
            box.Width = Extent.X;
            box.Height = Extent.Y;
        }
    }

    protected override void OnEnable() => Arrange((float)Screen.Width / Math.Max(1, Screen.Height));
}
