/*
 * Takes one reading of the widget's colour and stores it whole and by channel, so those outputs
 * agree with each other. Without a widget it returns early and the variables keep their earlier
 * values.
 */
using Showroom.StateMachines.Fields;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>Reads a widget's colour, its four channels and its alpha into variables.</summary>
public sealed class GetColor : WidgetReading
{
    public ColorField color = new();
    public FloatField r = new();
    public FloatField g = new();
    public FloatField b = new();
    public FloatField a = new();
    public FloatField alpha = new();

    public override void Reset()
    {
        base.Reset();
        color = new();
        r = new();
        g = new();
        b = new();
        a = new();
        alpha = new();
    }

    protected override void Act()
    {
        if (Find<Widget>() is not { } widget) return;
        var c = widget.Color;
        color.Store(c);
        r.Store(c.R);
        g.Store(c.G);
        b.Store(c.B);
        a.Store(c.A);
        // Read from the widget's own Alpha property, not from the colour's A channel.
        alpha.Store(widget.Alpha);
    }
}
