/*
 * Pins down when the filter mark lights up, first for a choice on its own and then for a choice
 * compared with the one the visitor arrived with.
 */
using Showroom.World;

namespace Showroom.Tests.World;

public sealed class ActiveFilterMarkTests
{
    [Theory]
    [InlineData("leer", "", "zg_ALL", false)]
    [InlineData("", null, "", false)]
    [InlineData(null, null, null, false)]
    [InlineData("Segment_2", "", "zg_ALL", true)]
    [InlineData("leer", "DE", "zg_ALL", true)]
    [InlineData("leer", "GL", "", true)]
    [InlineData("leer", "", "zg_3", true)]
    public void Only_a_choice_other_than_all_counts_as_a_filter(string? segment, string? land, string? group, bool active) =>
        Assert.Equal(active, ActiveFilterMark.IsActive(segment, land, group));

    /// <summary>
    /// Going back to "all" is no filter even if it differs from the arrival: land DE and group zg_1
    /// widened to "" and zg_ALL give false. Land DE kept from arrival does not count, but changing
    /// it to AT does.
    /// </summary>
    [Theory]
    [InlineData("leer", "DE", "zg_ALL", "leer", "DE", "zg_ALL", false)]
    [InlineData("Segment_2", "DE", "zg_ALL", "leer", "DE", "zg_ALL", true)]
    [InlineData("leer", "AT", "zg_ALL", "leer", "DE", "zg_ALL", true)]
    [InlineData("leer", "", "zg_ALL", "leer", "DE", "zg_1", false)]
    [InlineData("leer", "DE", "zg_1", "leer", "", "zg_ALL", true)]
    public void The_country_and_group_the_visitor_arrived_with_are_no_filter(string segment, string land, string group,
        string arrivalSegment, string arrivalLand, string arrivalGroup, bool active) =>
        Assert.Equal(active, ActiveFilterMark.IsVisitorFilter((segment, land, group), (arrivalSegment, arrivalLand, arrivalGroup)));
}
