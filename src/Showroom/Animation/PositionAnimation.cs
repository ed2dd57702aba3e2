using System.Numerics;
using Showroom.Engine;

namespace Showroom.Animation;

/// <summary>Moves an object between a hide and a show position by a float from 0 to 1.</summary>
public sealed class PositionAnimation : Component
{
    /// <summary>The moved transform; its own when not set.</summary>
    public Transform? target;

    public Curve Curve = Curve.EaseInOut(0, 0, 1, 1);
    public Vector3 Hide;
    public Vector3 Show;

    /// <summary>Writes the world position; false writes the local position.</summary>
    public bool GlobalPosition = true;

    public bool StartAtZero = true;

    protected override void OnCreate()
    {
        target ??= Transform;
        LerpColor(0);
    }

    /// <summary>Places the target at the curve-shaped point between <see cref="Hide"/> and <see cref="Show"/>.</summary>
    public void LerpColor(float value)
    {
        if (target is null) return;
        float c = Math.Clamp(Curve.Evaluate(value), 0f, 1f);
        var position = Hide + (Show - Hide) * c;
        if (GlobalPosition) target.Position = position;
        else target.LocalPosition = position;
    }
}
