using System.Numerics;
using Showroom.Engine;

namespace Showroom.Widgets.Layout;

/// <summary>
/// Lays its children out in cells, in child order; hidden children can be skipped so the rest close up.
/// Lays out on its first frame and whenever <see cref="Reposition"/> runs or is requested.
/// </summary>
public sealed class Grid : Component
{
    private bool _requested;

    /// <summary>Rows first or columns first.</summary>
    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;

    /// <summary>Cells per line before wrapping; zero or less never wraps.</summary>
    public int MaxPerLine { get; set; }

    /// <summary>Width of one cell in UI units.</summary>
    public float CellWidth { get; set; } = 200f;
    /// <summary>Height of one cell in UI units.</summary>
    public float CellHeight { get; set; } = 200f;

    /// <summary>Children that are not active in the hierarchy take no cell.</summary>
    public bool HideInactive { get; set; } = true;

    /// <summary>Which point of the laid-out block sits at the grid's origin.</summary>
    public PivotPoint Pivot { get; set; } = PivotPoint.TopLeft;

    /// <summary>Move children by spring motion instead of placing them at once (not on the first layout).</summary>
    public bool AnimateSmoothly { get; set; }

    /// <summary>Strength of the spring when laying out smoothly.</summary>
    public float SpringStrength { get; set; } = 15f;

    /// <summary>After laying out, pull the grid inside its clipping panel.</summary>
    public bool KeepWithinPanel { get; set; }

    /// <summary>Raised after every layout.</summary>
    public event Action? Repositioned;

    /// <summary>The children that took a cell in the last layout, in cell order.</summary>
    public IReadOnlyList<Transform> LaidOut { get; private set; } = [];

    /// <summary>Asks for a layout on the next frame (after entries were switched on or off).</summary>
    public void RequestReposition() => _requested = true;

    /// <summary>Lays the children out now.</summary>
    public void Reposition() => Layout(AnimateSmoothly && HasStarted);

    protected override void OnStart() => Layout(animate: false);

    protected override void OnUpdate()
    {
        if (_requested) Reposition();
    }

    private void Layout(bool animate)
    {
        _requested = false;
        var children = Transform.Children.Where(c => !c.IsDestroyed && (!HideInactive || c.SceneObject.ActiveInHierarchy)).ToList();
        var cells = new List<Vector2>(children.Count);
        int x = 0, y = 0, maxX = 0, maxY = 0;
        foreach (var _ in children)
        {
            cells.Add(Arrangement == GridArrangement.Horizontal ? new(CellWidth * x, -CellHeight * y) : new(CellWidth * y, -CellHeight * x));
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            if (++x >= MaxPerLine && MaxPerLine > 0)
            {
                x = 0;
                y++;
            }
        }
        var p = Pivot.ToVector();
        int lastColumn = Arrangement == GridArrangement.Horizontal ? maxX : maxY;
        int lastRow = Arrangement == GridArrangement.Horizontal ? maxY : maxX;
        var shift = new Vector2(-lastColumn * CellWidth * p.X, lastRow * CellHeight * (1f - p.Y));

        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var target = new Vector3(cells[i] + shift, child.LocalPosition.Z);
            if (animate) SpringPosition.Begin(child.SceneObject, target, SpringStrength);
            else child.LocalPosition = target;
        }
        LaidOut = children;
        if (KeepWithinPanel && SceneObject.GetComponentInParent<ClipPanel>() is { } panel) panel.ConstrainWithinBounds(Transform);
        Repositioned?.Invoke();
    }
}
