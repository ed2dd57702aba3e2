/*
 * Checks how the global variables for country, target group and segment decide which products,
 * exhibits and list entries the World shows. Some tests define the country before the scene loads,
 * as the loader would, and others choose it on the filter screen. The expected choices come from
 * the header of the repository's product sheet, while the offers themselves come from the small
 * export the base class writes, in which product 71 is not available for DE.
 */
using Showroom.Engine.Input;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.World;

/// <summary>The country, target group and segment filter, and a country handed over by the loader.</summary>
public sealed class WeltFilterTests : WeltSceneTest
{
    [Fact]
    public void A_product_the_country_does_not_offer_leaves_its_segment_list_and_the_rest_close_up()
    {
        // Defined before Start, so the value is already there when the scene loads and builds its
        // lists.
        GlobalVariables.Define("Land", VariableKind.String, "DE");
        Start();
        ClickOn("SegmentHotspot_3_Button");
        Assert.True(_host.RunUntil(() => Settled("SegmentDemo_3", "InSegment"), FlightFrames));
        _host.RunFrames(2);
        Assert.Null(Rt.Find("ListEntry_71"));
        // Hidden entries can remain as children, so only active ones are taken, sorted by their
        // place on screen.
        var shown = Find("Product List Segment_3").Transform.Find("Entries")!.Children
            .Where(c => c.SceneObject.ActiveSelf).OrderBy(c => c.LocalPosition.X).ToList();
        Assert.Equal(4, shown.Count);
        // Sorting by name must give the same sequence as sorting by position, so the remaining
        // entries keep their order.
        Assert.Equal(shown.Select(c => c.SceneObject.Name).Order(StringComparer.Ordinal), shown.Select(c => c.SceneObject.Name));
        // An even step of 350 between neighbours proves that no gap is left where entry 71 would
        // have stood.
        for (int i = 1; i < shown.Count; i++) Assert.Equal(350f, shown[i].LocalPosition.X - shown[i - 1].LocalPosition.X, 3);
    }

    [Fact]
    public void A_country_from_the_loader_hides_products_it_does_not_offer_without_a_filter_mark_and_the_filter_screen_brings_them_back()
    {
        GlobalVariables.Define("Land", VariableKind.String, "DE");
        Start();
        Assert.Null(Rt.Find("Produkt_71_Barrier"));
        Assert.Null(Rt.Find("Exhibit_71"));
        Assert.NotNull(Rt.Find("Produkt_63_Turnstile"));
        Assert.NotNull(Rt.Find("Exhibit_63"));
        _host.RunFrames(2);
        // A country that came from the loader does not count as the visitor's own choice, so no
        // chip appears.
        Assert.Null(Rt.Find("filterActive Button"));

        ClickOn("openFilter Button");
        // Button 0 clears the country, which brings product 71 back without reloading the scene.
        ClickOn("filterCountries0 Button");
        Assert.Equal("", GlobalVariables.Get<string>("Land"));
        Assert.NotNull(Rt.Find("Produkt_71_Barrier"));
        Assert.NotNull(Rt.Find("Exhibit_71"));

        ClickOn("filterSegments3 Button");
        Assert.Equal("Segment_3", GlobalVariables.Get<string>("SegmentName"));
        Assert.Null(Rt.Find("Exhibit_01"));
        Assert.NotNull(Rt.Find("Exhibit_71"));
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void The_filter_offers_every_country_of_the_products_marks_each_choice_closes_on_escape_and_the_chip_resets_them()
    {
        // Read from the real sheet, so a country or group column added there must also get its
        // button in the scene.
        var header = File.ReadLines(Path.Combine(RepoSheets(), "Products.csv")).First().Split(',');
        Start();
        ClickOn("openFilter Button");
        Assert.NotNull(Rt.Find("Filter Backdrop"));
        string[] Values(string row) => [.. Find(row).Transform.Children.Select(c => c.SceneObject.GetComponent<Showroom.World.ChoiceMark>()).OfType<Showroom.World.ChoiceMark>().Select(m => m.Value)];
        // The first header cell is the row id and is skipped; the empty choice takes its place at
        // index 0. Button n therefore stands for header[n], which is why button 16 is later
        // compared with header[16].
        Assert.Equal(["", .. header.Skip(1).Where(c => !c.StartsWith("zg_", StringComparison.Ordinal))], Values("filterCountries"));
        Assert.Equal(header.Where(c => c.StartsWith("zg_", StringComparison.Ordinal)), Values("filterGroups"));
        Assert.Null(Rt.Find("filterActive Button"));

        ClickOn("filterCountries16 Button");
        ClickOn("filterGroups2 Button");
        _host.RunFrames(2);
        // Each row must show exactly one active mark, including the segment row, where nothing was
        // clicked.
        foreach (var row in new[] { "filterSegments", "filterCountries", "filterGroups" })
            Assert.Single(Find(row).Transform.Children, c => c.Find("Chosen") is { } mark && mark.SceneObject.ActiveSelf);
        Assert.Equal(header[16], GlobalVariables.Get<string>("Land"));
        ClickOn("filterClose Button");
        Assert.Null(Rt.Find("Filter Backdrop"));
        // Opened a second time because the close button and Escape are two separate ways out.
        ClickOn("openFilter Button");
        _host.TapKey(Key.Escape);
        _host.RunFrames(2);
        Assert.Null(Rt.Find("Filter Panel"));

        ClickOn("filterActive Button");
        _host.RunFrames(2);
        // The chip resets each variable to its own neutral value, and these differ: an empty
        // string, "zg_ALL" and "leer".
        Assert.Equal("", GlobalVariables.Get<string>("Land"));
        Assert.Equal("zg_ALL", GlobalVariables.Get<string>("Zielgruppe_Neu"));
        Assert.Equal("leer", GlobalVariables.Get<string>("SegmentName"));
        Assert.Null(Rt.Find("filterActive Button"));
        Assert.Empty(_host.Log.Errors);
    }

    /// <summary>
    /// Looks for the sheets in the repository itself, because the temporary content folder holds no
    /// copy of them.
    /// </summary>
    private static string RepoSheets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "sheets", "Products.csv"))) return Path.Combine(dir.FullName, "content", "sheets");
        throw new DirectoryNotFoundException("content/sheets not found above the test folder");
    }
}
