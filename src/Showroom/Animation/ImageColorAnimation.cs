using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Widgets;

namespace Showroom.Animation;

/// <summary>Fades a widget between a hide and a show colour by a float from 0 to 1.</summary>
public sealed class ImageColorAnimation : Component
{
    /// <summary>The tinted widget; the one on its own object when not set.</summary>
    public Widget? image;

    public Curve Curve = Curve.EaseInOut(0, 0, 1, 1);
    public Color Hide = new(1, 1, 1, 0);
    public Color Show = new(1, 1, 1, 1);
    public bool StartAtZero = true;

    protected override void OnCreate()
    {
        image ??= SceneObject.GetComponent<Widget>();
        LerpColor(0);
    }

    /// <summary>Sets the colour at the curve-shaped point between <see cref="Hide"/> and <see cref="Show"/>, all four channels.</summary>
    public void LerpColor(float value)
    {
        if (!image.IsAlive()) return;
        float c = Math.Clamp(Curve.Evaluate(value), 0f, 1f);
        image!.Color = new Color(Hide.R + (Show.R - Hide.R) * c, Hide.G + (Show.G - Hide.G) * c, Hide.B + (Show.B - Hide.B) * c, Hide.A + (Show.A - Hide.A) * c);
    }
}
