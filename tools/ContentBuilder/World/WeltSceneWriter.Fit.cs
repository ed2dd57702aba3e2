using System.Text.Json.Nodes;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    /// <summary>
    /// The frame scales the designed overlay until its 1920 units fill the screen's width; on a screen taller than
    /// 16:9 the bars keep to the top and bottom edges and the panels sit in the design rectangle in the middle; on one
    /// wider than 16:9 the design stands in the middle of the width.
    /// </summary>
    private void WriteOverlayFrame()
    {
        Add(Obj(WeltIds.MarkerLayer, "Marker Layer", WeltIds.Ui, components: [Comp("ScaleOnScreenSize", ("overlayRoot", Ref(WeltIds.Ui, "WidgetRoot")))]));
        Add(Obj(WeltIds.UiFrame, "Overlay Frame", WeltIds.Ui, components:
            [Comp("ScaleOnScreenSize", ("overlayRoot", Ref(WeltIds.Ui, "WidgetRoot"))), Comp("CentreDesignWidth")]));
        Add(Obj(WeltIds.DesignArea, "Design Area", WeltIds.UiFrame, components:
        [
            Comp("Widget", ("Width", 1920), ("Height", 1080), ("Pivot", Vec(new System.Numerics.Vector2(0, 0))),
                ("BottomAnchor", Side(0.5f, -540)), ("TopAnchor", Side(0.5f, 540))),
        ]));
    }

    /// <summary>One side of a widget tied to the screen (the overlay root): a factor of its extent plus an offset in design units.</summary>
    private static JsonObject Side(float relative, float absolute) =>
        new() { ["Target"] = Ref(WeltIds.Ui), ["Relative"] = relative, ["Absolute"] = absolute };

    /// <summary>Keeps an overlay object's widget a fixed distance below the screen's top edge.</summary>
    private void PinToTop(string id, float fromTop, bool fullWidth = false)
    {
        var widget = Find(id)["components"]!.AsArray()[0]!.AsObject();
        widget["TopAnchor"] = Side(1, -fromTop);
        if (!fullWidth) return;
        widget["LeftAnchor"] = Side(0, 0);
        widget["RightAnchor"] = Side(1, 0);
    }
}
