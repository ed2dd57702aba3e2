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
}
