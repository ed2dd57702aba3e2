/*
 * Works in two steps: GenerateChildList snapshots and sorts the live children into Childs, then
 * ResetPosition walks that list and gives each child its cell, directly or through a
 * SpringPosition. Init runs once, from OnStart or an earlier Reposition, and also finds the
 * enclosing ClipPanel. Reposition is the full pass: layout, optional constraining to the panel,
 * then the onReposition callback. The component disables itself after its work, so repositionNow
 * has to set mReposition and enable it again.
 */
using System.Globalization;
using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets;
using Showroom.Widgets.Layout;

namespace Showroom.Overlay;

/// <summary>
/// Lays its children out in cells in an order fixed once (children added later wait for <see cref="GenerateChildList"/>),
/// optionally skipping hidden ones so the rest close up. Lays out on its first frame and on request, then sleeps.
/// </summary>
public class CellGrid : Component
{
    public enum Arrangement
    {
        Horizontal = 0,
        Vertical = 1,
        CellSnap = 2,
    }

    public enum Sorting
    {
        None = 0,
        Alphabetic = 1,
        Horizontal = 2,
        Vertical = 3,
        Custom = 4,
    }

    public Arrangement arrangement = Arrangement.Horizontal;
    public Sorting sorting = Sorting.None;
    public PivotPoint pivot = PivotPoint.TopLeft;
    /// <summary>
    /// Cells in a line before the next line starts; 0 or less never wraps.
    /// </summary>
    public int maxPerLine;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public bool animateSmoothly;
    public bool hideInactive;
    public bool keepWithinPanel;
    public Action? onReposition;
    public Comparison<Transform>? onCustomSort;
    /// <summary>Older scenes' flag for alphabetic order; read once and cleared.</summary>
    public bool sorted;

    protected bool mReposition;
    protected ClipPanel? mPanel;
    protected bool mInitDone;
    public List<Transform> Childs = [];

    /// <summary>Writing true lays the grid out on its next frame.</summary>
    public bool repositionNow
    {
        set
        {
            if (!value) return;
            mReposition = true;
            Enabled = true;
        }
    }

    public static int SortByName(Transform a, Transform b) =>
        string.Compare(a.SceneObject.Name, b.SceneObject.Name, CultureInfo.CurrentCulture, CompareOptions.None);

    public static int SortHorizontal(Transform a, Transform b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X);

    /// <summary>
    /// Compares b with a, so the highest Y comes first, matching rows that run downwards.
    /// </summary>
    public static int SortVertical(Transform a, Transform b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y);

    protected override void OnStart()
    {
        if (!mInitDone) Init();
        bool smooth = animateSmoothly;
        // The first layout jumps into place; the caller's smooth setting is put back afterwards
        // for later ones.
        animateSmoothly = false;
        Reposition();
        animateSmoothly = smooth;
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (mReposition) Reposition();
        Enabled = false;
    }

    public void Init()
    {
        mInitDone = true;
        mPanel = SceneObject.GetComponentInParent<ClipPanel>(includeInactive: true);
        GenerateChildList();
    }

    public void GenerateChildList()
    {
        Childs = [.. Transform.Children.Where(c => !c.IsDestroyed)];
        // These cases keep the children's own order; CellSnap derives each cell from the child's
        // position, so order has no effect on it.
        if (sorting == Sorting.None || arrangement == Arrangement.CellSnap) return;
        Comparison<Transform>? order = sorting switch
        {
            Sorting.Alphabetic => SortByName,
            Sorting.Horizontal => SortHorizontal,
            Sorting.Vertical => SortVertical,
            Sorting.Custom => onCustomSort,
            _ => null,
        };
        // Reached by Custom without a comparison. The other branch uses Order, which is stable, so
        // children that compare equal keep their relative order.
        if (order is null) Sort(Childs);
        else Childs = [.. Childs.Order(Comparer<Transform>.Create(order))];
    }

    /// <summary>Custom order when no comparison is given; keeps the order by default.</summary>
    protected virtual void Sort(List<Transform> list) { }

    public void Reposition()
    {
        // On an inactive object Init is put off, so Childs may still be empty and nothing is
        // placed.
        if (!mInitDone && SceneObject.ActiveInHierarchy) Init();
        if (sorted)
        {
            sorted = false;
            if (sorting == Sorting.None) sorting = Sorting.Alphabetic;
        }
        ResetPosition();
        if (keepWithinPanel) ConstrainWithinPanel();
        onReposition?.Invoke();
    }

    public void ResetPosition()
    {
        mReposition = false;
        int x = 0, y = 0, maxX = 0, maxY = 0;
        foreach (var t in Childs)
        {
            // Skipping before x advances is what closes the gap a hidden child would leave.
            if (t.IsDestroyed || (hideInactive && !t.SceneObject.ActiveInHierarchy)) continue;
            var pos = t.LocalPosition;
            // x counts along a line and y counts lines, so Vertical swaps their roles. With
            // maxPerLine 3 and cells of 200, the fifth child has x 1, y 1 and lands at (200, -200)
            // in Horizontal.
            var cell = arrangement switch
            {
                Arrangement.Horizontal => new Vector3(cellWidth * x, -cellHeight * y, pos.Z),
                Arrangement.Vertical => new Vector3(cellWidth * y, -cellHeight * x, pos.Z),
                _ => new Vector3(Snap(pos.X, cellWidth), Snap(pos.Y, cellHeight), pos.Z),
            };
            if (animateSmoothly) SpringPosition.Begin(t.SceneObject, cell, 15f).IgnoreTimeScale = true;
            else t.LocalPosition = cell;
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            if (++x >= maxPerLine && maxPerLine > 0)
            {
                x = 0;
                y++;
            }
        }
        if (pivot == PivotPoint.TopLeft) return;
        var p = pivot.ToVector();
        float px = Math.Clamp(p.X, 0f, 1f), py = Math.Clamp(p.Y, 0f, 1f);
        // Moves the block so that the pivot falls on the origin. Three columns of 200 give maxX 2;
        // with px 0.5, fx is 200 and the columns move from 0, 200, 400 to -200, 0, 200.
        float fx, fy;
        if (arrangement == Arrangement.Horizontal)
        {
            fx = maxX * cellWidth * px;
            fy = -maxY * cellHeight * (1f - py);
        }
        else
        {
            fx = maxY * cellWidth * px;
            fy = -maxX * cellHeight * (1f - py);
        }
        var shift = new Vector3(-fx, -fy, 0f);
        foreach (var child in Transform.Children)
        {
            // A running spring would overwrite a shifted position, so its target is moved instead.
            if (child.SceneObject.GetComponent<SpringPosition>() is { Enabled: true } spring) spring.Target += shift;
            else child.LocalPosition += shift;
        }
    }

    public void ConstrainWithinPanel()
    {
        if (!mPanel.IsAlive()) return;
        mPanel!.ConstrainWithinBounds(Transform);
        mPanel.SceneObject.GetComponent<ScrollView>()?.UpdateScrollbars();
    }

    /// <summary>
    /// Rounds to the nearest multiple of the cell: 290 with a cell of 200 gives 200. A cell of 0 or
    /// less leaves the value alone, which avoids dividing by zero.
    /// </summary>
    private static float Snap(float v, float cell) => cell > 0f ? MathF.Round(v / cell) * cell : v;
}
