using Showroom.Content;
using Showroom.Engine;
using Showroom.Models;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;

namespace Showroom.World;

/// <summary>
/// Holds the registry of every demo and switches demos, exhibits and their hotspots by the chosen segment, country
/// and target group (from the Products table).
/// </summary>
public sealed class FilterProducts : Component
{
    /// <summary>One demo with its world and browser objects.</summary>
    public sealed class Demo
    {
        public string Id { get; set; } = "";
        public StateMachine? DemoFsm { get; set; }
        public SceneObject? Hotspot { get; set; }
        public SceneObject? Produkt { get; set; }
        public SceneObject? PBProdukt { get; set; }
        public StateMachine? PBProduktFSM { get; set; }
        public SceneObject? PBHotspot { get; set; }
        public string Segment { get; set; } = "";
    }

    /// <summary>Tag of every demo object.</summary>
    public const string DemoTag = "Demo";

    public List<Demo> Demos { get; set; } = [];
    public SceneObject? ProductsDbGo { get; set; }
    public IContentTable? ProductsDb { get; set; }
    public string SegmentName_GlobalName { get; set; } = "SegmentName";
    public string LandName_GlobalName { get; set; } = "Land";
    public string Zielgruppe_GlobalName { get; set; } = "Zielgruppe_Neu";

    protected override void OnStart() => Init();

    /// <summary>Builds the registry from the active objects tagged "Demo".</summary>
    public void Init()
    {
        ProductsDb = ProductsDbGo?.GetComponent<ContentTableComponent>() as IContentTable;
        Demos = [];
        foreach (var obj in Runtime.FindAllWithTag(DemoTag))
        {
            var fsm = obj.GetComponent<StateMachine>();
            var demo = new Demo
            {
                DemoFsm = fsm,
                Segment = fsm?.GetVariable<string>(DemoVariables.SegmentName) ?? "",
                Hotspot = fsm?.GetVariable<SceneObject>(DemoVariables.Hotspot),
                Produkt = fsm?.GetVariable<SceneObject>(DemoVariables.Product),
                PBProdukt = fsm?.GetVariable<SceneObject>(DemoVariables.BrowserProduct),
            };
            string name = demo.Produkt?.Name ?? "";
            demo.Id = name[..Math.Min(10, name.Length)];
            demo.PBProduktFSM = demo.PBProdukt?.GetComponent<StateMachine>();
            demo.PBHotspot = demo.PBProduktFSM?.GetVariable<SceneObject>(DemoVariables.Hotspot);
            Demos.Add(demo);
        }
    }

    /// <summary>Applies the current segment, country and target group to every registered demo.</summary>
    public void DoFilter()
    {
        string segment = GlobalVariables.Get<string>(SegmentName_GlobalName) ?? "";
        string land = GlobalVariables.Get<string>(LandName_GlobalName) ?? "";
        string group = GlobalVariables.Get<string>(Zielgruppe_GlobalName) ?? "";
        foreach (var demo in Demos)
        {
            demo.PBHotspot?.SetActive(false);
            demo.PBProdukt?.SetActive(false);
            demo.PBProduktFSM?.TrySetVariable("Show", VariableKind.Bool, false);
        }
        foreach (var demo in Demos)
        {
            var a = ProductAdmission.Decide(Flag(demo.Id, land), Flag(demo.Id, group), segment, demo.Segment);
            demo.Hotspot?.SetActive(a.ShowsWorldHotspot);
            demo.Produkt?.SetActive(a.ShowsWorldProduct);
            if (!a.ShowsExhibit) continue;
            demo.PBHotspot?.SetActive(true);
            demo.PBProdukt?.SetActive(true);
            demo.PBProduktFSM?.TrySetVariable("Show", VariableKind.Bool, true);
        }
    }

    // Found only when the row exists and the cell holds a boolean; anything else admits the product. A demo without
    // a product object (a segment marker) has no row to look up, so it is admitted without a lookup warning.
    private bool? Flag(string row, string column) =>
        row.Length > 0 && GetDataByRowAndColumn.TryGetValue(ProductsDb, ProductsDbGo?.Name ?? "Products", column, row, out bool value) ? value : null;
}
