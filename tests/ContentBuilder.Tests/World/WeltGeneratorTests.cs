/*
 * Compares the committed World scene with the generator's text and checks which products WeltPlan
 * picks for each segment. The picks are held against the groups in WorldLayout and the kinds in
 * ProductRange.
 */
using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.World;
using Showroom.Models;

namespace Showroom.ContentBuilder.Tests.World;

/// <summary>The World scene generator and its committed output.</summary>
public sealed class WeltGeneratorTests
{
    [Fact]
    public void The_committed_scene_is_what_the_generator_writes()
    {
        var committed = File.ReadAllText(WorldCommand.ScenePath(new ContentBuildOptions(Repo.Root).ScenesFolder));
        Assert.True(committed == WeltSceneWriter.ToText(), "content/scenes/Welt.scene.json is stale: run `dotnet run --project tools/ContentBuilder -- world`");
    }

    [Fact]
    public void Every_segment_shows_at_least_four_products_of_its_own_group_under_number_100()
    {
        Assert.Equal(5, WeltPlan.Segments.Count);
        foreach (var segment in WeltPlan.Segments)
        {
            Assert.True(segment.Products.Count >= 4, segment.Key);
            // Segment numbers start at 1, the layout's indices at 0.
            Assert.All(segment.Products, p => Assert.Equal(segment.Number - 1, WorldLayout.SegmentOf(p)));
            Assert.All(segment.Products, p => Assert.InRange(p, 1, 99));
        }
        // Equal counts mean that no product is shown twice, even across segments.
        Assert.Equal(WeltPlan.AllProducts.Count(), WeltPlan.AllProducts.Distinct().Count());
    }

    [Fact]
    public void A_segment_shows_different_kinds_before_repeating_one()
    {
        foreach (var segment in WeltPlan.Segments)
        {
            var kinds = segment.Products.Select(p => ProductRange.Of(p).Kind).ToList();
            int distinct = WorldLayout.Groups[segment.Number - 1].Products.Where(p => p < 100).Select(p => ProductRange.Of(p).Kind).Distinct().Count();
            // With 3 kinds in the group and 5 products shown, the first 3 must differ. With 6
            // kinds and 4 shown, all 4 must.
            Assert.Equal(Math.Min(distinct, kinds.Count), kinds.Take(distinct).Distinct().Count());
        }
    }
}
