/*
 * Blends two rectangles by where a number stands in its base range: Act takes that share from
 * Remap.Fraction, applies it alike to position and size, and stores the result.
 */
using System.Drawing;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>Maps a float from one range onto a blend of two rectangles (x, y, width and height), unclamped.</summary>
public sealed class RectRemap : RepeatableAction
{
    public FloatField theFloat = new();
    public FloatField baseStart = new();
    public FloatField baseEnd = new();
    public RectField targetStart = new();
    public RectField targetEnd = new();
    public RectField storeResult = new();

    public override void Reset()
    {
        theFloat = 50f;
        baseStart = 0f;
        baseEnd = 100f;
        targetStart = new RectangleF(0, 0, 0, 0);
        targetEnd = new RectangleF(1, 1, 1, 1);
        storeResult = new();
        EveryFrame = true;
    }

    protected override void Act()
    {
        // The base ends must differ, since equal ones divide by zero and yield NaN or infinity.
        float t = Remap.Fraction(theFloat.Value, baseStart.Value, baseEnd.Value);
        RectangleF a = targetStart.Value, b = targetEnd.Value;
        // With the Reset values, 50 gives t = 0.5 and 0.5 in all four numbers; 150 gives 1.5.
        storeResult.Store(new RectangleF(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Width + (b.Width - a.Width) * t, a.Height + (b.Height - a.Height) * t));
    }
}
