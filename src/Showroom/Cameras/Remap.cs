namespace Showroom.Cameras;

/// <summary>The shared step of the remap actions.</summary>
public static class Remap
{
    /// <summary>(value − start) ÷ (end − start), not clamped.</summary>
    public static float Fraction(float value, float start, float end) => (value - start) / (end - start);
}
