using System.Numerics;
using System.Text.Json.Nodes;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    private static readonly string[] Countries = ["", "GL", "DE", "AT", "CH", "FR", "IT", "ES", "NL", "GB", "US", "RU"];
    private static readonly string[] Groups = ["zg_ALL", "zg_1", "zg_2", "zg_3", "zg_4"];

    private void WriteBrowserArea()
    {
        var c = WeltPlan.BrowserCenter;
        Add(Obj("pbArea", "Product Browser Area", position: c));
        Add(Obj("pbFloor", "PB Floor", "pbArea", new Vector3(0, 0, 1), scale: new Vector3(4.2f, 1, 2.4f), components: [Model("Furniture_Floor")]));
        for (int i = -3; i <= 3; i++)
            Add(Obj($"pbWall{i + 3}", "PB Wall", "pbArea", new Vector3(i * 4, 0, 10), scale: new Vector3(1, 1.3f, 1), components: [Model("Furniture_Wall")]));
        Add(Obj(WeltIds.Browser, "Product Browser", components:
        [
            Machine("ProductBrowser", "Map", [Variable("targetWorldDemo", "SceneObject")],
                State("Map", [], ("DemoModus", "Demo")), State("Demo", [], ("RTSModus", "Map"))),
        ]));
    }

    private void WriteOverlay()
    {
        // MobileScrollFix: no pointer lock may keep a list from being dragged.
        Add(Obj(WeltIds.Ui, "UI Root", components: [Comp("WidgetRoot"), Comp("MobileScrollFix")]));
        WriteOverlayFrame();
        WriteTopBar();
        WriteNavigation();
        WriteSegmentBar();
        WriteFilterPanel();
        WriteHelpPanel();
        WriteViewSwitch();
        WriteInputBlock();
        WriteSettingsPages();
        // Builds its full-screen gallery, pager and player itself and waits hidden until a panel opens it; while open,
        // Back (Escape) closes it instead of leaving the demo.
        Add(Obj(WeltIds.MediaViewer, "Media Viewer", WeltIds.Ui, new Vector3(960, 540, 0), components: [Comp("MediaViewer", ("Navigation", Ref(WeltIds.Navigation)))]));
    }

    /// <summary>
    /// While a view change runs, a clear pane over everything (its alpha just above 0, so that it is hit) takes the pointer and the navigation ignores Back, so a
    /// second click or Escape cannot start another change; the change's last state lifts it.
    /// </summary>
    private void WriteInputBlock()
    {
        Panel("inputBlockPane", "Input Block Pane", WeltIds.Ui, new Vector3(960, 540, 0), new Vector2(4000, 4000), 200, "#FFFFFF01", 0, false,
            active: false, blocksPointer: true);
        Add(Obj(WeltIds.InputBlock, "Input Block", components:
        [
            Machine("InputBlock", "Free", [],
                State("Free", [], ("SetOn", "Blocked")),
                State("Blocked", [Show("inputBlockPane", true), Send(WeltIds.Navigation, "Busy")], ("SetOff", "Lift")),
                State("Lift", [Show("inputBlockPane", false), Send(WeltIds.Navigation, "Free")], ("FINISHED", "Free"), ("SetOn", "Blocked"))),
        ]));
    }

    private static JsonObject Block(bool on) => Send(WeltIds.InputBlock, on ? "SetOn" : "SetOff");

    private void Panel(string id, string name, string parent, Vector3 position, Vector2 size, int depth, string color, float radius, bool shadow,
        bool active = true, bool blocksPointer = false)
    {
        var sprite = Comp("Sprite", ("Size", Vec(size)), ("Color", color), ("Depth", depth), ("CornerRadius", radius));
        if (blocksPointer) sprite["ReceivesPointer"] = true;
        if (shadow)
        {
            sprite["ShadowSize"] = 16;
            sprite["ShadowColor"] = WeltStyle.Shadow;
            sprite["ShadowOffset"] = Vec(new Vector2(0, -5));
        }
        Add(Obj(id, name, parent, position, active: active, components: [sprite]));
    }

    private void Text(string id, string parent, Vector3 position, Vector2 size, float font, string color, string key, int depth, string align = "Center")
    {
        Add(Obj(id, $"{id} Text", parent, position, components:
        [
            Comp("Label", ("Size", Vec(size)), ("FontSize", font), ("Depth", depth), ("Color", color), ("Alignment", align),
                ("VerticalAlignment", "Middle"), ("Overflow", "Shrink"), ("Text", "")),
            Comp("LocalizeText", ("RowName", key)),
        ]));
    }

    /// <summary>A rounded button with a localised caption; <paramref name="click"/> are its callbacks.</summary>
    private void ChipButton(string id, string parent, Vector3 position, Vector2 size, string key, JsonArray click, bool accent = false, int depth = 31)
    {
        string normal = accent ? WeltStyle.Accent : WeltStyle.Chip;
        Add(Obj(id, $"{id} Button", parent, position, components:
        [
            Comp("Sprite", ("Size", Vec(size)), ("Color", normal), ("Depth", depth), ("CornerRadius", size.Y / 2)),
            Comp("Button", ("NormalColor", normal), ("HoverColor", accent ? "#2D78E6" : WeltStyle.ChipHover),
                ("PressedColor", accent ? "#084BAA" : WeltStyle.ChipPressed), ("Click", click)),
        ]));
        Text($"{id}Label", id, Vector3.Zero, size - new Vector2(28, 12), 28, accent ? "#FFFFFF" : WeltStyle.Text, key, depth + 2);
    }

    private void WriteTopBar()
    {
        Panel("topBar", "Top Bar", WeltIds.UiFrame, new Vector3(960, 1028, 0), new Vector2(1920, 104), 28, WeltStyle.Panel, 0, true, blocksPointer: true);
        PinToTop("topBar", 0, fullWidth: true);
        Add(Obj("brand", "Brand", "topBar", new Vector3(-760, 0, 0), components:
        [
            Comp("Label", ("Size", Vec(new Vector2(320, 70))), ("FontSize", 44), ("Depth", 29), ("Color", WeltStyle.Accent), ("Alignment", "Left"),
                ("VerticalAlignment", "Middle"), ("Text", "NORVANT")),
        ]));
    }

    /// <summary>The five navigation widgets the demos switch, each with its own on/off machine, plus the back button.</summary>
    private void WriteNavigation()
    {
        // Switcher: the two areas side by side, the current one in the accent colour.
        Panel("switcher", "Switcher", "topBar", new Vector3(0, 0, 0), new Vector2(620, 80), 29, WeltStyle.Chip, 40, false);
        ChipButton("switchWelt", "switcher", new Vector3(-152, 0, 0), new Vector2(300, 68), "Welt", Array(Call(WeltIds.ViewSwitch, "SendMachineEvents", "Send", "ToWelt")), depth: 30);
        ChipButton("switchPB", "switcher", new Vector3(152, 0, 0), new Vector2(300, 68), "PB", Array(Call(WeltIds.ViewSwitch, "SendMachineEvents", "Send", "ToPB")), depth: 30);
        // The current area's highlight lies over its button (it takes no pointer) and under the caption.
        Panel("switchWeltActive", "Switch Welt Active", "switcher", new Vector3(-152, 0, 0), new Vector2(300, 68), 31, WeltStyle.AccentSoft, 34, false);
        Panel("switchPBActive", "Switch PB Active", "switcher", new Vector3(152, 0, 0), new Vector2(300, 68), 31, WeltStyle.AccentSoft, 34, false, active: false);

        ChipButton("help", "topBar", new Vector3(880, 0, 0), new Vector2(80, 80), "TG_Hilfe", Array(Call("helpPanel", "SendMachineEvents", "Send", "Toggle")));
        ChipButton("openFilter", "topBar", new Vector3(-450, 0, 0), new Vector2(220, 80), "Filter_Button", Array(Call(WeltIds.Filter, "SendMachineEvents", "Send", "Open")));
        ChipButton("settings", "topBar", new Vector3(600, 0, 0), new Vector2(380, 80), "Settings_Menue", Array(Call(SettingsMenu, "SendMachineEvents", "Send", "Open")));
        Panel("gridChip", "Browser Chip", WeltIds.UiFrame, new Vector3(560, 920, 0), new Vector2(360, 64), 27, WeltStyle.AccentSoft, 32, false, active: false);
        PinToTop("gridChip", 128);
        Text("gridChipLabel", "gridChip", Vector3.Zero, new Vector2(320, 52), 28, WeltStyle.Accent, "PB", 28);

        ChipButton(WeltIds.BackButton, WeltIds.UiFrame, new Vector3(190, 920, 0), new Vector2(260, 80), "VR_Zurueck",
            Array(Call(WeltIds.Navigation, "SendMachineEvents", "Send", "Back")), accent: true, depth: 27);
        PinToTop(WeltIds.BackButton, 120);
        Find(WeltIds.BackButton)["active"] = false;

        var widgets = new (string Name, string Object, bool On)[]
        {
            ("Help", "help", true), ("Grid", "gridChip", false), ("Profile", "segmentBar", true), ("Settings", "settings", true), ("Switcher", "switcher", true),
        };
        foreach (var (name, obj, on) in widgets)
            Add(Obj(WeltIds.NavWidget(name), $"Nav {name}", components:
            [
                Machine("Widget", on ? "On" : "Off", [Variable("IsOn", "Bool", on)],
                    State("On", [Show(obj, true), Comp("SetBool", ("Target", Var("IsOn")), ("Value", true))], ("SetOff", "Off")),
                    State("Off", [Show(obj, false), Comp("SetBool", ("Target", Var("IsOn")), ("Value", false))], ("SetOn", "On"))),
            ]));

        // Back goes to the active demo; while a view change runs (input blocked) it is ignored, and it works again as soon as the change ends.
        Add(Obj(WeltIds.Navigation, "Navigation", components:
        [
            Machine("Navigation", "Ready", [],
                State("Ready", [], ("Back", "Back"), ("Busy", "Busy")),
                State("Back", [Comp("SendEventTo", ("Target", new JsonObject { ["Kind"] = "ObjectMachine", ["Object"] = Global("ActiveDemo") }), ("Event", "Back"))],
                    ("FINISHED", "Ready"), ("Busy", "Busy")),
                State("Busy", [], ("Free", "Ready"))),
            Comp("SendMachineEvents", ("Targets", Array(Ref(WeltIds.Navigation, "StateMachine")))),
            Comp("EscapeButton", ("OnClick", Array(Call(WeltIds.Navigation, "SendMachineEvents", "Send", "Back")))),
        ]));
    }

    private void WriteSegmentBar()
    {
        Add(Obj("segmentBar", "Segment Bar", WeltIds.UiFrame, new Vector3(960, 84, 0), components: [Comp("Widget", ("Width", 1660), ("Height", 96))]));
        Panel("segmentBarBack", "Segment Bar Back", "segmentBar", Vector3.Zero, new Vector2(1680, 112), 24, WeltStyle.Panel, 56, true, blocksPointer: true);
        foreach (var s in WeltPlan.Segments)
            ChipButton($"segButton{s.Number}", "segmentBar", new Vector3((s.Number - 3) * 330, 0, 0), new Vector2(314, 84), s.Key,
                Array(Call(WeltIds.SegmentDemo(s.Number), "SendMachineEvents", "Send", "OnClick")), depth: 25);
    }

    /// <summary>The filter screen: segment, country and target group chips; each choice re-runs the product filter.</summary>
    private void WriteFilterPanel()
    {
        Panel("filterPanel", "Filter Panel", WeltIds.DesignArea, new Vector3(960, 500, 0), new Vector2(1640, 820), 40, WeltStyle.Panel, 36, true, active: false, blocksPointer: true);
        Text("filterTitle", "filterPanel", new Vector3(0, 340, 0), new Vector2(1400, 70), 44, WeltStyle.Text, "Settings_Menue", 42);
        void Row(string id, string variable, string global, float y, IReadOnlyList<(string Value, string Key)> chips, float width, int perRow)
        {
            Add(Obj(id, id, "filterPanel", new Vector3(0, y, 0), components:
            [
                Comp("UIToFSMEvent", ("TargetVariableName", variable),
                    ("TargetFSM", new JsonObject { ["TargetFSM"] = Ref(WeltIds.Filter, "StateMachine"), ["TargetEventName"] = "Apply" })),
            ]));
            for (int i = 0; i < chips.Count; i++)
            {
                int col = i % perRow, row = i / perRow;
                float x = (col - (Math.Min(perRow, chips.Count) - 1) / 2f) * (width + 16);
                ChipButton($"{id}{i}", id, new Vector3(x, -row * 88, 0), new Vector2(width, 72), chips[i].Key,
                    Array(Call(id, "UIToFSMEvent", "SendEvent", chips[i].Value)), depth: 43);
                // The current choice wears an accent ring.
                Panel($"{id}{i}Mark", "Chosen", $"{id}{i}", Vector3.Zero, new Vector2(width + 10, 82), 42, WeltStyle.Accent, 41, false, active: false);
                Find($"{id}{i}")["components"]!.AsArray().Add(Comp("ChoiceMark", ("GlobalName", global), ("Value", chips[i].Value), ("Mark", Ref($"{id}{i}Mark"))));
            }
        }
        Row("filterSegments", "Segment", "SegmentName", 230, [("leer", "Segmente"), .. WeltPlan.Segments.Select(s => (s.Key, s.Key))], 240, 6);
        Row("filterCountries", "Land", "Land", 100, [.. Countries.Select(c => (c, c == "" ? "LD_ALL" : "LD_" + c))], 240, 6);
        Row("filterGroups", "Zielgruppe_Neu", "Zielgruppe_Neu", -110, [.. Groups.Select(g => (g, g))], 480, 3);
        ChipButton("filterClose", "filterPanel", new Vector3(0, -330, 0), new Vector2(300, 84), "VR_Zurueck",
            Array(Call(WeltIds.Filter, "SendMachineEvents", "Send", "Close")), accent: true, depth: 43);

        Add(Obj(WeltIds.Filter, "Filter", components:
        [
            Machine("Filter", "Start",
            [Variable("Segment", "String", "leer"), Variable("Land", "String"), Variable("Zielgruppe_Neu", "String"), .. StayVariables()],
                // One frame's wait lets the product filter build its registry first.
                State("Start",
                [
                    Comp("SetString", ("Target", Var("Land")), ("Value", Global("Land"))),
                    Comp("SetString", ("Target", Var("Zielgruppe_Neu")), ("Value", Global("Zielgruppe_Neu"))), Wait(0.01f),
                ], ("FINISHED", "First")),
                State("First", [Comp("SetString", ("Target", Global("SegmentName")), ("Value", "leer")), DoFilter(), Comp("SendFilterEvent"),
                    Comp("SendStufeEvent", ("Index", 1), ("Scene", "Welt"), ("Instant", true))], ("FINISHED", "Idle")),
                State("Idle", [], ("Apply", "Apply"), ("Reapply", "Apply"), ("Open", "Open"), ("Close", "Close")),
                State("Apply",
                [
                    Comp("SetString", ("Target", Global("SegmentName")), ("Value", Var("Segment"))),
                    Comp("SetString", ("Target", Global("Land")), ("Value", Var("Land"))),
                    Comp("SetString", ("Target", Global("Zielgruppe_Neu")), ("Value", Var("Zielgruppe_Neu"))),
                    DoFilter(), Comp("SendFilterEvent"),
                ], ("FINISHED", "Idle")),
                State("Open", [Show("filterPanel", true), StartStay()], ("FINISHED", "Idle")),
                State("Close", [.. SendStay("Settings", "", "Filter", Global("SegmentName")), Show("filterPanel", false)], ("FINISHED", "Idle"))),
            Comp("SendMachineEvents", ("Targets", Array(Ref(WeltIds.Filter, "StateMachine")))),
        ]));
    }

    private void WriteHelpPanel()
    {
        Panel("helpBox", "Help Panel", WeltIds.DesignArea, new Vector3(960, 520, 0), new Vector2(1100, 640), 45, WeltStyle.Panel, 36, true, active: false, blocksPointer: true);
        Text("helpTitle", "helpBox", new Vector3(0, 250, 0), new Vector2(1000, 70), 44, WeltStyle.Text, "Help_Screens", 46);
        string[] keys = ["HS_Demo", "HS_Navbar", "HS_Switcher", "HS_Browser"];
        for (int i = 0; i < keys.Length; i++)
            Text($"helpText{i}", "helpBox", new Vector3(0, 150 - i * 95, 0), new Vector2(980, 84), 28, WeltStyle.TextMuted, keys[i], 46, "Left");
        ChipButton("helpClose", "helpBox", new Vector3(0, -250, 0), new Vector2(300, 84), "VR_Zurueck",
            Array(Call("helpPanel", "SendMachineEvents", "Send", "Toggle")), accent: true, depth: 47);
        Add(Obj("helpPanel", "Help", components:
        [
            Machine("Help", "Closed", StayVariables(),
                State("Closed", [Show("helpBox", false)], ("Toggle", "Open")),
                State("Open", [Show("helpBox", true), StartStay()], ("Toggle", "Leave")),
                State("Leave", SendStay("Help", "", "Help", Global("SegmentName")), ("FINISHED", "Closed"))),
            Comp("SendMachineEvents", ("Targets", Array(Ref("helpPanel", "StateMachine")))),
        ]));
    }

    /// <summary>World and browser: the switcher flies between the two overviews, only while no demo is open.</summary>
    private void WriteViewSwitch()
    {
        JsonObject Profile(bool on) => Comp("GUIVis", [("Profile", on), .. NavFields()]);
        Add(Obj(WeltIds.ViewSwitch, "View Switch", components:
        [
            Machine("ViewSwitch", "World", StayVariables(),
                State("World", [], ("ToPB", "GoPB"), ("Busy", "WorldBusy")),
                State("WorldBusy", [], ("Free", "World")),
                State("GoPB",
                [
                    Block(true), Send(WeltIds.Controller, "ToPB"), Stufe(0, "PB"), Profile(false), Show("switchWeltActive", false), Show("switchPBActive", true),
                    Send(WeltIds.Filter, "Reapply"), Wait(ArrivalSeconds),
                ], ("FINISHED", "ArrivedPB")),
                State("ArrivedPB", [Stufe(1, "PB"), Block(false), StartStay()], ("FINISHED", "PB")),
                State("PB", [], ("ToWelt", "GoWelt"), ("Busy", "PBBusy")),
                State("PBBusy", [], ("Free", "PB")),
                State("GoWelt",
                [
                    .. SendStay("Browser", "", "PB", ""),
                    Block(true), Send(WeltIds.Controller, "ToWelt"), Stufe(0, "Welt"), Profile(true), Show("switchWeltActive", true), Show("switchPBActive", false),
                    Send(WeltIds.Filter, "Reapply"), Wait(ArrivalSeconds),
                ], ("FINISHED", "ArrivedWelt")),
                State("ArrivedWelt", [Stufe(1, "Welt"), Block(false)], ("FINISHED", "World"))),
            Comp("SendMachineEvents", ("Targets", Array(Ref(WeltIds.ViewSwitch, "StateMachine")))),
        ]));
    }

    private JsonObject Find(string id) => _objects.First(o => (string?)o["id"] == id);
}
