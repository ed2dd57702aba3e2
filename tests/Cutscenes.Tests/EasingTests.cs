/*
 * Checks the easing functions by value at the start, middle and end, and by the shape of the curve
 * between. Further tests cover how an eased fraction is applied to colours, numbers and rotations.
 */
using Showroom.Cutscenes.Easing;

namespace Showroom.Cutscenes.Tests;

public sealed class EasingTests
{
    /// <summary>
    /// Monotonic curves never fall, Bounces fall but stay within 0 to 1, and Overshoots both fall
    /// and leave that range.
    /// </summary>
    public enum Shape { Monotonic, Overshoots, Bounces }

    /// <summary>
    /// The second argument is the expected value at 0.5. In and Out mirror each other, so their
    /// values add up to 1: CubicIn gives 0.5 cubed, 0.125, and CubicOut 0.875. InOut variants pass
    /// through 0.5.
    /// </summary>
    [Theory]
    [InlineData(EasingType.Linear, 0.5f, Shape.Monotonic)]
    [InlineData(EasingType.QuadraticIn, 0.25f, Shape.Monotonic)]
    [InlineData(EasingType.QuadraticOut, 0.75f, Shape.Monotonic)]
    [InlineData(EasingType.QuadraticInOut, 0.5f, Shape.Monotonic)]
    [InlineData(EasingType.CubicIn, 0.125f, Shape.Monotonic)]
    [InlineData(EasingType.CubicOut, 0.875f, Shape.Monotonic)]
    [InlineData(EasingType.CubicInOut, 0.5f, Shape.Monotonic)]
    [InlineData(EasingType.QuarticIn, 0.0625f, Shape.Monotonic)]
    [InlineData(EasingType.QuarticOut, 0.9375f, Shape.Monotonic)]
    [InlineData(EasingType.QuarticInOut, 0.5f, Shape.Monotonic)]
    [InlineData(EasingType.QuinticIn, 0.03125f, Shape.Monotonic)]
    [InlineData(EasingType.QuinticOut, 0.96875f, Shape.Monotonic)]
    [InlineData(EasingType.QuinticInOut, 0.5f, Shape.Monotonic)]
    [InlineData(EasingType.SinusoidalIn, 0.29289f, Shape.Monotonic)]
    [InlineData(EasingType.SinusoidalOut, 0.70711f, Shape.Monotonic)]
    [InlineData(EasingType.SinusoidalInOut, 0.5f, Shape.Monotonic)]
    [InlineData(EasingType.ExponentialIn, 0.03125f, Shape.Monotonic)]
    [InlineData(EasingType.ExponentialOut, 0.96875f, Shape.Monotonic)]
    [InlineData(EasingType.ExponentialInOut, 0.5f, Shape.Monotonic)]
    [InlineData(EasingType.CircularIn, 0.13397f, Shape.Monotonic)]
    [InlineData(EasingType.CircularOut, 0.86603f, Shape.Monotonic)]
    [InlineData(EasingType.CircularInOut, 0.5f, Shape.Monotonic)]
    [InlineData(EasingType.ElasticIn, -0.015625f, Shape.Overshoots)]
    [InlineData(EasingType.ElasticOut, 1.015625f, Shape.Overshoots)]
    [InlineData(EasingType.ElasticInOut, 0.5f, Shape.Overshoots)]
    [InlineData(EasingType.BounceIn, 0.234375f, Shape.Bounces)]
    [InlineData(EasingType.BounceOut, 0.765625f, Shape.Bounces)]
    [InlineData(EasingType.BounceInOut, 0.5f, Shape.Bounces)]
    [InlineData(EasingType.BackIn, -0.0876975f, Shape.Overshoots)]
    [InlineData(EasingType.BackOut, 1.0876975f, Shape.Overshoots)]
    [InlineData(EasingType.BackInOut, 0.5f, Shape.Overshoots)]
    public void Every_easing_runs_from_0_to_1_with_its_midpoint_and_shape(EasingType type, float half, Shape shape)
    {
        Assert.Equal(0f, Ease.Fraction(type, 0), 5);
        Assert.Equal(half, Ease.Fraction(type, 0.5f), 4);
        Assert.Equal(1f, Ease.Fraction(type, 1), 5);

        // 201 samples include both ends in steps of 0.005; pairing each with its successor finds
        // any fall. The small tolerances keep float rounding from counting as a fall or as leaving
        // the range.
        var samples = Enumerable.Range(0, 201).Select(i => Ease.Fraction(type, i / 200f)).ToList();
        bool falls = samples.Zip(samples.Skip(1)).Any(p => p.Second < p.First - 1e-6f);
        bool leaves = samples.Any(v => v < -1e-4f || v > 1 + 1e-4f);
        Assert.Equal(shape == Shape.Overshoots, leaves);
        Assert.Equal(shape != Shape.Monotonic, falls);
    }

    [Fact]
    public void Values_ease_per_channel_and_extrapolate_outside_0_to_1()
    {
        // Each channel runs between its own ends: at 0.25 green goes from 1 towards 0 and gives
        // 0.75, while blue goes from 0 towards 0.5 and gives 0.125.
        var c = Ease.Value(EasingType.Linear, new Engine.Rendering.Color(0, 1, 0, 1), new Engine.Rendering.Color(1, 0, 0.5f, 0), 0.25f);
        Assert.Equal(new Engine.Rendering.Color(0.25f, 0.75f, 0.125f, 0.75f), c);
        // A fraction of 2 is not clamped: 1 + (2 - 1) * 2 = 3.
        Assert.Equal(3f, Ease.Value(EasingType.Linear, 1, 2, 2), 5);
    }

    [Fact]
    public void Rotation_easing_turns_by_the_eased_fraction()
    {
        var from = System.Numerics.Quaternion.Identity;
        var to = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI / 2);
        var q = Ease.Rotation(EasingType.QuadraticIn, from, to, 0.5f);
        // A quarter of the fraction: 22.5 of 90 degrees.
        Assert.Equal(MathF.PI / 8, 2 * MathF.Acos(q.W), 3);
    }
}
