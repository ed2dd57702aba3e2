using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.Models;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    /// <summary>
    /// A label just above a route's first leg (the part the demo's close view shows), kept over it on screen while the
    /// demo is open; it pops up once the route has been drawn.
    /// </summary>
    private void WriteRouteLabel(int n, string routeName, string color, Vector3 at)
    {
        string label = $"routeLabel{n}";
        Add(Obj($"route{n}Label", "Route Label Anchor", $"route{n}", at));
        Add(Obj(label, $"{routeName} Label_{n:00}", WeltIds.MarkerLayer, active: false, components:
        [
            Comp("Sprite", ("Size", Vec(new Vector2(240, 48))), ("Color", color), ("Depth", 9), ("CornerRadius", 24)),
            Comp("PopUp", ("Delay", 2.6f)),
        ]));
        Add(Obj($"{label}Text", $"{routeName} Text_{n:00}", label, components:
        [
            Comp("Label", ("Size", Vec(new Vector2(216, 40))), ("FontSize", 24), ("Depth", 10), ("Color", "#FFFFFF"), ("Alignment", "Center"),
                ("VerticalAlignment", "Middle"), ("Overflow", "Shrink"), ("Text", "")),
            Comp("LocalizeText", ("RowName", routeName == "Escape Route" ? "Route_Escape" : "Route_Cable")),
        ]));
    }

    /// <summary>While a demo with a route is open, its label follows the route on screen.</summary>
    private static JsonObject[] FollowRouteLabel(int n) => RouteOf(ProductRange.Of(n).Kind) is null ? [] :
    [
        Show($"routeLabel{n}", true),
        Comp("WorldToOverlay", ("WorldObject", Ref($"route{n}Label")), ("ScreenObject", Ref($"routeLabel{n}")), ("CamObject", Ref(WeltIds.Camera)),
            ("OverlayRootObject", Ref(WeltIds.Ui)), ("everyFrame", true), ("roundOutput", true), ("zeroZ", true), ("space", "World")),
    ];

    private static JsonObject[] HideRouteLabel(int n) => RouteOf(ProductRange.Of(n).Kind) is null ? [] : [Show($"routeLabel{n}", false)];
}
