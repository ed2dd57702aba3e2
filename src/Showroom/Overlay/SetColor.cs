/*
 * Writes a widget's colour from one colour variable or from separate channel variables, chosen by
 * a flag; the inherited Find supplies the widget, and without one nothing is written.
 */
using Showroom.Engine.Rendering;
using Showroom.StateMachines.Fields;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>Sets a widget's colour, whole or from single channels (then <see cref="alpha"/> wins over <see cref="A"/>).</summary>
public sealed class SetColor : WidgetWriting
{
    public ColorField color = new();
    public bool useSingleValues;
    public FloatField R = new();
    public FloatField G = new();
    public FloatField B = new();
    public FloatField A = new();
    public FloatField alpha = new();

    public override void Reset()
    {
        base.Reset();
        color = Color.White;
        useSingleValues = false;
        R = new();
        G = new();
        B = new();
        A = new();
        alpha = new();
    }

    protected override void Act()
    {
        if (Find<Widget>() is not { } widget) return;
        if (useSingleValues)
        {
            // Overwrites the field A itself: with A at 1 and alpha at 0.3, A, the widget's alpha
            // and its colour all receive 0.3.
            A.Value = alpha.Value;
            widget.Alpha = alpha.Value;
            widget.Color = new Color(R.Value, G.Value, B.Value, A.Value);
        }
        else widget.Color = color.Value;
    }
}
