/*
 * Writes the product browser's room and the screen overlay into the scene's object list: top bar,
 * navigation, segment bar, filter, help, view switch and input block. WriteOverlay runs the
 * overlay's writers in turn; they build on Panel, Text and ChipButton, and Find fetches an object
 * already added so that it can be changed. Buttons hold no logic: a click sends a named event to a
 * state machine, whose states show and hide objects and send events on. The machines meet at the
 * navigation, which the filter and the input block tell when Back must act differently, and in the
 * global filter values.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.ContentBuilder.Sheets;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{

    /// <summary>
    /// Floor, walls and the browser's own machine. The floor is 10 by 3 tiles with a pitch of 10,
    /// so tile centres run from x -27 to 63 and z -10 to 10 around the area's origin.
    /// </summary>
    private void WriteBrowserArea()
    {
        var c = WeltPlan.BrowserCenter;
        Add(Obj("pbArea", "Product Browser Area", position: c));
        // Wide enough for every column of exhibits to the right of the first; laid in unscaled tiles, so that its
        // joints are as fine as the segments' ones.
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 3; z++)
                Add(Obj($"pbFloor{x}_{z}", "PB Floor", "pbArea", new Vector3(-27 + x * 10, 0, -10 + z * 10), components: [Model("Furniture_Floor")]));
        // Nine walls stand along the far edge, centred on x 18, the middle of the floor tiles:
        // -20.4 for the first, 56.4 for the last. The pitch of 9.6 and the x scale of 2.4 belong
        // together; changing one alone opens gaps or makes walls overlap.
        for (int i = -4; i <= 4; i++)
            Add(Obj($"pbWall{i + 4}", "PB Wall", "pbArea", new Vector3(18 + i * 9.6f, 0, 10), scale: new Vector3(2.4f, 1.3f, 1), components: [Model("Furniture_Wall")]));
        // The two states carry no actions: the machine only remembers whether the browser is in
        // its overview or in a demo, and the events DemoModus and RTSModus flip it.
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
        // Comes before the writers below because it adds the frame and the design area in which
        // they place their bars and panels.
        WriteOverlayFrame();
        WriteTopBar();
        WriteNavigation();
        WriteSegmentBar();
        WriteFilterPanel();
        WriteHelpPanel();
        WriteViewSwitch();
        WriteInputBlock();
        WriteSettingsPages();
        WriteIdleReset();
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
        // Centred in the design and 4000 units square, the pane reaches far past the 1920 by 1080
        // rectangle, so screens of other shapes are covered too. Depth 200 lies over the filter
        // and help panels, whose parts stay below 50.
        Panel("inputBlockPane", "Input Block Pane", WeltIds.Ui, new Vector3(960, 540, 0), new Vector2(4000, 4000), 200, "#FFFFFF01", 0, false,
            active: false, blocksPointer: true);
        // Blocks are not counted: a second SetOn while blocked changes nothing, and one SetOff
        // lifts the block. Lift is a state of its own so that hiding the pane and freeing the
        // navigation happen only after a real block; a SetOn arriving there blocks again.
        Add(Obj(WeltIds.InputBlock, "Input Block", components:
        [
            Machine("InputBlock", "Free", [],
                State("Free", [], ("SetOn", "Blocked")),
                State("Blocked", [Show("inputBlockPane", true), Send(WeltIds.Navigation, "Busy")], ("SetOff", "Lift")),
                State("Lift", [Show("inputBlockPane", false), Send(WeltIds.Navigation, "Free")], ("FINISHED", "Free"), ("SetOn", "Blocked"))),
        ]));
    }

    /// <summary>
    /// Returns an action for a state's list and adds nothing itself. A state sequence that starts
    /// with Block(true) must reach Block(false) on its way out, or the overlay stays locked.
    /// </summary>
    private static JsonObject Block(bool on) => Send(WeltIds.InputBlock, on ? "SetOn" : "SetOff");

    /// <summary>
    /// Adds a coloured rectangle, placed relative to its parent. The sprite must stay the first
    /// component, since PinToTop writes its anchors into component 0; further components are
    /// appended behind it.
    /// </summary>
    private void Panel(string id, string name, string parent, Vector3 position, Vector2 size, int depth, string color, float radius, bool shadow,
        bool active = true, bool blocksPointer = false)
    {
        var sprite = Comp("Sprite", ("Size", Vec(size)), ("Color", color), ("Depth", depth), ("CornerRadius", radius));
        // Written only when wanted: a panel without it lets the pointer through, which the
        // highlights lying over the switcher's buttons depend on.
        if (blocksPointer) sprite["ReceivesPointer"] = true;
        if (shadow)
        {
            sprite["ShadowSize"] = 16;
            sprite["ShadowColor"] = WeltStyle.Shadow;
            sprite["ShadowOffset"] = Vec(new Vector2(0, -5));
        }
        Add(Obj(id, name, parent, position, active: active, components: [sprite]));
    }

    /// <summary>
    /// The label starts empty and LocalizeText fills it from the row named by the key. Text too
    /// long for the size shrinks to fit. The label must stay component 0, because callers replace
    /// its Size by that index.
    /// </summary>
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
        // A radius of half the height gives fully round ends: a button of 300 by 68 gets 34, which
        // is also the radius of the switcher's highlights.
        Add(Obj(id, $"{id} Button", parent, position, components:
        [
            Comp("Sprite", ("Size", Vec(size)), ("Color", normal), ("Depth", depth), ("CornerRadius", size.Y / 2)),
            Comp("Button", ("NormalColor", normal), ("HoverColor", accent ? "#2D78E6" : WeltStyle.ChipHover),
                ("PressedColor", accent ? "#084BAA" : WeltStyle.ChipPressed), ("Click", click)),
        ]));
        // The caption lies two depths above the button, leaving one between them for a highlight:
        // in the switcher the button is at 30, the highlight at 31 and the caption at 32. The size
        // keeps 14 units free at each side and 6 above and below.
        Text($"{id}Label", id, Vector3.Zero, size - new Vector2(28, 12), 28, accent ? "#FFFFFF" : WeltStyle.Text, key, depth + 2);
    }

    private void WriteTopBar()
    {
        // The centre at 1028 with half the height of 104 puts the top edge at 1080, the design's
        // upper edge, which agrees with the distance of 0 pinned next. The pin also ties both
        // sides to the screen, so the bar spans wider screens.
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
        // Left to right: brand, filter, switcher, the VR tour where offered, settings, help, none touching.
        // Switcher: the two areas side by side, the current one in the accent colour.
        Panel("switcher", "Switcher", "topBar", new Vector3(-10, 0, 0), new Vector2(620, 80), 29, WeltStyle.Chip, 40, false);
        // The click only asks for the World. The view switch has no ToWelt transition while it is
        // there already, so tapping the current area does nothing.
        ChipButton("switchWelt", "switcher", new Vector3(-152, 0, 0), new Vector2(300, 68), "Welt", Array(Call(WeltIds.ViewSwitch, "SendMachineEvents", "Send", "ToWelt")), depth: 30);
        ChipButton("switchPB", "switcher", new Vector3(152, 0, 0), new Vector2(300, 68), "PB", Array(Call(WeltIds.ViewSwitch, "SendMachineEvents", "Send", "ToPB")), depth: 30);
        // The current area's highlight lies over its button (it takes no pointer) and under the caption.
        Panel("switchWeltActive", "Switch Welt Active", "switcher", new Vector3(-152, 0, 0), new Vector2(300, 68), 31, WeltStyle.AccentSoft, 34, false);
        // Starts hidden because the view switch starts in its World state. From then on that
        // machine turns both highlights over together.
        Panel("switchPBActive", "Switch PB Active", "switcher", new Vector3(152, 0, 0), new Vector2(300, 68), 31, WeltStyle.AccentSoft, 34, false, active: false);

        // Wide enough for "Справка" and "Nápověda" on one line.
        ChipButton("help", "topBar", new Vector3(870, 0, 0), new Vector2(136, 80), "TG_Hilfe", Array(Call("helpPanel", "SendMachineEvents", "Send", "Toggle")));
        ChipButton("openFilter", "topBar", new Vector3(-455, 0, 0), new Vector2(220, 80), "Filter_Button", Array(Call(WeltIds.Filter, "SendMachineEvents", "Send", "Open")));
        // Says that the visitor's filter hides products; one tap shows them all again.
        ChipButton("filterActive", "openFilter", new Vector3(0, -92, 0), new Vector2(260, 56), "Filter_Active",
            Array(Call(WeltIds.Filter, "SendMachineEvents", "Send", "Reset")), accent: true, depth: 27);
        // Hidden until the ActiveFilterMark on the filter object shows it. As a child of the
        // filter button it also disappears with that button inside a demo.
        Find("filterActive")["active"] = false;
        // Makes room for the cross: moved 18 to the left and cut to 200 wide, the caption ends at
        // x 82, and the cross begins at 86. The usual width of 232 would run on to 98, beneath the
        // cross.
        Find("filterActiveLabel")["transform"] = new JsonObject { ["position"] = Vec(new Vector3(-18, 0, 0)) };
        Find("filterActiveLabel")["components"]![0]!["Size"] = Vec(new Vector2(200, 44));
        Add(Obj("filterActiveCross", "filterActive Cross", "filterActive", new Vector3(106, 0, 0), components:
        [
            Comp("Label", ("Size", Vec(new Vector2(40, 44))), ("FontSize", 30), ("Depth", 29), ("Color", "#FFFFFF"), ("Alignment", "Center"),
                ("VerticalAlignment", "Middle"), ("Text", "\u00D7")),
        ]));
        ChipButton("settings", "topBar", new Vector3(665, 0, 0), new Vector2(250, 80), "Settings_Menue", Array(Call(SettingsMenu, "SendMachineEvents", "Send", "Open")));
        // The top edge is 920 + 32 = 952, which is 128 below 1080, the distance pinned next. The
        // back button is 80 high and pinned at 120, so both are centred on the same line; change
        // height and pin together.
        Panel("gridChip", "Browser Chip", WeltIds.UiFrame, new Vector3(560, 920, 0), new Vector2(360, 64), 27, WeltStyle.AccentSoft, 32, false, active: false);
        PinToTop("gridChip", 128);
        Text("gridChipLabel", "gridChip", Vector3.Zero, new Vector2(320, 52), 28, WeltStyle.Accent, "PB", 28);

        ChipButton(WeltIds.BackButton, WeltIds.UiFrame, new Vector3(190, 920, 0), new Vector2(260, 80), "VR_Zurueck",
            Array(Call(WeltIds.Navigation, "SendMachineEvents", "Send", "Back")), accent: true, depth: 27);
        PinToTop(WeltIds.BackButton, 120);
        Find(WeltIds.BackButton)["active"] = false;

        // Name gives the machine's id, Object what it shows, and On its first state. On has to
        // agree with how the object was added: gridChip is the one added inactive and the one that
        // starts off.
        var widgets = new (string Name, string Object, bool On)[]
        {
            ("Help", "help", true), ("Grid", "gridChip", false), ("Profile", "segmentBar", true), ("Settings", "settings", true), ("Switcher", "switcher", true),
        };
        // Entering a state shows or hides the object and keeps IsOn in step for readers of the
        // machine. A repeated SetOn or SetOff finds no transition and changes nothing.
        foreach (var (name, obj, on) in widgets)
            Add(Obj(WeltIds.NavWidget(name), $"Nav {name}", components:
            [
                Machine("Widget", on ? "On" : "Off", [Variable("IsOn", "Bool", on)],
                    State("On", [.. Shown(obj, true), Comp("SetBool", ("Target", Var("IsOn")), ("Value", true))], ("SetOff", "Off")),
                    State("Off", [.. Shown(obj, false), Comp("SetBool", ("Target", Var("IsOn")), ("Value", false))], ("SetOn", "On"))),
            ]));

        // The filter button comes and goes with the settings button: neither is offered inside a demo.
        static JsonObject[] Shown(string obj, bool on) => obj == "settings" ? [Show(obj, on), Show("openFilter", on)] : [Show(obj, on)];

        // Back goes to the active demo; while a view change runs (input blocked) it is ignored, and it works again as soon as the change ends.
        Add(Obj(WeltIds.Navigation, "Navigation", components:
        [
            Machine("Navigation", "Ready", [],
                State("Ready", [], ("Back", "Back"), ("Busy", "Busy"), ("FilterShown", "Filter")),
                // While the filter screen is open, Back (Escape) closes it and leaves the view as it is.
                State("Filter", [], ("Back", "CloseFilter"), ("FilterHidden", "Ready")),
                State("CloseFilter", [Send(WeltIds.Filter, "Close")], ("FINISHED", "Ready"), ("FilterHidden", "Ready")),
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
        // Segment 3 sits in the middle, with 16 units between buttons. Numbers 1 to 5 reach from
        // -817 to 817, inside the background's 840 to each side; a sixth would end at 1147,
        // outside it.
        foreach (var s in WeltPlan.Segments)
            ChipButton($"segButton{s.Number}", "segmentBar", new Vector3((s.Number - 3) * 330, 0, 0), new Vector2(314, 84), s.Key,
                Array(Call(WeltIds.SegmentDemo(s.Number), "SendMachineEvents", "Send", "OnClick")), depth: 25);
    }

    /// <summary>
    /// The filter screen over a dimmed World: labelled chip rows for segment, every country of the Products sheet and
    /// target group, the current choice ringed; each choice re-runs the product filter.
    /// </summary>
    private void WriteFilterPanel()
    {
        // Tapping the dimmed World around the panel closes it, as the Back button does.
        Panel("filterBackdrop", "Filter Backdrop", WeltIds.Ui, new Vector3(960, 540, 0), new Vector2(4000, 4000), 39, WeltStyle.Backdrop, 0, false,
            active: false, blocksPointer: true);
        // Three equal colours keep the dimming steady while the pointer moves over it or presses.
        // The button is appended, so the sprite stays first.
        Find("filterBackdrop")["components"]!.AsArray().Add(Comp("Button", ("NormalColor", WeltStyle.Backdrop), ("HoverColor", WeltStyle.Backdrop),
            ("PressedColor", WeltStyle.Backdrop), ("Click", Array(Call(WeltIds.Filter, "SendMachineEvents", "Send", "Close")))));
        Panel("filterPanel", "Filter Panel", WeltIds.DesignArea, new Vector3(960, 492, 0), new Vector2(1840, 900), 40, WeltStyle.Panel, 36, true, active: false, blocksPointer: true);
        Text("filterTitle", "filterPanel", new Vector3(0, 394, 0), new Vector2(1400, 70), 44, WeltStyle.Text, "Filter_Title", 42);
        // Chips two lines high, so long names ("Производственный цех") wrap at the smallest type size instead of shrinking below it.
        const float chipsCenter = 150, rowPitch = 80, chipHeight = 72;
        // Adds a caption and a grid of chips for one filter value. A tapped chip passes its value
        // to the row's UIToFSMEvent, which is set up with the filter machine's variable and the
        // event Apply. The ring follows the global instead, so it moves once Apply has copied the
        // variable there.
        void Row(string id, string variable, string global, string captionKey, float y, IReadOnlyList<(string Value, string Key)> chips, float width, int perRow)
        {
            Text($"{id}Caption", "filterPanel", new Vector3(-720, y, 0), new Vector2(280, 64), 30, WeltStyle.TextMuted, captionKey, 42, "Left");
            Add(Obj(id, id, "filterPanel", new Vector3(chipsCenter, y, 0), components:
            [
                Comp("UIToFSMEvent", ("TargetVariableName", variable),
                    ("TargetFSM", new JsonObject { ["TargetFSM"] = Ref(WeltIds.Filter, "StateMachine"), ["TargetEventName"] = "Apply" })),
            ]));
            for (int i = 0; i < chips.Count; i++)
            {
                int col = i % perRow, row = i / perRow;
                // Centres a full row on the row object: six chips of 228 have a pitch of 240 and
                // stand at -600 to 600. The last row may be shorter and then fills from the left,
                // because perRow counts here and not the number of chips.
                float x = (col - (perRow - 1) / 2f) * (width + 12);
                ChipButton($"{id}{i}", id, new Vector3(x, -row * rowPitch, 0), new Vector2(width, chipHeight), chips[i].Key,
                    Array(Call(id, "UIToFSMEvent", "SendEvent", chips[i].Value)), depth: 43);
                // The current choice wears an accent ring.
                // The label takes nearly the chip's whole width: the longest names need every unit of it.
                Find($"{id}{i}Label")["components"]![0]!["Size"] = Vec(new Vector2(width - 8, chipHeight - 12));
                // One depth below the chip and 10 units larger, so just a rim of 5 shows on each
                // side. Neighbouring columns are 12 apart, which leaves 2 between two rims.
                Panel($"{id}{i}Mark", "Chosen", $"{id}{i}", Vector3.Zero, new Vector2(width + 10, chipHeight + 10), 42, WeltStyle.Accent, 37, false, active: false);
                Find($"{id}{i}")["components"]!.AsArray().Add(Comp("ChoiceMark", ("GlobalName", global), ("Value", chips[i].Value), ("Mark", Ref($"{id}{i}Mark"))));
            }
        }
        // The value "leer" stands for all segments and must match the filter machine's start and
        // reset value, or no chip would be ringed. For countries the empty string plays that part.
        Row("filterSegments", "Segment", "SegmentName", "Filter_Segment", 300, [("leer", "Filter_AllSegments"), .. WeltPlan.Segments.Select(s => (s.Key, s.Key))], 228, 6);
        Row("filterCountries", "Land", "Land", "Filter_Country", 200, [("", "LD_ALL"), .. SheetSchema.CountryCodes.Select(c => (c, "LD_" + c))], 228, 6);
        // Starts at -220, below five country rows (200 down to -120), which hold 30 chips
        // including the one for all countries. Two group rows fit, the second ending at -336; a
        // third would run into the buttons, whose top is at -344.
        Row("filterGroups", "Zielgruppe_Neu", "Zielgruppe_Neu", "Filter_Group", 200 - 5 * rowPitch - 20, [.. SheetSchema.TargetGroupCodes.Select(g => (g, g))], 420, 3);
        ChipButton("filterReset", "filterPanel", new Vector3(-190, -384, 0), new Vector2(340, 80), "Filter_Reset",
            Array(Call(WeltIds.Filter, "SendMachineEvents", "Send", "Reset")), depth: 43);
        ChipButton("filterClose", "filterPanel", new Vector3(190, -384, 0), new Vector2(300, 80), "VR_Zurueck",
            Array(Call(WeltIds.Filter, "SendMachineEvents", "Send", "Close")), accent: true, depth: 43);

        // At start the country and target group come from the globals, while the segment is set
        // back to "leer". Apply copies all three variables to the globals before DoFilter, so the
        // filter sees the new choice, and Reset goes through Apply as well. Reapply runs the
        // unchanged choice again after a view change. Close reports the stay, hides the panel and
        // sends FilterHidden, which gives Back its normal meaning again.
        Add(Obj(WeltIds.Filter, "Filter", components:
        [
            Machine("Filter", "Start",
            [Variable("Segment", "String", "leer"), Variable("Land", "String"), Variable("Zielgruppe_Neu", "String"), .. StayVariables()],
                // One frame's wait lets the product filter build its registry first.
                State("Start",
                [
                    Comp("SetString", ("Target", Var("Land")), ("Value", Global("Land"))),
                    Comp("SetString", ("Target", Var("Zielgruppe_Neu")), ("Value", Global("Zielgruppe_Neu"))), Wait(0.01f),
                ], ("FINISHED", "Group")),
                // Without a target group from the Loader the "all groups" chip is the choice.
                State("Group", [Comp("SwitchString", ("Value", Var("Zielgruppe_Neu")), ("Cases", Array(new JsonObject { ["Match"] = "", ["Event"] = "NoGroup" })),
                    ("Default", "FINISHED"))], ("NoGroup", "AllGroups"), ("FINISHED", "First")),
                State("AllGroups", [Comp("SetString", ("Target", Var("Zielgruppe_Neu")), ("Value", "zg_ALL")),
                    Comp("SetString", ("Target", Global("Zielgruppe_Neu")), ("Value", "zg_ALL"))], ("FINISHED", "First")),
                State("First", [Comp("SetString", ("Target", Global("SegmentName")), ("Value", "leer")), DoFilter(), Comp("SendFilterEvent"),
                    Comp("SendStufeEvent", ("Index", 1), ("Scene", "Welt"), ("Instant", true))], ("FINISHED", "Idle")),
                State("Idle", [], ("Apply", "Apply"), ("Reapply", "Apply"), ("Open", "Open"), ("Close", "Close"), ("Reset", "Reset")),
                State("Reset",
                [
                    Comp("SetString", ("Target", Var("Segment")), ("Value", "leer")), Comp("SetString", ("Target", Var("Land")), ("Value", "")),
                    Comp("SetString", ("Target", Var("Zielgruppe_Neu")), ("Value", "zg_ALL")),
                ], ("FINISHED", "Apply")),
                State("Apply",
                [
                    Comp("SetString", ("Target", Global("SegmentName")), ("Value", Var("Segment"))),
                    Comp("SetString", ("Target", Global("Land")), ("Value", Var("Land"))),
                    Comp("SetString", ("Target", Global("Zielgruppe_Neu")), ("Value", Var("Zielgruppe_Neu"))),
                    DoFilter(), Comp("SendFilterEvent"),
                ], ("FINISHED", "Idle")),
                State("Open", [Show("filterBackdrop", true), Show("filterPanel", true), Send(WeltIds.Navigation, "FilterShown"), StartStay()], ("FINISHED", "Idle")),
                State("Close", [.. SendStay("Settings", "", "Filter", Global("SegmentName")), Show("filterPanel", false), Show("filterBackdrop", false), Send(WeltIds.Navigation, "FilterHidden")], ("FINISHED", "Idle"))),
            Comp("SendMachineEvents", ("Targets", Array(Ref(WeltIds.Filter, "StateMachine")))),
            Comp("ActiveFilterMark", ("Filter", Ref(WeltIds.Filter, "StateMachine")), ("Mark", Ref("filterActive"))),
        ]));
    }

    private void WriteHelpPanel()
    {
        Panel("helpBox", "Help Panel", WeltIds.DesignArea, new Vector3(960, 520, 0), new Vector2(1100, 640), 45, WeltStyle.Panel, 36, true, active: false, blocksPointer: true);
        Text("helpTitle", "helpBox", new Vector3(0, 250, 0), new Vector2(1000, 70), 44, WeltStyle.Text, "Help_Screens", 46);
        string[] keys = ["HS_Demo", "HS_Navbar", "HS_Switcher", "HS_Browser"];
        // The four lines stand at 150, 55, -40 and -135, and the last ends at -177, above the
        // close button's top at -208. A fifth at -230 would lie on the button.
        for (int i = 0; i < keys.Length; i++)
            Text($"helpText{i}", "helpBox", new Vector3(0, 150 - i * 95, 0), new Vector2(980, 84), 28, WeltStyle.TextMuted, keys[i], 46, "Left");
        ChipButton("helpClose", "helpBox", new Vector3(0, -250, 0), new Vector2(300, 84), "VR_Zurueck",
            Array(Call("helpPanel", "SendMachineEvents", "Send", "Toggle")), accent: true, depth: 47);
        // The help button and the close button send the same Toggle, and the current state decides
        // what it means. Closing passes through Leave, so the stay begun in Open is reported once
        // before Closed hides the box.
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
        // Switches the navigation's Profile entry, the one that belongs to the segment bar: on for
        // the World, off for the browser.
        JsonObject Profile(bool on) => Comp("GUIVis", [("Profile", on), .. NavFields()]);
        // ToPB leads to GoPB, which blocks input first, then starts the flight, changes the
        // highlights, re-runs the filter and waits ArrivalSeconds; ArrivedPB reports the arrival
        // and lifts the block. Busy parks the machine in a state that knows only Free, so the
        // switcher's events are ignored until then. The stay in the browser is counted from
        // ArrivedPB and sent as the first step of GoWelt.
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

    /// <summary>
    /// Returns the node in the scene itself, not a copy, so edits go straight into the output. The
    /// object must have been added before: First throws when no id matches, and takes the earliest
    /// when two do.
    /// </summary>
    private JsonObject Find(string id) => _objects.First(o => (string?)o["id"] == id);
}
