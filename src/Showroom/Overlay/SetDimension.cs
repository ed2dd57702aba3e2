using Showroom.StateMachines.Fields;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>Sets a widget's size to the whole-number parts of a 2-vector.</summary>
public sealed class SetDimension : WidgetWriting
{
    public Vector2Field dimension = new();

    public override void Reset()
    {
        base.Reset();
        dimension = new();
    }

    protected override void Act()
    {
        if (Find<Widget>() is not { } widget || dimension.IsNone) return;
        var d = dimension.Value;
        widget.Width = MathF.Truncate(d.X);
        widget.Height = MathF.Truncate(d.Y);
    }
}
