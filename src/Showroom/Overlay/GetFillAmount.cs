/*
 * Stores the fill amount of the sprite that Find returns, and leaves the variable as it was when
 * there is none.
 */
using Showroom.StateMachines.Fields;
using Showroom.Widgets.Images;

namespace Showroom.Overlay;

/// <summary>Reads a sprite's fill amount.</summary>
public sealed class GetFillAmount : WidgetReading
{
    public FloatField fillAmount = new();

    public override void Reset()
    {
        base.Reset();
        fillAmount = new();
    }

    protected override void Act()
    {
        if (Find<Sprite>() is { } sprite) fillAmount.Store(sprite.FillAmount);
    }
}
