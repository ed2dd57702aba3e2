/*
 * Copies a float variable to the fill amount of the sprite the inherited Find returns.
 */
using Showroom.StateMachines.Fields;
using Showroom.Widgets.Images;

namespace Showroom.Overlay;

/// <summary>Sets a sprite's fill amount.</summary>
public sealed class SetFillAmount : WidgetWriting
{
    public FloatField FillAmount = new();

    public override void Reset()
    {
        base.Reset();
        FillAmount = new();
    }

    protected override void Act()
    {
        // A field set to none keeps the sprite's present fill.
        if (Find<Sprite>() is { } sprite && !FillAmount.IsNone) sprite.FillAmount = FillAmount.Value;
    }
}
