/*
 * Checks the conversion between float colours and byte colours, in both directions.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class Color32Tests
{
    /// <summary>
    /// 0.498 × 255 is 126.99, so cutting off the fraction would give 126 and fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 128)]    // rounds to the nearest step
    [InlineData(0.498f, 127)]
    [InlineData(1f, 255)]
    [InlineData(-0.2f, 0)]     // out of range is clamped, not wrapped
    [InlineData(1.7f, 255)]
    public void A_channel_becomes_its_nearest_byte(float channel, byte expected)
    {
        Assert.Equal(new Color32(expected, expected, expected, expected), Color32.From(new Color(channel, channel, channel, channel)));
    }

    [Fact]
    public void Bytes_survive_the_way_through_a_colour()
    {
        // Four different values, so swapped channels would show.
        var c = new Color32(1, 128, 254, 77);
        Assert.Equal(c, Color32.From(c.ToColor()));
    }
}
