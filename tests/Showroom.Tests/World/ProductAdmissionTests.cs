/*
 * Checks the decision behind the product filter as a plain function of country, group, chosen
 * segment and the demo's own segment, without scene objects.
 */
using Showroom.World;

namespace Showroom.Tests.World;

public class ProductAdmissionTests
{
    /// <summary>
    /// Null means that a cell gave no verdict, and it never excludes.
    /// </summary>
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, true, true)]
    [InlineData(null, null, true)]
    [InlineData(true, false, false)]
    [InlineData(null, false, false)]
    public void Only_an_explicit_false_excludes(bool? country, bool? group, bool admitted) =>
        Assert.Equal(admitted, ProductAdmission.Decide(country, group, "leer", "Segment_1").Admitted);

    /// <summary>
    /// With "leer" chosen, products and exhibits show whatever their segment, but a world hotspot
    /// needs a demo that is "leer" too. Segments are compared with regard to case, as the last row
    /// shows.
    /// </summary>
    [Theory]
    // chosen segment, demo segment, world hotspot, world product, exhibit
    [InlineData("leer", "Segment_1", false, true, true)]
    [InlineData("leer", "leer", true, true, true)]
    [InlineData("Segment_2", "Segment_2", true, true, true)]
    [InlineData("Segment_2", "Segment_3", false, false, false)]
    [InlineData("segment_2", "Segment_2", false, false, false)]
    public void Segment_decides_what_an_admitted_demo_shows(string chosen, string own, bool hotspot, bool product, bool exhibit)
    {
        var a = ProductAdmission.Decide(true, null, chosen, own);
        Assert.Equal((hotspot, product, exhibit), (a.ShowsWorldHotspot, a.ShowsWorldProduct, a.ShowsExhibit));
    }

    [Fact]
    public void An_excluded_product_shows_nothing_even_in_its_segment()
    {
        // The segments match, so only the country's false can hide it.
        var a = ProductAdmission.Decide(false, true, "Segment_1", "Segment_1");
        Assert.False(a.ShowsWorldHotspot || a.ShowsWorldProduct || a.ShowsExhibit);
    }
}
