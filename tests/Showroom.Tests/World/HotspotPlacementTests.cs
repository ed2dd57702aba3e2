/*
 * Checks how a projected point becomes a marker position: scaling, rounding and hiding.
 */
using System.Numerics;
using Showroom.World;

namespace Showroom.Tests.World;

public class HotspotPlacementTests
{
    /// <summary>
    /// Ordinary rounding would send 12.5 to 13 and 2.5 to 3.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12f)]
    [InlineData(13.5f, 14f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(7.49f, 7f)]
    public void Rounding_sends_halves_to_the_even_neighbour(float x, float expected) =>
        Assert.Equal(expected, HotspotPlacement.ToOverlay(new Vector3(x, 0, 1), null, round: true).X);

    [Fact]
    public void Root_adjustment_scales_all_three_components_before_rounding()
    {
        // Halving gives 50, 25.5 and 5; only the middle value needs rounding.
        var p = HotspotPlacement.ToOverlay(new Vector3(100, 51, 10), 0.5f, round: true);
        Assert.Equal(new Vector3(50, 26, 5), p); // 25.5 goes to the even 26
        Assert.Equal(new Vector3(50, 25.5f, 5), HotspotPlacement.ToOverlay(new Vector3(100, 51, 10), 0.5f, round: false));
    }

    /// <summary>
    /// Behind means a negative Z: 20 + 5000 = 5020 for -3, while a Z of exactly 0 leaves the point
    /// alone.
    /// </summary>
    [Fact]
    public void Anchor_behind_the_camera_lifts_the_marker_off_screen()
    {
        Assert.Equal(new Vector3(10, 5020, -3), HotspotPlacement.HideBehindCamera(new Vector3(10, 20, -3)));
        Assert.Equal(new Vector3(10, 20, 0), HotspotPlacement.HideBehindCamera(new Vector3(10, 20, 0)));
    }
}
