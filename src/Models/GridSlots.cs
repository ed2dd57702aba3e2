using System.Numerics;

namespace Showroom.Models;

/// <summary>
/// The product browser's compact grid: columns of a few exhibits, filled from the far row to the near one, growing
/// to the right from the first column.
/// </summary>
public static class GridSlots
{
    /// <summary>How many columns fit across a screen of <paramref name="width"/> × <paramref name="height"/> pixels when each needs <paramref name="columnWidth"/> overlay units of a 1080 units high screen; at least one.</summary>
    public static int Columns(float width, float height, float columnWidth) =>
        columnWidth <= 0 || height <= 0 ? int.MaxValue : Math.Max(1, (int)(1080f * width / height / columnWidth));

    /// <summary>
    /// Offset of the <paramref name="index"/>th exhibit from the middle of the first column: <paramref name="rows"/>
    /// to a column, the far one (+z) first; each row further away spreads <paramref name="fan"/> wider, so that seen
    /// in perspective every row keeps the same room across.
    /// </summary>
    public static Vector3 Slot(int index, int rows, Vector2 spacing, float fan = 0)
    {
        rows = Math.Max(1, rows);
        int column = index / rows, row = index % rows;
        float depth = (rows - 1) / 2f - row;
        return new Vector3(column * spacing.X * (1 + fan * depth), 0, depth * spacing.Y);
    }
}
