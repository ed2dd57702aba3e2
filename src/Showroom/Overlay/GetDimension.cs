/*
 * Measures the widget's local rectangle and stores the size both as a vector and as two floats;
 * without a widget nothing is stored.
 */
using System.Numerics;
using Showroom.StateMachines.Fields;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>Reads the width and height of a widget's drawing rectangle, whatever its pivot.</summary>
public sealed class GetDimension : WidgetReading
{
    public Vector2Field dimension = new();
    public FloatField width = new();
    public FloatField height = new();

    public override void Reset()
    {
        base.Reset();
        dimension = new();
        width = new();
        height = new();
    }

    protected override void Act()
    {
        if (Find<Widget>() is not { } widget) return;
        var rect = widget.LocalRect;
        // Subtracting edges cancels the pivot: -50 to 150 and -100 to 100 both give 200.
        float w = rect.XMax - rect.XMin, h = rect.YMax - rect.YMin;
        width.Store(w);
        height.Store(h);
        dimension.Store(new Vector2(w, h));
    }
}
