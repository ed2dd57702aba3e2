/*
 * Turns a time into an eased fraction and interpolates numbers, colours, vectors and rotations by
 * it. The Value overloads and Rotation all go through Fraction, which picks the curve and throws
 * for an undefined type. Bounce is written from its out side; the other curved families are
 * written as the in side, which Out and InOut mirror.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Cutscenes.Easing;

/// <summary>
/// The easing functions: f(0) = 0 and f(1) = 1 for every type; elastic and back overshoot on purpose. Values are not
/// clamped, so a time outside 0..1 extrapolates.
/// </summary>
public static class Ease
{
    /// <summary>
    /// Makes BackIn dip to about −0.1 near t = 0.42 before it rises to 1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased fraction f(t).</summary>
    public static float Fraction(EasingType type, float t) => type switch
    {
        EasingType.Linear => t,
        EasingType.QuadraticIn => t * t,
        EasingType.QuadraticOut => Out(QuadIn, t),
        EasingType.QuadraticInOut => InOut(QuadIn, t),
        EasingType.CubicIn => t * t * t,
        EasingType.CubicOut => Out(CubicIn, t),
        EasingType.CubicInOut => InOut(CubicIn, t),
        EasingType.QuarticIn => t * t * t * t,
        EasingType.QuarticOut => Out(QuartIn, t),
        EasingType.QuarticInOut => InOut(QuartIn, t),
        EasingType.QuinticIn => t * t * t * t * t,
        EasingType.QuinticOut => Out(QuintIn, t),
        EasingType.QuinticInOut => InOut(QuintIn, t),
        EasingType.SinusoidalIn => SineIn(t),
        EasingType.SinusoidalOut => Out(SineIn, t),
        EasingType.SinusoidalInOut => InOut(SineIn, t),
        EasingType.ExponentialIn => ExpoIn(t),
        EasingType.ExponentialOut => Out(ExpoIn, t),
        EasingType.ExponentialInOut => InOut(ExpoIn, t),
        EasingType.CircularIn => CircIn(t),
        EasingType.CircularOut => Out(CircIn, t),
        EasingType.CircularInOut => InOut(CircIn, t),
        EasingType.ElasticIn => ElasticIn(t),
        EasingType.ElasticOut => Out(ElasticIn, t),
        EasingType.ElasticInOut => InOut(ElasticIn, t),
        EasingType.BounceIn => 1 - BounceOut(1 - t),
        EasingType.BounceOut => BounceOut(t),
        EasingType.BounceInOut => InOut(u => 1 - BounceOut(1 - u), t),
        EasingType.BackIn => BackIn(t),
        EasingType.BackOut => Out(BackIn, t),
        EasingType.BackInOut => InOut(BackIn, t),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>from + (to − from) × f(t).</summary>
    public static float Value(EasingType type, float from, float to, float t) => from + (to - from) * Fraction(type, t);

    /// <summary>Eases every channel of a colour.</summary>
    public static Color Value(EasingType type, Color from, Color to, float t)
    {
        // Overshooting types give channels beyond from and to: BackIn from 0 to 1 passes through
        // about −0.1.
        float f = Fraction(type, t);
        return new Color(from.R + (to.R - from.R) * f, from.G + (to.G - from.G) * f, from.B + (to.B - from.B) * f, from.A + (to.A - from.A) * f);
    }

    public static Vector3 Value(EasingType type, Vector3 from, Vector3 to, float t) => from + (to - from) * Fraction(type, t);

    /// <summary>Spherical interpolation by the eased fraction, unclamped.</summary>
    public static Quaternion Rotation(EasingType type, Quaternion from, Quaternion to, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(from, to, Fraction(type, t)));

    /// <summary>
    /// The power curves exist as methods so Out and InOut can take them; Fraction spells out the
    /// same products for the in types, so a changed curve must change in both places.
    /// </summary>
    private static float QuadIn(float t) => t * t;
    private static float CubicIn(float t) => t * t * t;
    private static float QuartIn(float t) => t * t * t * t;
    private static float QuintIn(float t) => t * t * t * t * t;
    private static float SineIn(float t) => 1 - MathF.Cos(t * MathF.PI / 2);
    /// <summary>
    /// The power alone gives 2^−10, about 0.001, at t = 0, so the start is set to 0 explicitly.
    /// </summary>
    private static float ExpoIn(float t) => t <= 0 ? 0 : MathF.Pow(2, 10 * (t - 1));
    /// <summary>
    /// Max keeps the root real when t lies outside −1..1; the result then stays at 1.
    /// </summary>
    private static float CircIn(float t) => 1 - MathF.Sqrt(MathF.Max(0, 1 - t * t));

    private static float ElasticIn(float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        // The sine has a period of 0.3, and 1.075 is 1 plus a quarter of it: at t = 1 the sine is
        // −1, so the minus sign brings the curve to 1.
        return -MathF.Pow(2, 10 * (t - 1)) * MathF.Sin((t - 1.075f) * MathF.Tau / 0.3f);
    }

    private static float BackIn(float t) => t * t * ((BackOvershoot + 1) * t - BackOvershoot);

    /// <summary>
    /// Four parabolas that meet at 1: the first reaches it at t = 1/2.75, and the later ones are
    /// centred on 1.5/d, 2.25/d and 2.625/d with low points 0.75, 0.9375 and 0.984375.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // Out and in-out sides are built from the in side, so every family is one formula.
    private static float Out(Func<float, float> easeIn, float t) => 1 - easeIn(1 - t);

    /// <summary>
    /// Each half runs the in curve at double speed and half height, meeting at 0.5: with QuadIn, t
    /// = 0.25 gives 0.125 and t = 0.75 gives 0.875.
    /// </summary>
    private static float InOut(Func<float, float> easeIn, float t) =>
        t < 0.5f ? easeIn(2 * t) / 2 : 1 - easeIn(2 - 2 * t) / 2;
}
