namespace Showroom.Models;

/// <summary>
/// Variable names of a demo's state machine: the World generator declares them and the product filter reads them,
/// so both take the names from here (the builder references this project).
/// </summary>
public static class DemoVariables
{
    /// <summary>The demo's hotspot (scene object).</summary>
    public const string Hotspot = "HotspotGO";

    /// <summary>The demo's product in the World (scene object).</summary>
    public const string Product = "ProduktGO";

    /// <summary>The demo's exhibit in the product browser (scene object).</summary>
    public const string BrowserProduct = "ProduktePBGO";

    /// <summary>Key of the demo's segment (string).</summary>
    public const string SegmentName = "SegmentNameString";
}
