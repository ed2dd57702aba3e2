using System.Numerics;
using Showroom.Engine;
using Showroom.Models;

namespace Showroom.World;

/// <summary>
/// Lays the active children of its object (the browser's exhibits) out again in child order whenever the set of
/// active ones changes (<see cref="GridSlots"/>): a filter leaves no holes.
/// </summary>
public sealed class ExhibitGrid : Component
{
    /// <summary>Local position of the first column's middle.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>Distance between columns (x) and rows (z).</summary>
    public Vector2 Spacing { get; set; } = new(6, 5);

    /// <summary>Exhibits in one column.</summary>
    public int Rows { get; set; } = 3;

    /// <summary>How much wider each row further from the camera spreads.</summary>
    public float Fan { get; set; }

    private bool[] _shown = [];

    protected override void OnUpdate()
    {
        int children = Transform.ChildCount;
        if (_shown.Length != children) _shown = new bool[children];
        bool changed = false;
        for (int i = 0; i < children; i++)
        {
            bool on = Transform.GetChild(i) is { IsDestroyed: false } c && c.SceneObject.ActiveSelf;
            changed |= _shown[i] != on;
            _shown[i] = on;
        }
        if (!changed) return;
        int index = 0;
        for (int i = 0; i < children; i++)
            if (_shown[i]) Transform.GetChild(i).LocalPosition = Origin + GridSlots.Slot(index++, Rows, Spacing, Fan);
    }
}
