/*
 * Runs a product filter on a headless host and checks which scene objects it switches on or off.
 * AddDemo builds one demo as a web of scene objects linked through state machine variables, and
 * the private table supplies country and group cells. Filter then defines the globals, attaches
 * the table, creates the component and steps the host once, after which a test calls DoFilter and
 * reads the result through Shown. Demos must exist before Filter is called, because that is where
 * the registry gets its chance to find them.
 */
using Showroom.Content;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Showroom.World;

namespace Showroom.Tests.World;

public sealed class FilterProductsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Table _products = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A Products table with cells given per row and column.</summary>
    private sealed class Table : ContentTableComponent, IContentTable
    {
        public Dictionary<string, Dictionary<string, string>> Rows { get; } = [];

        /// <summary>
        /// An unknown row gives null instead of throwing. The segment tests add no rows at all and
        /// still expect their products to be shown, so a product without a row counts as admitted.
        /// </summary>
        public IContentRow? GetGenRow(string in_rowString) => Rows.TryGetValue(in_rowString, out var r) ? new Row(r) : null;

        private sealed record Row(Dictionary<string, string> Cells) : IContentRow
        {
            /// <summary>
            /// A missing column reads as an empty string, which the filter takes as no verdict.
            /// </summary>
            public string GetStringData(string in_colID) => Cells.GetValueOrDefault(in_colID, "");
        }
    }

    private sealed record Entry(SceneObject Hotspot, SceneObject Produkt, SceneObject Exhibit, SceneObject PBHotspot, StateMachine ExhibitFsm);

    /// <summary>
    /// HotspotGO occurs on two machines: on the demo's it points to the world hotspot, on the
    /// exhibit's to the browser hotspot. The filter reaches the latter only by way of ProduktePBGO
    /// and the exhibit's own machine.
    /// </summary>
    private Entry AddDemo(string productName, string segment)
    {
        var hotspot = new SceneObject(productName + "_Hotspot");
        var produkt = new SceneObject(productName);
        var pbHotspot = new SceneObject(productName + "_PBHotspot");
        var exhibit = new SceneObject(productName + "_Exhibit");
        var exhibitFsm = exhibit.AddComponent<StateMachine>();
        exhibitFsm.AddVariable("HotspotGO", VariableKind.SceneObject, pbHotspot);
        exhibitFsm.AddVariable("Show", VariableKind.Bool);
        var demo = new SceneObject(productName + "_Demo") { Tag = "Demo" };
        var fsm = demo.AddComponent<StateMachine>();
        fsm.AddVariable("SegmentNameString", VariableKind.String, segment);
        fsm.AddVariable("HotspotGO", VariableKind.SceneObject, hotspot);
        fsm.AddVariable("ProduktGO", VariableKind.SceneObject, produkt);
        fsm.AddVariable("ProduktePBGO", VariableKind.SceneObject, exhibit);
        return new Entry(hotspot, produkt, exhibit, pbHotspot, exhibitFsm);
    }

    /// <summary>
    /// The land and group values double as column names of the product row, so a test's cells must
    /// be keyed LD_de and zg_1 to be read.
    /// </summary>
    private FilterProducts Filter(string segment, string land = "LD_de", string group = "zg_1")
    {
        GlobalVariables.Define("SegmentName", VariableKind.String, segment);
        GlobalVariables.Define("Land", VariableKind.String, land);
        GlobalVariables.Define("Zielgruppe_Neu", VariableKind.String, group);
        var db = new SceneObject("Products");
        db.AddComponent(_products);
        var filter = new SceneObject("Filter").AddComponent<FilterProducts>();
        filter.ProductsDbGo = db;
        _host.Step();
        return filter;
    }

    private static (bool, bool, bool, bool, bool) Shown(Entry e) =>
        (e.Hotspot.ActiveSelf, e.Produkt.ActiveSelf, e.Exhibit.ActiveSelf, e.PBHotspot.ActiveSelf, e.ExhibitFsm.GetVariable<bool>("Show"));

    [Fact]
    public void Registry_reads_the_demo_variables_and_cuts_the_row_name_to_ten_characters()
    {
        var e = AddDemo("Produkt_07_Lever", "Segment_1");
        // It carries the right tag but is switched off, so Assert.Single below fails if inactive
        // objects are registered.
        new SceneObject("Inactive demo") { Tag = "Demo" }.SetActive(false);
        var filter = Filter("leer");
        var demo = Assert.Single(filter.Demos);
        Assert.Equal("Produkt_07", demo.Id);
        Assert.Equal("Segment_1", demo.Segment);
        Assert.Same(e.PBHotspot, demo.PBHotspot);
        Assert.Same(e.ExhibitFsm, demo.PBProduktFSM);
    }

    /// <summary>
    /// Cells are matched without regard to case, and text that is no boolean, such as "ja", counts
    /// like an empty cell. In the last case the group's false outweighs the country's true.
    /// </summary>
    [Theory]
    [InlineData("False", "", false)]
    [InlineData("true", "TRUE", true)]
    [InlineData("", "", true)]
    [InlineData("ja", "", true)]
    [InlineData("true", "false", false)]
    public void Explicit_false_in_country_or_group_excludes_everything(string country, string group, bool admitted)
    {
        var e = AddDemo("Produkt_03", "Segment_2");
        _products.Rows["Produkt_03"] = new() { ["LD_de"] = country, ["zg_1"] = group };
        Filter("Segment_2").DoFilter();
        Assert.Equal(admitted ? (true, true, true, true, true) : (false, false, false, false, false), Shown(e));
    }

    [Fact]
    public void No_segment_shows_every_admitted_product_but_only_hotspots_of_unsegmented_demos()
    {
        var inSeg = AddDemo("Produkt_01", "Segment_1");
        // "leer" stands for no segment on both sides, in the global and in the demo's own
        // variable.
        var none = AddDemo("Produkt_02", "leer");
        Filter("leer").DoFilter();
        Assert.Equal((false, true, true, true, true), Shown(inSeg));
        Assert.Equal((true, true, true, true, true), Shown(none));
    }

    [Fact]
    public void A_chosen_segment_hides_other_segments_and_clears_their_show_flag()
    {
        var mine = AddDemo("Produkt_01", "Segment_2");
        var other = AddDemo("Produkt_02", "Segment_3");
        // The first pass runs with Segment_3, so the second has to switch one demo back on and the
        // other off, including a Show flag that was really set.
        var filter = Filter("Segment_3");
        filter.DoFilter();
        GlobalVariables.TrySet("SegmentName", VariableKind.String, "Segment_2");
        filter.DoFilter();
        Assert.Equal((true, true, true, true, true), Shown(mine));
        Assert.Equal((false, false, false, false, false), Shown(other));
    }
}
