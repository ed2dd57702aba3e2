using Showroom.StateMachines.Fields;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>Reads a widget's drawing depth into a float variable.</summary>
public sealed class GetDepth : WidgetReading
{
    public FloatField depth = new();

    public override void Reset()
    {
        base.Reset();
        depth = new();
    }

    protected override void Act()
    {
        if (Find<Widget>() is { } widget) depth.Store(widget.Depth);
    }
}
