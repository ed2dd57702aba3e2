/*
 * Adds two sub-pages of the settings screen, display options and privacy, to the scene as panels,
 * controls and one state machine per page. WriteSettingsPages has the settings screen written
 * first, then for each page its panel, its contents and its machine. These objects refer to one
 * another by id string, so an id must be spelled alike where it is written and where it is
 * referenced. Both machines follow one path: "Open" swaps the settings panel for the page and
 * starts the stay timer, and "Close" sends the measured stay before swapping back.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    /// <summary>
    /// Also the stem of a second id: DisplayPage + "Machine" names the object that holds the page's
    /// state machine, which the close button addresses.
    /// </summary>
    private const string DisplayPage = "displayPage";
    private const string PrivacyPage = "privacyPage";
    private const string SettingsMenu = "settingsMenu";
    /// <summary>
    /// Hidden while the display or the privacy page is open, and shown again by that page's "Close"
    /// state.
    /// </summary>
    private const string SettingsPanel = "settingsPanel";
    private const string SettingsBackdrop = "settingsBackdrop";

    /// <summary>Each language in its own name, as language choosers show them.</summary>
    private static readonly Dictionary<string, string> LanguageNames = new()
    {
        ["de"] = "Deutsch", ["en"] = "English", ["fr"] = "Français", ["it"] = "Italiano", ["es"] = "Español", ["nl"] = "Nederlands",
        ["sv"] = "Svenska", ["no"] = "Norsk", ["fi"] = "Suomi", ["hu"] = "Magyar", ["ru"] = "Русский", ["pl"] = "Polski", ["sk"] = "Slovenčina",
        ["cs"] = "Čeština", ["da"] = "Dansk", ["pt"] = "Português", ["sl"] = "Slovenščina", ["hr"] = "Hrvatski", ["zh"] = "中文", ["ja"] = "日本語",
    };

    /// <summary>Check box glyphs of the icon font: a ticked and an empty square.</summary>
    private const string CheckedIcon = "\\uf14a", UncheckedIcon = "\\uf096";

    /// <summary>A stay timer: the start time into <c>StayStart</c>.</summary>
    private static JsonObject StartStay() => Comp("StartTimer", ("start", Var("StayStart")));

    /// <summary>Measures the stay since <see cref="StartStay"/> and sends it as "timeSpend".</summary>
    private static JsonObject[] SendStay(string state, JsonNode product, string page, JsonNode segment) =>
    [
        Comp("ElapsedTime", ("start", Var("StayStart")), ("seconds", Var("StaySeconds"))),
        Comp("CustomAnalyticsEvent", ("state", state), ("product", product), ("page", page), ("segment", segment), ("time", Var("StaySeconds"))),
    ];

    /// <summary>
    /// A machine that uses StartStay and SendStay has to declare these two names, because both
    /// steps reach them through Var. Every call builds new nodes, since a JsonNode can have only
    /// one parent and the two machines could not share them.
    /// </summary>
    private static JsonObject[] StayVariables() => [Variable("StayStart", "Float"), Variable("StaySeconds", "Float")];

    /// <summary>A labelled row of the display page: caption on the left, a drop-down list on the right.</summary>
    private void DropDownRow(string id, float y, string captionKey, int depth)
    {
        // The caption belongs to the page rather than to the list, and its id is derived from the
        // row's: "monitorList" gives "monitorListCaption".
        Text($"{id}Caption", DisplayPage, new Vector3(-420, y, 0), new Vector2(560, 70), 32, WeltStyle.Text, captionKey, depth, "Left");
        Add(Obj(id, $"{id} List", DisplayPage, new Vector3(300, y, 0), components:
        [
            Comp("Sprite", ("Size", Vec(new Vector2(560, 80))), ("Color", WeltStyle.Chip), ("Depth", depth), ("CornerRadius", 20)),
            Comp("Button", ("NormalColor", WeltStyle.Chip), ("HoverColor", WeltStyle.ChipHover), ("PressedColor", WeltStyle.ChipPressed)),
            Comp("DropDownList", ("ValueLabel", Ref($"{id}Value", "Label")), ("ItemHeight", 64), ("FontSize", 28), ("TextColor", WeltStyle.Text)),
        ]));
        // Starts empty and has no LocalizeText, unlike the caption: the list reaches this label
        // through its ValueLabel reference, so the id here must stay the one named there.
        Add(Obj($"{id}Value", $"{id} Value", id, components:
        [
            Comp("Label", ("Size", Vec(new Vector2(440, 60))), ("FontSize", 30), ("Depth", depth + 1), ("Color", WeltStyle.Text), ("Alignment", "Center"),
                ("VerticalAlignment", "Middle"), ("Overflow", "Shrink"), ("Text", "")),
        ]));
        // The chevron tells a list from a button.
        Add(Obj($"{id}Chevron", $"{id} Chevron", id, new Vector3(240, 0, 0), components:
        [
            Comp("Label", ("Size", Vec(new Vector2(50, 60))), ("FontSize", 30), ("Depth", depth + 1), ("Color", WeltStyle.TextMuted), ("Alignment", "Center"),
                ("VerticalAlignment", "Middle"), ("Text", "\u25BE")),
        ]));
    }

    /// <summary>
    /// The display page (monitor, resolution, full screen, quality) and the privacy page (what is collected, the
    /// opt-out button), each opened from the settings screen and measured as a stay.
    /// </summary>
    private void WriteSettingsPages()
    {
        WriteSettingsScreen();
        // Written inactive; the page's machine shows it on "Open". Its depth of 50 leaves room for
        // the contents at 52 and 53.
        Panel(DisplayPage, "Display Page", WeltIds.DesignArea, new Vector3(960, 500, 0), new Vector2(1640, 820), 50, WeltStyle.Panel, 36, true, active: false, blocksPointer: true);
        Text("displayTitle", DisplayPage, new Vector3(0, 340, 0), new Vector2(1400, 70), 44, WeltStyle.Text, "Settings_Display", 52);
        // Rows step down by 110 (220, 110, 0, -110), which leaves 30 between lists 80 high. The
        // full-screen row at 0 keeps the same step.
        DropDownRow("monitorList", 220, "Settings_Monitor", 52);
        DropDownRow("resolutionList", 110, "Settings_Resolution", 52);
        // DropDownRow always adds a list, so this row is put together by hand. The caption repeats
        // that method's x, size and font size; change them together to keep the captions aligned.
        Text("fullscreenCaption", DisplayPage, new Vector3(-420, 0, 0), new Vector2(560, 70), 32, WeltStyle.Text, "Settings_Fullscreen", 52, "Left");
        // The same check box as the settings screen's: a ticked or an empty box, never a blank square.
        Add(Obj("fullscreen", "fullscreen Button", DisplayPage, new Vector3(60, 0, 0), components:
        [
            Comp("Sprite", ("Size", Vec(new Vector2(84, 84))), ("Color", WeltStyle.Chip), ("Depth", 52), ("CornerRadius", 20)),
            Comp("Button", ("NormalColor", WeltStyle.Chip), ("HoverColor", WeltStyle.ChipHover), ("PressedColor", WeltStyle.ChipPressed)),
            Comp("Checkbox", ("OnIconString", CheckedIcon), ("OffIconString", UncheckedIcon), ("IconText", Ref("fullscreenIcon", "Label"))),
        ]));
        // The id must match the check box's IconText reference above.
        CheckIcon("fullscreenIcon", "fullscreen", Vector3.Zero, 53);
        DropDownRow("qualityList", -110, "Settings_Quality", 52);
        // The button only sends "Close" and leaves the hiding to the machine. Hiding the page
        // directly would skip the stay report and leave the machine in "Open", where it does not
        // react to another "Open" event.
        ChipButton("displayClose", DisplayPage, new Vector3(0, -330, 0), new Vector2(300, 84), "VR_Zurueck",
            Array(Call(DisplayPage + "Machine", "SendMachineEvents", "Send", "Close")), accent: true, depth: 53);
        Add(Obj("displayChanger", "Display Changer", components: [Comp("DisplayChanger")]));
        // The views find their controls by the ids given to the rows above. The "fullscreen"
        // object is passed twice, once as Button for the click and once as Checkbox for the tick.
        Add(Obj("displaySettings", "Display Settings", DisplayPage, components:
        [
            Comp("DisplaySettingsView", ("dropDown", Ref("monitorList", "DropDownList")), ("displayChanger", Ref("displayChanger", "DisplayChanger"))),
            Comp("ResolutionSettingsView", ("resolutionDropdown", Ref("resolutionList", "DropDownList")), ("fullscreenButton", Ref("fullscreen", "Button")),
                ("checkbox", Ref("fullscreen", "Checkbox"))),
            Comp("QualitySettingsView", ("dropDown", Ref("qualityList", "DropDownList"))),
        ]));
        // The machine's object has no parent, so hiding the page does not take along the machine
        // that must show it again. "Close" runs its steps and returns to "Closed" by itself, ready
        // for the next "Open".
        Add(Obj(DisplayPage + "Machine", "Display Page Machine", components:
        [
            Machine("DisplayPage", "Closed", StayVariables(),
                State("Closed", [], ("Open", "Open")),
                State("Open", [Show(SettingsPanel, false), Show(DisplayPage, true), StartStay()], ("Close", "Close")),
                State("Close", [.. SendStay("Display", "", "Settings", Global("SegmentName")), Show(DisplayPage, false), Show(SettingsPanel, true)], ("FINISHED", "Closed"))),
            Comp("SendMachineEvents", ("Targets", Array(Ref(DisplayPage + "Machine", "StateMachine")))),
        ]));

        Panel(PrivacyPage, "Privacy Page", WeltIds.DesignArea, new Vector3(960, 500, 0), new Vector2(1640, 820), 50, WeltStyle.Panel, 36, true, active: false, blocksPointer: true);
        Text("privacyTitle", PrivacyPage, new Vector3(0, 340, 0), new Vector2(1400, 70), 44, WeltStyle.Text, "Privacy_Title", 52);
        Text("privacyText", PrivacyPage, new Vector3(0, 160, 0), new Vector2(1300, 220), 30, WeltStyle.TextMuted, "Privacy_Text", 52, "Left");
        // The second call sends the machine from "Shown" back to "Check", so the opt-out status is
        // read again after the click.
        ChipButton("privacyOptOut", PrivacyPage, new Vector3(0, -60, 0), new Vector2(640, 84), "Privacy_OptOut",
            Array(Call(PrivacyPage + "Machine", "DataPrivacyButton", "OpenDataPrivacyUrl"), Call(PrivacyPage + "Machine", "SendMachineEvents", "Send", "Check")), depth: 53);
        Text("privacyOptedOut", PrivacyPage, new Vector3(0, -60, 0), new Vector2(1300, 84), 30, WeltStyle.Accent, "Privacy_OptedOut", 53);
        // Must follow the Text call, as Find looks up the object written there. The notice shares
        // the opt-out button's position and stays hidden until the "OptedOut" state shows it.
        Find("privacyOptedOut")["active"] = false;
        ChipButton("privacyClose", PrivacyPage, new Vector3(0, -330, 0), new Vector2(300, 84), "VR_Zurueck",
            Array(Call(PrivacyPage + "Machine", "SendMachineEvents", "Send", "Close")), accent: true, depth: 53);
        // Someone already opted out passes Closed, Open, Check, OptedOut, Shown; anyone else goes
        // from Check straight to Shown. The status is thus read on every opening. "Check" is a
        // state of its own so that reading it again does not restart the stay timer. Only "Shown"
        // waits for the buttons' events; the states before it move on by themselves.
        Add(Obj(PrivacyPage + "Machine", "Privacy Page Machine", components:
        [
            Machine("PrivacyPage", "Closed", StayVariables(),
                State("Closed", [], ("Open", "Open")),
                State("Open", [Show(SettingsPanel, false), Show(PrivacyPage, true), StartStay()], ("FINISHED", "Check")),
                State("Check", [Comp("CheckOptOutStatus", ("TrueEvent", "OptedOut"), ("FalseEvent", "Collecting"))], ("OptedOut", "OptedOut"), ("Collecting", "Shown")),
                State("OptedOut", [Show("privacyOptedOut", true)], ("FINISHED", "Shown")),
                State("Shown", [], ("Check", "Check"), ("Close", "Close")),
                State("Close", [.. SendStay("Privacy", "", "Settings", Global("SegmentName")), Show(PrivacyPage, false), Show(SettingsPanel, true)], ("FINISHED", "Closed"))),
            Comp("DataPrivacyButton", ("optOutButton", Ref("privacyOptOut"))),
            Comp("SendMachineEvents", ("Targets", Array(Ref(PrivacyPage + "Machine", "StateMachine")))),
        ]));
    }
}
