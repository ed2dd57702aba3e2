/*
 * Checks the arithmetic of one hotspot fade step, without a host or scene.
 */
using Showroom.World;

namespace Showroom.Tests.World;

public class HotspotFadeTests
{
    private static readonly float[] Levels = [0, 1, 0.5f, 1];

    /// <summary>
    /// One step is 0.1 s * 5 = 0.5. Level 2 aims at 0.5, yet 0.2 rises to 0.7; only 0 and 1 bound
    /// the result. An instant step lands on the target even with no time elapsed.
    /// </summary>
    [Theory]
    // alpha, level, wanted, instant, elapsed, expected
    [InlineData(0.2f, 2, 1f, true, 0.1f, 0.5f)]
    [InlineData(0.2f, 2, 1f, false, 0.1f, 0.7f)]   // rises past the 0.5 multiplier
    [InlineData(0.9f, 1, 1f, false, 0.1f, 1f)]
    [InlineData(1f, 0, 1f, false, 0.1f, 0.5f)]
    [InlineData(0.3f, 1, 0f, false, 0.1f, 0f)]
    [InlineData(1f, 3, 0f, true, 0f, 0f)]
    public void Steps_toward_the_level_target(float alpha, int level, float wanted, bool instant, float elapsed, float expected) =>
        Assert.Equal(expected, HotspotFade.Next(alpha, Levels, level, wanted, instant, elapsed, 5f)!.Value, 5);

    /// <summary>
    /// Valid levels here are 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_level_outside_the_multipliers_leaves_alpha_alone(int level) =>
        Assert.Null(HotspotFade.Next(0.4f, Levels, level, 1f, true, 0.1f, 5f));
}
