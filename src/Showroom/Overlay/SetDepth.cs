/*
 * Copies an integer variable to the depth of the widget the inherited Find returns.
 */
using Showroom.StateMachines.Fields;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>Sets a widget's drawing depth.</summary>
public sealed class SetDepth : WidgetWriting
{
    public IntField depth = new();

    public override void Reset()
    {
        base.Reset();
        depth = new();
    }

    protected override void Act()
    {
        // A field without a value leaves the current depth alone.
        if (Find<Widget>() is { } widget && depth.TryGet(out int d) && !depth.IsNone) widget.Depth = d;
    }
}
