namespace Showroom.Cutscenes.Easing;

/// <summary>An easing family and its side: in (slow start), out (slow end) or in-out.</summary>
public enum EasingType
{
    Linear,
    QuadraticIn, QuadraticOut, QuadraticInOut,
    CubicIn, CubicOut, CubicInOut,
    QuarticIn, QuarticOut, QuarticInOut,
    QuinticIn, QuinticOut, QuinticInOut,
    SinusoidalIn, SinusoidalOut, SinusoidalInOut,
    ExponentialIn, ExponentialOut, ExponentialInOut,
    CircularIn, CircularOut, CircularInOut,
    ElasticIn, ElasticOut, ElasticInOut,
    BounceIn, BounceOut, BounceInOut,
    BackIn, BackOut, BackInOut,
}
