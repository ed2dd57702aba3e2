/*
 * Builds the settings overlay as scene data: nodes go into the writer's shared object list and
 * find one another by string id, so an id and the references to it must change together. Backdrop
 * and panel start inactive, and the state machine on the settings menu object shows and hides them
 * as a pair. Buttons never touch the panel directly; their clicks send "Open" or "Close" events to
 * a machine, or a language code to the texts object.
 */
using System.Numerics;
using Showroom.ContentBuilder.Sheets;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    /// <summary>
    /// The settings screen behind the top bar's button: the language (the current one ticked), whether the choice is
    /// remembered for the next start, and the display and privacy pages.
    /// </summary>
    private void WriteSettingsScreen()
    {
        const string panel = SettingsPanel, languages = "settingsLanguages";
        // The World dims behind the screen and its pages; a tap on it closes the screen, as Back does.
        Panel(SettingsBackdrop, "Settings Backdrop", WeltIds.Ui, new Vector3(960, 540, 0), new Vector2(4000, 4000), 44, WeltStyle.Backdrop, 0, false,
            active: false, blocksPointer: true);
        // The three colours are equal so that the full-screen backdrop doesn't light up under the
        // pointer. The panel node must already be in the list, since its components are extended
        // in place.
        Find(SettingsBackdrop)["components"]!.AsArray().Add(Comp("Button", ("NormalColor", WeltStyle.Backdrop), ("HoverColor", WeltStyle.Backdrop),
            ("PressedColor", WeltStyle.Backdrop), ("Click", Array(Call(SettingsMenu, "SendMachineEvents", "Send", "Close")))));
        // Depths stack the screen: backdrop 44, panel 45, its texts 46, chips 47, and the labels
        // and check icons on them 48.
        Panel(panel, "Settings Panel", WeltIds.DesignArea, new Vector3(960, 560, 0), new Vector2(1440, 780), 45, WeltStyle.Panel, 36, true, active: false, blocksPointer: true);
        Find(panel)["components"]!.AsArray().Add(Comp("PopUp"));
        Text("settingsTitle", panel, new Vector3(0, 330, 0), new Vector2(1300, 70), 44, WeltStyle.Text, "Settings_Menue", 46);
        Text("settingsLanguageCaption", panel, new Vector3(0, 264, 0), new Vector2(1300, 50), 30, WeltStyle.TextMuted, "Sprachen", 46, "Left");
        // Five cells of 264 take 1320 of the panel's 1440 width; a sixth language starts a second
        // row. The 250 by 66 chips leave gaps of 14 and 12.
        Add(Obj(languages, "Languages", panel, new Vector3(0, 200, 0), components:
            [Comp("CellGrid", ("arrangement", "Horizontal"), ("maxPerLine", 5), ("cellWidth", 264), ("cellHeight", 78), ("pivot", "Top"))]));
        for (int i = 0; i < SheetSchema.Languages.Length; i++)
        {
            // Ids follow the index, so the first language gives "language00", "language00Icon" and
            // "language00Name"; reordering the languages renumbers them.
            string code = SheetSchema.Languages[i], id = $"language{i:00}";
            // No position is given because the grid places the cells. The click only sends the
            // code; the tick is left to ChoiceMark, which holds the same code and the box.
            Add(Obj(id, $"language_{code} Button", languages, components:
            [
                Comp("Sprite", ("Size", Vec(new Vector2(250, 66))), ("Color", WeltStyle.Chip), ("Depth", 47), ("CornerRadius", 20)),
                Comp("Button", ("NormalColor", WeltStyle.Chip), ("HoverColor", WeltStyle.ChipHover), ("PressedColor", WeltStyle.ChipPressed),
                    ("Click", Array(Call(WeltIds.Texts, "SendLocalizeEvent", "SendLocalize", code)))),
                Comp("Checkbox", ("OnIconString", CheckedIcon), ("OffIconString", UncheckedIcon), ("IconText", Ref($"{id}Icon", "Label"))),
                Comp("ChoiceMark", ("GlobalName", "Sprache"), ("Value", code), ("Box", Ref(id, "Checkbox"))),
            ]));
            // On a chip reaching from -125 to 125, the icon covers -118 to -66 and the name -64 to
            // 112, so widening either makes them overlap.
            CheckIcon($"{id}Icon", id, new Vector3(-92, 0, 0));
            // Fixed text, not a text key, so switching the language leaves it alone. LanguageNames
            // needs an entry for each code in the schema.
            Add(Obj($"{id}Name", $"{id} Name", id, new Vector3(24, 0, 0), components:
            [
                Comp("Label", ("Size", Vec(new Vector2(176, 56))), ("FontSize", 26), ("Depth", 48), ("Color", WeltStyle.Text), ("Alignment", "Left"),
                    ("VerticalAlignment", "Middle"), ("Overflow", "Shrink"), ("Text", LanguageNames[code])),
            ]));
        }

        // Ticked while the language is stored; clearing it makes the next start ask again.
        Add(Obj("settingsRemember", "settingsRemember Button", panel, new Vector3(-610, -160, 0), components:
        [
            Comp("Sprite", ("Size", Vec(new Vector2(84, 84))), ("Color", WeltStyle.Chip), ("Depth", 47), ("CornerRadius", 20)),
            Comp("Button", ("NormalColor", WeltStyle.Chip), ("HoverColor", WeltStyle.ChipHover), ("PressedColor", WeltStyle.ChipPressed)),
            Comp("Checkbox", ("OnIconString", CheckedIcon), ("OffIconString", UncheckedIcon), ("IconText", Ref("settingsRememberIcon", "Label"))),
            Comp("RememberedChoice", ("PrefsKey", "Sprache"), ("GlobalName", "Sprache"), ("Box", Ref("settingsRemember", "Checkbox"))),
        ]));
        CheckIcon("settingsRememberIcon", "settingsRemember", Vector3.Zero);
        // Both captions start at x -530, clear of the box, whose right edge is at -568.
        Text("settingsRememberCaption", panel, new Vector3(60, -140, 0), new Vector2(1180, 48), 30, WeltStyle.Text, "Settings_Remember", 46, "Left");
        Text("settingsRememberHint", panel, new Vector3(60, -188, 0), new Vector2(1180, 44), 24, WeltStyle.TextMuted, "Settings_RememberHint", 46, "Left");

        // The click addresses the page's own machine, named by the page id plus "Machine", and
        // sends nothing to the settings machine.
        ChipButton("openDisplay", panel, new Vector3(-440, -300, 0), new Vector2(380, 84), "Settings_Display",
            Array(Call(DisplayPage + "Machine", "SendMachineEvents", "Send", "Open")), depth: 47);
        ChipButton("openPrivacy", panel, new Vector3(440, -300, 0), new Vector2(380, 84), "Privacy_Title",
            Array(Call(PrivacyPage + "Machine", "SendMachineEvents", "Send", "Open")), depth: 47);
        ChipButton("settingsClose", panel, new Vector3(0, -300, 0), new Vector2(300, 84), "VR_Zurueck",
            Array(Call(SettingsMenu, "SendMachineEvents", "Send", "Close")), accent: true, depth: 47);
        // Has no parent, so hiding the panel can't switch off the machine that must receive the
        // next "Open". "Close" is a passing state: it reports the stay begun in "Open", hides both
        // nodes and falls back to "Closed" on FINISHED.
        Add(Obj(SettingsMenu, "Settings Menu", components:
        [
            Machine("SettingsMenu", "Closed", StayVariables(),
                State("Closed", [], ("Open", "Open")),
                State("Open", [Show(SettingsBackdrop, true), Show(panel, true), StartStay()], ("Close", "Close")),
                State("Close", [.. SendStay("Settings", "", "Settings", Global("SegmentName")), Show(panel, false), Show(SettingsBackdrop, false)], ("FINISHED", "Closed"))),
            Comp("SendMachineEvents", ("Targets", Array(Ref(SettingsMenu, "StateMachine")))),
        ]));
    }

    /// <summary>The label that shows a check box's glyph from the icon font.</summary>
    private void CheckIcon(string id, string parent, Vector3 position, int depth = 48) =>
        Add(Obj(id, $"{id} Icon", parent, position, components:
        [
            Comp("Label", ("Size", Vec(new Vector2(52, 52))), ("FontSize", 40), ("Depth", depth), ("Color", WeltStyle.Accent), ("Alignment", "Center"),
                ("VerticalAlignment", "Middle"), ("Text", "")),
        ]));
}
