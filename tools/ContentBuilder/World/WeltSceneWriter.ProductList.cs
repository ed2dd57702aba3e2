using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.Models;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    private const float ListEntryWidth = 350;

    private static string ProductList(int segment) => $"productList{segment}";

    private static string ProductListEntries(int segment) => $"productList{segment}Entries";

    /// <summary>The key of a product's list entry in the keyed table: the part of "ListEntry_07" after the underscore.</summary>
    private static string ListKey(int product) => $"{product:00}";

    /// <summary>
    /// The products of a segment as a radio group: choosing one flies to its demo (from another demo by
    /// way of the segment), and the demo marks its own entry, found through the table keyed by the entries' names.
    /// </summary>
    private void WriteProductList(WeltSegment s)
    {
        string list = ProductList(s.Number), entries = ProductListEntries(s.Number);
        var products = s.Products.ToList();
        // Along the screen's bottom edge, where the segment bar is while no segment is open.
        float width = 32 + products.Count * ListEntryWidth;
        Panel(list, $"Product List {s.Key}", WeltIds.UiFrame, new Vector3(960, 72, 0), new Vector2(width, 112), 18, WeltStyle.Panel, 48, true,
            active: false, blocksPointer: true);
        var buttons = new JsonArray();
        var links = new JsonArray();
        foreach (var n in products)
        {
            buttons.Add(Ref($"listEntry{n}", "ListButton"));
            links.Add(new JsonObject { ["Entry"] = Ref($"listEntry{n}"), ["Source"] = Ref($"hotspot{n}") });
        }
        Add(Obj(entries, "Entries", list, components:
        [
            Comp("CellGrid", ("arrangement", "Horizontal"), ("sorting", "Alphabetic"), ("pivot", "Center"), ("cellWidth", ListEntryWidth),
                ("cellHeight", 76), ("hideInactive", true)),
            Comp("KeyedTable"),
            Comp("FillChildrenInHashArrayList"),
            Comp("ListButtonManager", ("Buttons", buttons)),
            // A product the filter hides leaves the list too.
            Comp("FilterListEntries", ("Links", links), ("Grid", Ref(entries, "CellGrid"))),
        ]));
        // Written where the grid will lay them out, so that the first frame already shows them in place.
        var order = products.Order().ToList();
        for (int i = 0; i < products.Count; i++)
            WriteListEntry(s, products[i], i, new Vector3((order.IndexOf(products[i]) - (products.Count - 1) / 2f) * ListEntryWidth, 0, 0));
    }

    private void WriteListEntry(WeltSegment s, int n, int index, Vector3 position)
    {
        string id = $"listEntry{n}", entries = ProductListEntries(s.Number);
        var labelOff = new Vector3(14, 0, 0);
        var spriteOff = new Vector3(-140, 0, 0);
        Add(Obj(id, $"ListEntry_{ListKey(n)}", entries, position, components:
        [
            Comp("Sprite", ("Size", Vec(new Vector2(ListEntryWidth - 12, 96))), ("Color", WeltStyle.Chip), ("Depth", 19), ("CornerRadius", 20), ("ReceivesPointer", true)),
            Comp("ListButton", ("targetFSM", Ref(id, "StateMachine")), ("Mitte", Ref(id, "Sprite")),
                ("Links", Ref($"{id}Left", "Sprite")), ("Rechts", Ref($"{id}Right", "Sprite")), ("Farbe", Ref($"{id}Swatch", "Sprite")),
                ("Label", Ref($"{id}Label", "Label")), ("LabelTransform", Ref($"{id}Label", "Transform")),
                ("Sprite", Ref($"{id}Icon", "Sprite")), ("SpriteTransform", Ref($"{id}Icon", "Transform")),
                ("BGColorActive", WeltStyle.AccentSoft), ("BGColorInactive", WeltStyle.Chip), ("LabelColorActive", WeltStyle.Accent), ("LabelColorInactive", WeltStyle.Text),
                ("LabelOffPos", Vec(labelOff)), ("LabelOnPos", Vec(labelOff + new Vector3(12, 0, 0))),
                ("SpriteOffPos", Vec(spriteOff)), ("SpriteOnPos", Vec(spriteOff + new Vector3(12, 0, 0)))),
            EntryMachine(s, n, index),
        ]));
        // The left piece shrinks to half while the right one fills to half in the swatch's accent: the mark of the chosen entry.
        Add(Obj($"{id}Left", "Left", id, new Vector3(-158, 0, 0), components:
            [Comp("Sprite", ("Size", Vec(new Vector2(8, 44))), ("Color", WeltStyle.Chip), ("Depth", 20), ("CornerRadius", 4), ("Type", "Filled"), ("FillDirection", "Vertical"))]));
        Add(Obj($"{id}Right", "Right", id, new Vector3(156, 0, 0), components:
            [Comp("Sprite", ("Size", Vec(new Vector2(16, 96))), ("Color", WeltStyle.Accent), ("Depth", 20), ("CornerRadius", 6), ("Type", "Filled"), ("FillAmount", 0))]));
        Add(Obj($"{id}Swatch", "Swatch", id, active: false, components: [Comp("Sprite", ("Size", Vec(new Vector2(1, 1))), ("Color", WeltStyle.Accent))]));
        Add(Obj($"{id}Icon", "Icon", id, spriteOff, components:
            [Comp("Sprite", ("Size", Vec(new Vector2(14, 14))), ("Color", WeltStyle.Chip), ("Depth", 21), ("CornerRadius", 7))]));
        Add(Obj($"{id}Label", $"{id} Text", id, labelOff, components:
        [
            // Three lines of the smallest type size: long product names wrap rather than shrink.
            Comp("Label", ("Size", Vec(new Vector2(250, 92))), ("FontSize", 24), ("Depth", 21), ("Color", WeltStyle.Text), ("Alignment", "Left"),
                ("VerticalAlignment", "Middle"), ("Overflow", "Shrink"), ("Text", "")),
            Comp("LocalizeText", ("RowName", ProductRange.Key(n) + "_Top")),
        ]));
    }

    /// <summary>
    /// Choosing an entry: nothing when its demo is open; from the segment straight to the demo; from another demo
    /// back to the segment first. "Mark" switches the entry on without an event to the demo.
    /// </summary>
    private static JsonObject EntryMachine(WeltSegment s, int n, int index)
    {
        static JsonObject Same(JsonObject other, string equal, string notEqual) =>
            Comp("CompareSceneObject", ("A", Global("ActiveDemo")), ("B", other), ("Equal", equal), ("NotEqual", notEqual));
        string entries = ProductListEntries(s.Number);
        return Machine("Entry", "Idle", [],
            State("Idle", [], ("OnClickNew", "Check"), ("Mark", "Mark")),
            State("Check", [Same(Ref(WeltIds.Demo(n)), "Open", "Other")], ("Open", "Idle"), ("Other", "Where")),
            State("Where", [Same(Ref(WeltIds.SegmentDemo(s.Number)), "InSegment", "InDemo")], ("InSegment", "Go"), ("InDemo", "Leave")),
            State("Leave", [Send(WeltIds.Navigation, "Back"), Wait(ArrivalSeconds + 0.2f)], ("FINISHED", "Go")),
            State("Go", [Send(WeltIds.Demo(n), "OnClick")], ("FINISHED", "Idle")),
            State("Mark", [Comp("CallCallbacks", ("Callbacks", Array(Call(entries, "ListButtonManager", "OnClickInstant", index))))], ("FINISHED", "Idle")));
    }

    /// <summary>Marks the demo's entry in its segment's list, found by the product's key.</summary>
    private static JsonObject[] MarkListEntry(WeltSegment s, int n) =>
    [
        Comp("GetTableEntry", ("Object", Ref(ProductListEntries(s.Number))), ("Key", ListKey(n)), ("Store", Var("ListEntry"))),
        Comp("SendEventTo", ("Target", new JsonObject { ["Kind"] = "ObjectMachine", ["Object"] = Var("ListEntry") }), ("Event", "Mark")),
    ];

    private static JsonObject ClearList(WeltSegment s) =>
        Comp("CallCallbacks", ("Callbacks", Array(Call(ProductListEntries(s.Number), "ListButtonManager", "SetOff"))));
}
