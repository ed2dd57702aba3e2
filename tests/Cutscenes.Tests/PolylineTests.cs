/*
 * Checks that points on a polyline are found by distance travelled, not by point index.
 */
using System.Numerics;
using Showroom.Cutscenes.Paths;

namespace Showroom.Cutscenes.Tests;

public sealed class PolylineTests
{
    /// <summary>
    /// Legs of 3 and 1 make a length of 4, so 0.875 lies 3.5 along: half way up the second leg.
    /// </summary>
    private static readonly Vector3[] L = [new(0, 0, 0), new(3, 0, 0), new(3, 0, 1)];

    [Theory]
    [InlineData(-0.5f, 0, 0)]
    [InlineData(0f, 0, 0)]
    [InlineData(0.5f, 2, 0)]
    [InlineData(0.875f, 3, 0.5f)]
    [InlineData(1f, 3, 1)]
    [InlineData(1.5f, 3, 1)]
    public void Point_at_a_fraction_of_the_length_clamps_to_the_ends(float fraction, float x, float z)
    {
        Assert.Equal(4f, Polyline.Length(L), 5);
        var p = Polyline.PointAt(L, fraction);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void A_single_point_has_no_length_and_is_every_point()
    {
        Assert.Equal(0f, Polyline.Length([Vector3.One]));
        Assert.Equal(Vector3.One, Polyline.PointAt([Vector3.One], 0.5f));
    }
}
