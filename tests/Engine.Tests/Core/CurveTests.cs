/*
 * Checks Curve as a cubic Hermite spline: values between keys, the hold outside them, and the
 * upkeep of the key list.
 */
namespace Showroom.Engine.Tests.Core;

public class CurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.972f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void Two_flat_keys_give_the_smooth_s_curve_held_at_the_ends(float t, float expected)
    {
        // Flat tangents reduce the spline to 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 =
        // 0.15625. Times of -3 and 7 take the nearest key's value.
        Assert.Equal(expected, Curve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);
    }

    [Fact]
    public void Tangents_shape_the_curve_between_keys()
    {
        // The pop-up's scale curve: a quick swell to 1.2, then back to 1.
        var curve = new Curve(new CurveKey(0, 1, 0, 1), new CurveKey(0.05f, 1.2f, -0.5f, -0.5f), new CurveKey(1, 1));
        Assert.Equal(1f, curve.Evaluate(0), 5);
        Assert.Equal(1.2f, curve.Evaluate(0.05f), 5);
        // Halfway through the first segment. Tangents are scaled by its length, so the sum is 0.5
        // + 0.00625 + 0.6 + 0.003125 = 1.109375.
        float s = 0.5f, span = 0.05f;
        float expected = (2 * s * s * s - 3 * s * s + 1) * 1 + (s * s * s - 2 * s * s + s) * span * 1
            + (-2 * s * s * s + 3 * s * s) * 1.2f + (s * s * s - s * s) * span * -0.5f;
        Assert.Equal(expected, curve.Evaluate(0.025f), 5);
        Assert.Equal(1f, curve.Evaluate(1), 5);
    }

    [Fact]
    public void Keys_stay_sorted_and_a_key_at_the_same_time_replaces_the_old_one()
    {
        var curve = new Curve();
        // A curve without keys evaluates to 0.
        Assert.Equal(0f, curve.Evaluate(0.5f));
        curve.AddKey(1, 10);
        curve.AddKey(0, 0);
        // Replaces the value 10, leaving two keys.
        curve.AddKey(1, 20);
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(20f, curve.Evaluate(2));
        Assert.Equal(10f, Curve.Linear(0, 0, 2, 20).Evaluate(1), 4);
    }
}
