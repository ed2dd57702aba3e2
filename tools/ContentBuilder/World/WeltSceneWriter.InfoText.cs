using System.Numerics;
using Showroom.ContentBuilder.Samples;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    /// <summary>Visible part of an info panel's text; longer texts scroll.</summary>
    private static readonly Vector2 InfoTextWindow = new(690, 176);

    /// <summary>
    /// The description and the feature list of a product in a clipping window: dragged or wheeled, the text scrolls
    /// and springs back inside after a drag; a text that fits stays still. The bar on the right shows the position.
    /// </summary>
    private void WriteInfoText(string panel, string key)
    {
        string scroll = $"{panel}Scroll", bar = $"{panel}ScrollBar";
        float top = InfoTextWindow.Y / 2;
        Add(Obj(scroll, "Text Scroll", panel, new Vector3(0, 104, 0), components:
        [
            Comp("ClipPanel", ("Depth", 1), ("Clipping", "SoftRect"), ("ClipSize", Vec(InfoTextWindow)), ("Softness", 10)),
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
        Add(Obj(bar, "Scroll Bar", panel, new Vector3(356, 104, 0), components:
        [
            Comp("Sprite", ("Size", Vec(new Vector2(6, InfoTextWindow.Y))), ("Color", WeltStyle.Chip), ("Depth", 22), ("CornerRadius", 3)),
            Comp("ScrollBar", ("Thumb", Ref($"{bar}Thumb", "Sprite"))),
        ]));
        Add(Obj($"{bar}Thumb", "Scroll Thumb", bar, components:
            [Comp("Sprite", ("Size", Vec(new Vector2(6, 60))), ("Color", WeltStyle.Accent), ("Depth", 23), ("CornerRadius", 3))]));
    }
}
