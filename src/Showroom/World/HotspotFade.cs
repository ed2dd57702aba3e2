namespace Showroom.World;

/// <summary>One fade step of a hotspot widget's alpha toward its level's multiplier.</summary>
public static class HotspotFade
{
    /// <summary>
    /// The widget's next alpha, or none when the level does not index the multipliers (alpha stays). A gradual step
    /// rises toward full alpha whenever the target is not 0; only the instant path lands on fractional multipliers.
    /// </summary>
    public static float? Next(float alpha, IReadOnlyList<float> multipliers, int level, float wanted, bool instant, float elapsed, float lerpSpeed)
    {
        if (level < 0 || level >= multipliers.Count) return null;
        float target = multipliers[level] * wanted;
        if (instant) return target;
        return target != 0 ? MathF.Min(alpha + elapsed * lerpSpeed, 1f) : MathF.Max(alpha - elapsed * lerpSpeed, 0f);
    }
}
