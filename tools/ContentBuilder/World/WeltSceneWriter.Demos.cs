/*
 * Writes the scene objects that let a visitor enter a segment or product and leave it again: state
 * machines, segment hotspots, round markers and product info panels. Nothing runs here; the small
 * helpers return JSON actions, and the machines list them per state. A marker click goes through
 * its hotspot to a demo's machine, which starts the camera change, waits ArrivalSeconds and only
 * then releases input and shows content. Product and segment machines meet through the
 * "ProductLeft" event and the global ActiveDemo. Objects refer to each other by id strings such as
 * panel{n} or cutscene{n}, so a renamed id must change everywhere.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.Models;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    /// <summary>Seconds from a demo's view change until the camera has arrived (wiring step plus flight).</summary>
    private const float ArrivalSeconds = 2.15f;

    /// <summary>
    /// These names are also passed one by one to WeltIds.NavWidget in NavFields, so a widget added
    /// or renamed here needs the same change there.
    /// </summary>
    private static readonly string[] NavWidgets = ["Help", "Grid", "Profile", "Settings", "Switcher"];

    /// <summary>
    /// Shared by DemoOnClick and by the GUIVis action of a segment's SegmentNav state, so both
    /// address the same five widgets and the same on and off events.
    /// </summary>
    private static (string, JsonNode?)[] NavFields() =>
    [
        ("HelpBTNGO", Target(WeltIds.NavWidget("Help"))), ("NavBarGridGO", Target(WeltIds.NavWidget("Grid"))),
        ("ProfileBTNGO", Target(WeltIds.NavWidget("Profile"))), ("SettingsBTNGO", Target(WeltIds.NavWidget("Settings"))),
        ("SwitcherGO", Target(WeltIds.NavWidget("Switcher"))), ("ButtonCheckBoolName", "IsOn"), ("SetOnEvent", "SetOn"), ("SetOffEvent", "SetOff"),
    ];

    /// <summary>
    /// Builds the camera change for one of four views: 1 enters from the world and 2 leaves again,
    /// 3 enters from the browser and 4 leaves again. Callers pass only the fields that differ, such
    /// as the camera target and the rig to use.
    /// </summary>
    private static JsonObject DemoOnClick(int viewId, params (string, JsonNode?)[] fields)
    {
        // Var names a variable of the machine that holds the action, so a machine using this must
        // declare ViewChangeID and DemoVariables.SegmentName, as both demo machines here do.
        // Global names state shared between demos.
        var common = new (string, JsonNode?)[]
        {
            ("Block", Target(WeltIds.InputBlock)), ("ViewID", viewId), ("ViewChangeID", Var("ViewChangeID")), ("CameraControl", Target(WeltIds.Controller)), ("OnClickEvent", "Fly"),
            ("WorldCamGO", Ref(WeltIds.Camera)), ("BrowserCamGO", Ref(WeltIds.Camera)), ("ActiveDemo", Global("ActiveDemo")),
            ("ActivePBGO", Global("ActivePBGO")), ("ProduktePBGO", Target(WeltIds.Browser)), ("RTSModus", "RTSModus"), ("DemoModus", "DemoModus"),
            ("PBCamSpotTotale", Ref(WeltIds.BrowserTotale)), ("PBCamSpotTempGO", Ref(WeltIds.BrowserTemp)),
            ("SegmentNameString", Var(DemoVariables.SegmentName)), ("SegmentNameGlobale", Global("SegmentName")),
        };
        // The fixed fields come first, then the navigation widgets, then the caller's own.
        return Comp("DemoOnClick", [.. common, .. NavFields(), .. fields]);
    }

    /// <summary>
    /// The event name has to match a transition of the receiving machine: "ProductLeft", for
    /// example, is handled by a segment demo only in Idle and InSegment.
    /// </summary>
    private static JsonObject Send(string target, string eventName) => Comp("SendEventTo", ("Target", Target(target)), ("Event", eventName));

    /// <summary>
    /// Whatever a state shows here stays until another state hides it, so each Show with true needs
    /// its counterpart on the way out, as the panel has in Leave and LeavePB.
    /// </summary>
    private static JsonObject Show(string id, bool active) => Comp("SetObjectActive", ("Object", Ref(id)), ("Active", active));

    /// <summary>
    /// Sets the marker level of one scene, "Welt" or "PB". The machines send 0 during a segment
    /// flight, 1 for the overview, 2 inside a segment and 3 at a product.
    /// </summary>
    private static JsonObject Stufe(int index, string scene) => Comp("SendStufeEvent", ("Index", index), ("Scene", scene));

    /// <summary>
    /// Moves the global ActiveDemo on when a demo is left: a product in the world hands it to its
    /// segment's demo, while a segment or a browser product sets NoDemo.
    /// </summary>
    private static JsonObject SetActiveDemo(string id) => Comp("SetSceneObject", ("Target", Global("ActiveDemo")), ("Value", Ref(id)));

    /// <summary>Plays the product's cutscene forwards, or backwards from wherever it stands.</summary>
    private static JsonObject PlayCutscene(int product, bool backwards, bool browser = false) =>
        Comp("PlayCutscene", ("Cutscene", Ref(browser ? $"pbCutscene{product}" : $"cutscene{product}")), ("Backwards", backwards));

    /// <summary>
    /// Holds a state open, so that its FINISHED transition comes only after the given time; the
    /// arriving and leaving states rely on this to outlast the flight.
    /// </summary>
    private static JsonObject Wait(float seconds) => Comp("WaitSeconds", ("Seconds", seconds));

    /// <summary>
    /// A segment's Enter state calls this after writing the segment's key to the global
    /// SegmentName; in the other order the filter would run with the previous name.
    /// </summary>
    private static JsonObject DoFilter() =>
        Comp("CallCallbacks", ("Callbacks", Array(Call(WeltIds.FilterProducts, "FilterProducts", "DoFilter"))));

    /// <summary>A segment is a demo of no segment ("leer"): its hotspot shows in the overview and flies into the segment.</summary>
    private void WriteSegmentDemo(WeltSegment s)
    {
        // The demo id is also what WriteProductDemo sends "ProductLeft" to, so both must take it
        // from WeltIds.SegmentDemo.
        string demo = WeltIds.SegmentDemo(s.Number), spot = $"segSpot{s.Number}";
        // The view gives the camera's place and direction for the whole segment.
        var (pos, rot) = SegmentView(s);
        // An object with no components: it only marks the pose that Enter passes as
        // WorldTweenTarget.
        Add(Obj(spot, $"{s.Key}_Spot", position: pos, rotation: rot));
        // The marker's anchor is 3.6 above the floor and 4.6 along Z from the centre. With a floor
        // 10 deep, that is 0.4 inside its edge.
        Add(Obj($"segAnchor{s.Number}", $"{s.Key} Anchor", position: s.Center + new Vector3(0, 3.6f, 4.6f)));
        // The marker needs the hotspot's id for its clicks and the hotspot needs the marker's ids,
        // so the hotspot id is spelled out here before its object is added below.
        var (root, button, pill) = Marker($"segMarker{s.Number}", $"SegmentHotspot_{s.Number}", $"segHotspot{s.Number}", "OnButtonClicked", s.Key, MarkerStyle.Segment);
        // The 1 stands at index 1 of the four levels, the level that the Overview and Left states
        // send, so the hotspot belongs to the overview alone. A click reaches the demo as
        // "OnClick".
        Add(Obj($"segHotspot{s.Number}", $"SegmentHotspot_{s.Number}", components:
            [HotspotComponent($"segAnchor{s.Number}", root, button, pill, "Welt", [0, 1, 0, 0], demo, "OnClick")]));

        // The usual round is Idle, Enter, Arriving, Arrived, InSegment, then Leave, Leaving, Left
        // and Idle. "ProductLeft" has two answers: from InSegment it returns through SegmentNav to
        // Arrived, and from Idle, when the product was opened without entering the segment, it
        // goes through OverviewReturn to the overview. Input is released only after a wait.
        // SegmentName starts as "leer" because the segment itself is the demo; Enter writes the
        // real key to the global after DemoOnClick.
        Add(Obj(demo, $"SegmentDemo_{s.Number}", tag: "Demo", components:
        [
            Machine("Demo", "Idle",
            [
                Variable("ViewChangeID", "Int"), Variable(DemoVariables.SegmentName, "String", "leer"),
                Variable(DemoVariables.Hotspot, "SceneObject", Ref($"segHotspot{s.Number}")), Variable(DemoVariables.Product, "SceneObject"), Variable(DemoVariables.BrowserProduct, "SceneObject"),
                .. StayVariables(),
            ],
                // Markers wait at level 0 while the camera flies, so nothing can be clicked mid-flight.
                State("Idle", [], ("OnClick", "Enter"), ("ProductLeft", "OverviewReturn")),
                State("OverviewReturn", [Show(WeltIds.BackButton, false), Wait(ArrivalSeconds)], ("FINISHED", "Overview")),
                State("Overview", [Stufe(1, "Welt"), Block(false)], ("FINISHED", "Idle")),
                State("Enter",
                [
                    DemoOnClick(1, ("WorldCamTempPosGO", Ref(WeltIds.OverviewTemp)), ("WorldTweenTarget", Ref(spot)),
                        ("WorldRotkugel", Ref(WeltIds.WorldRotKugel)), ("WorldNeigung", Ref(WeltIds.WorldNeigung)), ("WorldSource", Ref(demo))),
                    Stufe(0, "Welt"), Comp("SetString", ("Target", Global("SegmentName")), ("Value", s.Key)),
                    DoFilter(), Comp("SendFilterEvent"), Show(WeltIds.BackButton, true), Send(WeltIds.ViewSwitch, "Busy"), StartStay(),
                ], ("FINISHED", "Arriving")),
                State("Arriving", [Wait(ArrivalSeconds)], ("FINISHED", "Arrived")),
                State("Arrived", [Stufe(2, "Welt"), Block(false), Show(ProductList(s.Number), true)], ("FINISHED", "InSegment")),
                State("InSegment", [], ("Back", "Leave"), ("ProductLeft", "SegmentNav")),
                // Back from a product inside the segment: the segment bar and filter stay hidden until the segment is left.
                State("SegmentNav", [Comp("GUIVis", [("Profile", false), ("Settings", false), .. NavFields()]), Wait(ArrivalSeconds)], ("FINISHED", "Arrived")),
                State("Leave",
                [
                    .. SendStay("Segment", "", "Welt", s.Key),
                    DemoOnClick(2, ("WorldCamTempPosGO", Ref(WeltIds.OverviewTemp)), ("WorldRotkugel", Ref(WeltIds.WorldRotKugel)), ("WorldNeigung", Ref(WeltIds.WorldNeigung))),
                    Stufe(0, "Welt"), Show(WeltIds.BackButton, false), Send(WeltIds.Filter, "Reapply"), SetActiveDemo(WeltIds.NoDemo), Show(ProductList(s.Number), false),
                ], ("FINISHED", "Leaving")),
                State("Leaving", [Wait(ArrivalSeconds)], ("FINISHED", "Left")),
                State("Left", [Stufe(1, "Welt"), Send(WeltIds.ViewSwitch, "Free"), Block(false)], ("FINISHED", "Idle"))),
            Comp("SendMachineEvents", ("Targets", Array(Ref(demo, "StateMachine")))),
        ]));
    }

    /// <summary>
    /// Writes one machine with two separate routes from Idle: "OnClick" enters from the world,
    /// "OnClickPB" from the browser. Each route has its own camera fields, cutscene and way back,
    /// but both show the same info panel.
    /// </summary>
    private void WriteProductDemo(WeltSegment s, int n, string key)
    {
        // The panel id must equal the one WriteInfoPanel builds from the same n.
        string demo = WeltIds.Demo(n), panel = $"panel{n}";
        // Used by both Enter and Leave, so the flight back uses the same temporary position and
        // camera rig as the flight in.
        var world = new (string, JsonNode?)[]
        {
            ("WorldCamTempPosGO", Ref(WeltIds.WorldTemp)), ("WorldRotkugel", Ref(WeltIds.SegmentRotKugel(s.Number))),
            ("WorldNeigung", Ref(WeltIds.SegmentNeigung(s.Number))),
        };
        // The browser's counterpart, shared by EnterPB and LeavePB.
        var browser = new (string, JsonNode?)[] { ("PBRotKugel", Ref(WeltIds.BrowserRotKugel)), ("PBNeigung", Ref(WeltIds.BrowserNeigung)) };
        // Enter copies the camera's rotation to WorldTemp before DemoOnClick, since the flight
        // then turns the camera. The cutscene starts only on arrival and runs backwards on
        // leaving. Leave goes straight to Idle without a wait: the segment's demo, told by
        // "ProductLeft", waits out the flight and releases input. The browser route has no such
        // partner, so ReturningPB waits and ReturnedPB restores level 1, the view switch and input
        // itself.
        Add(Obj(demo, $"Demo_{n:00}", tag: "Demo", components:
        [
            Machine("Demo", "Idle",
            [
                Variable("ViewChangeID", "Int"), Variable(DemoVariables.SegmentName, "String", s.Key), Variable("ProduktID", "String", key),
                Variable(DemoVariables.Hotspot, "SceneObject", Ref($"hotspot{n}")), Variable(DemoVariables.Product, "SceneObject", Ref($"product{n}")),
                Variable(DemoVariables.BrowserProduct, "SceneObject", Ref($"exhibit{n}")), Variable("ListEntry", "SceneObject"), .. StayVariables(),
            ],
                State("Idle", [], ("OnClick", "Enter"), ("OnClickPB", "EnterPB")),
                State("Enter",
                [
                    Comp("CopyRotation", ("From", Ref(WeltIds.Camera)), ("To", Ref(WeltIds.WorldTemp))),
                    DemoOnClick(1, [.. world, ("WorldTweenTarget", Ref($"spot{n}")), ("WorldTarget", Ref($"product{n}")), ("WorldSource", Ref(demo)),
                        ("ProduktGO", Ref($"product{n}"))]),
                    Stufe(3, "Welt"),
                ], ("FINISHED", "Arriving")),
                State("Arriving", [Wait(ArrivalSeconds)], ("FINISHED", "InDemo")),
                State("InDemo", [Show(panel, true), Show(WeltIds.BackButton, true), .. ShowRoute(n, true), Block(false), PlayCutscene(n, backwards: false), StartStay(), .. MarkListEntry(s, n), ScrollInfoTextToTop(n), .. FollowRouteLabel(n)], ("Back", "Leave")),
                State("Leave",
                [
                    .. SendStay("Demo", key, "Welt", s.Key), Show(panel, false), .. ShowRoute(n, false), .. HideRouteLabel(n), PlayCutscene(n, backwards: true), DemoOnClick(2, world), Send(WeltIds.SegmentDemo(s.Number), "ProductLeft"),
                    SetActiveDemo(WeltIds.SegmentDemo(s.Number)), ClearList(s),
                ], ("FINISHED", "Idle")),
                State("EnterPB",
                [
                    DemoOnClick(3, [.. browser, ("PBCamSpot", Ref($"pbSpot{n}")), ("ProduktGO", Ref($"product{n}"))]),
                    Stufe(3, "PB"), Show(WeltIds.BackButton, true), Send(WeltIds.ViewSwitch, "Busy"),
                ], ("FINISHED", "ArrivingPB")),
                State("ArrivingPB", [Wait(ArrivalSeconds)], ("FINISHED", "InPBDemo")),
                State("InPBDemo", [Show(panel, true), Block(false), PlayCutscene(n, backwards: false, browser: true), StartStay(), ScrollInfoTextToTop(n)], ("Back", "LeavePB")),
                State("LeavePB",
                [
                    .. SendStay("Demo", key, "PB", s.Key), Show(panel, false), PlayCutscene(n, backwards: true, browser: true), Show(WeltIds.BackButton, false), DemoOnClick(4, browser), Send(WeltIds.Filter, "Reapply"),
                    SetActiveDemo(WeltIds.NoDemo),
                ], ("FINISHED", "ReturningPB")),
                State("ReturningPB", [Wait(ArrivalSeconds)], ("FINISHED", "ReturnedPB")),
                State("ReturnedPB", [Stufe(1, "PB"), Send(WeltIds.ViewSwitch, "Free"), Block(false)], ("FINISHED", "Idle"))),
        ]));
    }

    /// <summary>A round marker with a short label pill; both are touch targets. Returns the root, button and pill ids.</summary>
    private (string Root, string Button, string Pill) Marker(string id, string name, string hotspot, string method, string textKey, MarkerStyle style,
        LabelSide side = LabelSide.Below)
    {
        // The button value is a diameter: 84 for a segment, 60 for an exhibit and 68 for a
        // product.
        float button = style switch { MarkerStyle.Segment => 84, MarkerStyle.Exhibit => 60, _ => 68 }, pillWidth = style switch { MarkerStyle.Segment => 300, _ => 320 };
        // Two lines (an exhibit's chip three) of at least 24 units (16 px at 720 px screen height; the overlay scales
        // with the height), so long names wrap instead of shrinking.
        float pillHeight = style == MarkerStyle.Exhibit ? 112 : 84, font = style == MarkerStyle.Product ? 26 : 28;
        // Space between button and pill. For an inline product marker the shift is -(320 + 10) / 2
        // = -165: the button's left edge lies at -165 - 34 = -199 and the pill's right edge at 39
        // + 160 = 199.
        const float gap = 10;
        // Inline: the button's left edge and the pill's right edge sit equally far from the anchor.
        float shift = side == LabelSide.Inline ? -(pillWidth + gap) / 2 : 0;
        // The root draws nothing itself and starts inactive; button and pill are its children, so
        // switching it shows or hides the whole marker.
        Add(Obj(id, $"{name}_Marker", WeltIds.MarkerLayer, active: false, components: [Comp("Widget", ("Width", 1), ("Height", 1))]));
        // One call serves both button and pill, so a click on either runs the same hotspot method.
        var click = Array(Call(hotspot, "Hotspot", method));
        // A corner radius of half the size makes the square sprite a circle. NormalColor repeats
        // the sprite's colour, so change the two together.
        Add(Obj($"{id}Button", $"{name}_Button", id, new Vector3(shift, 0, 0), components:
        [
            Comp("Sprite", ("Size", Vec(new Vector2(button, button))), ("Color", WeltStyle.Accent), ("Depth", 6), ("CornerRadius", button / 2),
                ("ShadowSize", 10), ("ShadowColor", WeltStyle.Shadow), ("ShadowOffset", Vec(new Vector2(0, -3)))),
            Comp("Button", ("NormalColor", WeltStyle.Accent), ("HoverColor", "#2D78E6"), ("PressedColor", "#084BAA"), ("Click", click)),
        ]));
        // The dot scales with the button: 0.34 of its size with a radius of 0.17, again a circle.
        // Its depth of 7 sits between the button's 6 and the text's 8.
        Add(Obj($"{id}Dot", "Dot", $"{id}Button", components: [Comp("Sprite", ("Size", Vec(new Vector2(button * 0.34f, button * 0.34f))), ("Color", "#FFFFFF"), ("Depth", 7), ("CornerRadius", button * 0.17f))]));
        // Offsets run from centre to centre: half the button, the gap, half the pill. A product's
        // pill on the right sits at 34 + 10 + 160 = 204, and a segment's below at -(42 + 10 + 42)
        // = -94. Only Inline has a shift other than 0, so Left can leave it out.
        var pillPos = side switch
        {
            LabelSide.Right or LabelSide.Inline => new Vector3(shift + button / 2 + gap + pillWidth / 2, 0, 0),
            LabelSide.Left => new Vector3(-(button / 2 + gap + pillWidth / 2), 0, 0),
            _ => new Vector3(0, -(button / 2 + gap + pillHeight / 2), 0),
        };
        // A radius of half the height rounds the ends fully, whatever height the style chose.
        Add(Obj($"{id}Pill", $"{name}_Label", id, pillPos, components:
        [
            Comp("Sprite", ("Size", Vec(new Vector2(pillWidth, pillHeight))), ("Color", "#FFFFFF"), ("Depth", 5), ("CornerRadius", pillHeight / 2),
                ("ShadowSize", 10), ("ShadowColor", WeltStyle.Shadow), ("ShadowOffset", Vec(new Vector2(0, -3)))),
            Comp("Button", ("NormalColor", "#FFFFFF"), ("HoverColor", WeltStyle.ChipHover), ("PressedColor", WeltStyle.ChipPressed), ("Click", click)),
        ]));
        // The label is 32 narrower and 8 lower than the pill, which leaves 16 at each side and 4
        // above and below. Its text starts empty and comes from the localisation row named by
        // textKey.
        Add(Obj($"{id}Text", $"{name}_Text", $"{id}Pill", components:
        [
            Comp("Label", ("Size", Vec(new Vector2(pillWidth - 32, pillHeight - 8))), ("FontSize", font), ("Depth", 8), ("Color", WeltStyle.Text),
                ("Alignment", "Center"), ("VerticalAlignment", "Middle"), ("Overflow", "Shrink"), ("Text", "")),
            Comp("LocalizeText", ("RowName", textKey)),
        ]));
        // The hotspot gets these three ids; dot and text need none, as they hang below the button
        // and the pill.
        return (id, $"{id}Button", $"{id}Pill");
    }

    /// <summary>The demo's info panel on the right: localised product name and description and the product's media; the overlay's one back button leaves.</summary>
    private void WriteInfoPanel(int n, string key)
    {
        // This id is what the product's machine shows on arrival and hides on leaving.
        string panel = $"panel{n}";
        // Starts inactive, so the panel stays hidden until the machine shows it. Centred at 1480,
        // 540 with a size of 760 by 820, it covers x from 1100 to 1860 and y from 130 to 950.
        Add(Obj(panel, $"Info_{n:00}", WeltIds.DesignArea, new Vector3(1480, 540, 0), active: false, components:
        [
            Comp("Sprite", ("Size", Vec(new Vector2(760, 820))), ("Color", WeltStyle.Panel), ("Depth", 20), ("CornerRadius", 32), ("ReceivesPointer", true),
                ("ShadowSize", 24), ("ShadowColor", WeltStyle.Shadow), ("ShadowOffset", Vec(new Vector2(0, -6)))),
            Comp("PopUp", ("Delay", 0.05f)),
        ]));
        // The title hangs from just below the kicker, so a two-line name grows downwards and never crowds it.
        Add(Obj($"{panel}Kicker", "Kicker", panel, new Vector3(0, 356, 0), components:
        [
            Comp("Label", ("Size", Vec(new Vector2(660, 36))), ("FontSize", 24), ("Depth", 22), ("Color", WeltStyle.Accent), ("Alignment", "Left"),
                ("VerticalAlignment", "Middle"), ("Overflow", "Shrink"), ("Text", "")),
            Comp("LocalizeText", ("RowName", "Top")),
        ]));
        // Centred at 264 and 104 high, the title box runs from 316 down to 212. The kicker's box
        // ends at 338, which leaves 22 between them; the top alignment keeps a one-line name up
        // there too.
        Add(Obj($"{panel}Title", "Title", panel, new Vector3(0, 264, 0), components:
        [
            Comp("Label", ("Size", Vec(new Vector2(660, 104))), ("FontSize", 40), ("Depth", 22), ("Color", WeltStyle.Text), ("Alignment", "Left"),
                ("VerticalAlignment", "Top"), ("Overflow", "Shrink"), ("Text", "")),
            Comp("LocalizeText", ("RowName", key + "_Top")),
        ]));
        // At -270 and 120 wide, the rule begins at -330, the left edge of the 660 wide labels. Its
        // top at 197 is 15 below the title box.
        Add(Obj($"{panel}Rule", "Rule", panel, new Vector3(-270, 194, 0), components:
            [Comp("Sprite", ("Size", Vec(new Vector2(120, 6))), ("Color", WeltStyle.Accent), ("Depth", 22), ("CornerRadius", 3))]));
        // Gets the panel's id as well as the key, because the text belongs under this panel and
        // must show and hide with it.
        WriteInfoText(panel, key);
        // The media are looked up by the product's key, and the panels of all products refer to
        // the same viewer object.
        Add(Obj($"{panel}Media", "Media", panel, new Vector3(0, -140, 0), components:
            [Comp("ProductMedia", ("ProductKey", key), ("Viewer", Ref(WeltIds.MediaViewer)))]));
    }
}
