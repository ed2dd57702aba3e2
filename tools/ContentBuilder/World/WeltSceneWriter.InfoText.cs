using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.ContentBuilder.Samples;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    /// <summary>Visible part of an info panel's text; longer texts scroll.</summary>
    private static readonly Vector2 InfoTextWindow = new(690, 176);

    /// <summary>Height of the text window's centre in the info panel.</summary>
    private const float InfoTextCentre = 98;

    /// <summary>
    /// The description and the feature list of a product in a clipping window: dragged or wheeled, the text scrolls
    /// and springs back inside after a drag; a text that fits stays still. The bar on the right shows the position.
    /// </summary>
    /// <summary>Scrolls an info panel's text back to its top (at once when it is there) and waits until it is.</summary>
    private static JsonObject ScrollInfoTextToTop(int n) =>
        Comp("SpringScrollWait", ("scrollPanel", Ref($"panel{n}Scroll", "ClipPanel")), ("targetObject", Ref($"panel{n}Scroll")), ("springStrength", 12),
            ("MoveX", false), ("MoveY", true), ("YPos", 0));

    private void WriteInfoText(string panel, string key)
    {
        string scroll = $"{panel}Scroll", bar = $"{panel}ScrollBar";
        // The window's object rests at the panel's centre, so a clip offset of (0, 0) is the text's top.
        float top = InfoTextCentre + InfoTextWindow.Y / 2;
        Add(Obj(scroll, "Text Scroll", panel, components:
        [
            Comp("ClipPanel", ("Depth", 1), ("Clipping", "SoftRect"), ("ClipCenter", Vec(new Vector2(0, InfoTextCentre))), ("ClipSize", Vec(InfoTextWindow)),
                ("Softness", 10)),
            Comp("ScrollView", ("Movement", "Vertical"), ("RestrictWithinPanel", false), ("UseMomentum", false), ("VerticalScrollBar", Ref(bar, "ScrollBar"))),
            Comp("ScrollPanelVerticalConstrain"),
            Comp("DeactivateScrollViewWhenToSmall", ("mScrollView", Ref(scroll, "ScrollView")), ("mPanel", Ref(scroll, "ClipPanel"))),
        ]));
        Add(Obj($"{panel}Body", "Body", scroll, new Vector3(0, top, 0), components:
        [
            Comp("Label", ("Size", Vec(new Vector2(660, 40))), ("Pivot", Vec(new Vector2(0.5f, 1))), ("FontSize", 26), ("Depth", 22),
                ("Color", WeltStyle.TextMuted), ("Alignment", "Left"), ("VerticalAlignment", "Top"), ("Overflow", "ResizeHeight"), ("Text", ""),
                ("ReceivesPointer", true)),
            Comp("LocalizeText", ("RowName", key + "_Down")),
        ]));
        // Four products have no feature list.
        if (SampleTexts.BulletProducts().Any(p => p.Key == key))
            Add(Obj($"{panel}Bullets", "Features", scroll, new Vector3(0, top, 0), components:
        [
            Comp("Label", ("Size", Vec(new Vector2(660, 40))), ("Pivot", Vec(new Vector2(0.5f, 1))), ("FontSize", 26), ("Depth", 22),
                ("Color", WeltStyle.Text), ("Alignment", "Left"), ("VerticalAlignment", "Top"), ("Overflow", "ResizeHeight"), ("Text", ""),
                ("ReceivesPointer", true),
                ("TopAnchor", new System.Text.Json.Nodes.JsonObject { ["Target"] = Ref($"{panel}Body"), ["Relative"] = 0, ["Absolute"] = -14 })),
            Comp("LocalizeText", ("RowName", key + "_Bullets")),
        ]));
        Add(Obj(bar, "Scroll Bar", panel, new Vector3(356, InfoTextCentre, 0), components:
        [
            Comp("Sprite", ("Size", Vec(new Vector2(6, InfoTextWindow.Y))), ("Color", WeltStyle.Chip), ("Depth", 22), ("CornerRadius", 3)),
            Comp("ScrollBar", ("Thumb", Ref($"{bar}Thumb", "Sprite"))),
        ]));
        Add(Obj($"{bar}Thumb", "Scroll Thumb", bar, components:
            [Comp("Sprite", ("Size", Vec(new Vector2(6, 60))), ("Color", WeltStyle.Accent), ("Depth", 23), ("CornerRadius", 3))]));
    }
}
