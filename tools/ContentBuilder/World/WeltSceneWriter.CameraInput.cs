using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.Models;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    /// <summary>Heights the browser's map camera moves between.</summary>
    private const float BrowserLow = 10f, BrowserHigh = 30f;

    /// <summary>
    /// Free camera input between flights: a machine that follows the hotspot levels, drags, zooms and pinches inside
    /// the current view's box (world overview or segment), runs the map camera in the product browser inside the
    /// rectangle the visible exhibits need, and gives the markers keyboard focus.
    /// </summary>
    private void WriteCameraInput()
    {
        Add(Obj(WeltIds.BrowserExhibits, "Browser Exhibits", components:
            [Comp("ExhibitGrid", ("Origin", Vec(BrowserOrigin)), ("Spacing", Vec(BrowserSpacing)), ("Rows", BrowserRows), ("Fan", BrowserRowFan))]));
        Add(Obj(WeltIds.FocusRing, "Focus Ring", WeltIds.Ui, active: false, components:
            [Comp("Sprite", ("Size", Vec(new Vector2(88, 88))), ("Color", WeltStyle.Text), ("Depth", 5), ("CornerRadius", 44))]));

        var boxes = new List<(string State, Vector3 Min, Vector3 Max, float Speed, float Pan)>
        {
            ("Overview", new Vector3(-30, 12, -130), new Vector3(30, 120, 0), 40f, 18f),
        };
        foreach (var s in WeltPlan.Segments)
            boxes.Add(($"Segment {s.Number}", s.Center + new Vector3(-6, 4, -20), s.Center + new Vector3(6, 16, -2), 15f, 6f));

        JsonObject Set3(string variable, Vector3 value) => Comp("SetVector3", ("Target", Var(variable)), ("Value", Vec(value)));
        JsonObject SetF(string variable, float value) => Comp("SetFloat", ("Target", Var(variable)), ("Value", value));
        JsonObject MapCamera(string on) =>
            Comp("SetComponentField", ("Object", Ref(WeltIds.Camera)), ("Component", "MouseRts"), ("Member", "Enabled"), ("Value", Var(on)));
        JsonObject BoxState((string State, Vector3 Min, Vector3 Max, float Speed, float Pan) b) => State(b.State,
        [
            MapCamera("Off"), Set3("Min", b.Min), Set3("Max", b.Max),
            // The pan keys keep to the box across, but never hold the height the zoom springs past.
            Set3("PanMin", b.Min with { Y = -1000 }), Set3("PanMax", b.Max with { Y = 1000 }), SetF("Speed", b.Speed), SetF("PanSpeed", b.Pan),
        ], ("FINISHED", "Free"));

        var segmentCases = new JsonArray([.. WeltPlan.Segments.Select(s => (JsonNode)new JsonObject { ["Match"] = s.Key, ["Event"] = $"Box {s.Number}" })]);
        var states = new List<JsonObject>
        {
            State("Locked", [MapCamera("Off")]),
            State("Segment", [Comp("SwitchString", ("Value", Global("SegmentName")), ("Cases", segmentCases), ("Default", "Box 1"))],
                [.. WeltPlan.Segments.Select(s => ($"Box {s.Number}", $"Segment {s.Number}"))]),
        };
        states.AddRange(boxes.Select(BoxState));
        JsonObject Drag(bool mouse) =>
            Comp("CameraDrag", ("target", Var("Rig")), ("minPosition", Var("Min")), ("maxPosition", Var("Max")), ("damping", 5f), ("useCurve", false),
                ("axis", "XY"), ("alwaysKeepMovementValue", false), ("slowingBorderSize", Var("Border")), ("useMouse", mouse));
        JsonObject Keys(bool afterPinch) => Comp("CameraKeysAndWheel", ("zoomInput", Var("ZoomInput")), ("addToZoom", afterPinch), ("zoomPosition", Var("ZoomAt")),
            ("panInput", Var("Pan")), ("panSpeed", Var("PanSpeed")), ("zoomSpeed", 8f));
        JsonObject Zoom() => Comp("CameraZoom", ("target", Var("Rig")), ("zoomInput", Var("ZoomInput")), ("mouseOrTouchPosition", Var("ZoomAt")), ("minPosition", Var("Min")),
            ("maxPosition", Var("Max")), ("curve", Array(Floats(0, 0.5f), Floats(1, 1.5f))), ("speed", Var("Speed")), ("damping", 6f),
            ("intelegentZoom", true), ("useMouseWheel", false), ("zoomInTime", 0.25f), ("maxZoomIn", 2f), ("maxZoomOut", 4f));
        JsonObject Pan() => Comp("CameraMoveABit", ("target", Var("Rig")), ("input", Var("Pan")), ("speed", 1f), ("damping", 8f), ("minPosition", Var("PanMin")),
            ("maxPosition", Var("PanMax")));
        // The device decides: a touch screen drags with one finger and pinches, a desktop drags with the mouse and uses the wheel.
        states.Add(State("Free",
            [Comp("GetTouchSupport", ("storeResult", Var("Touch"))), Comp("TestBool", ("Value", Var("Touch")), ("IsTrue", "Touch"), ("IsFalse", "Mouse"))],
            ("Touch", "Free Touch"), ("Mouse", "Free Mouse")));
        states.Add(State("Free Mouse", [Drag(true), Keys(false), Zoom(), Pan()]));
        states.Add(State("Free Touch",
        [
            Drag(false),
            Comp("PinchZoom", ("storeValue", Var("ZoomInput")), ("getNewValueEveryFrame", true), ("midlePosition", Var("ZoomAt")), ("normalized", true),
                ("multiply", 1.5f)),
            Keys(true), Zoom(), Pan(),
        ]));
        states.Add(State("Browser",
        [
            MapCamera("On"),
            Comp("CameraRectangleBox", ("target", Var("Rig")), ("bottomRectangle", Var("maxCameraRectangleBOTTOM")),
                ("topRectangle", Var("minCameraRectangleTOP")), ("minHeight", BrowserLow), ("maxHeight", BrowserHigh),
                ("minPosition", Var("BrowserMin")), ("maxPosition", Var("BrowserMax"))),
            Comp("CameraMoveABit", ("target", Var("Rig")), ("input", Var("Pan")), ("speed", 1f), ("damping", 8f), ("minPosition", Var("BrowserMin")),
                ("maxPosition", Var("BrowserMax"))),
        ]));

        var machine = Machine("CameraInput", "Overview",
        [
            Variable("Rig", "SceneObject", Ref(WeltIds.Camera)), Variable("Touch", "Bool"), Variable("On", "Bool", true), Variable("Off", "Bool", false),
            Variable("Min", "Vector3"), Variable("Max", "Vector3"), Variable("PanMin", "Vector3"), Variable("PanMax", "Vector3"),
            Variable("Border", "Vector3", Vec(new Vector3(2, 1, 2))), Variable("Speed", "Float"), Variable("PanSpeed", "Float"),
            Variable("ZoomInput", "Float"), Variable("ZoomAt", "Vector3"), Variable("Pan", "Vector3"),
            Variable("maxCameraRectangleBOTTOM", "Rect"), Variable("minCameraRectangleTOP", "Rect"),
            Variable("BrowserMin", "Vector3"), Variable("BrowserMax", "Vector3"),
        ], [.. states]);
        // Every view change reaches the machine as "area level": flights (level 0) and demos (level 3) lock the camera.
        machine["GlobalTransitions"] = new JsonArray(
            [.. new[] { ("Welt 0", "Locked"), ("Welt 3", "Locked"), ("PB 0", "Locked"), ("PB 3", "Locked"), ("Welt 1", "Overview"), ("Welt 2", "Segment"), ("PB 1", "Browser") }
                .Select(t => (JsonNode)new JsonObject { ["Event"] = t.Item1, ["To"] = t.Item2 })]);

        var c = WeltPlan.BrowserCenter;
        Add(Obj(WeltIds.CameraNavigation, "Camera Navigation", components:
        [
            machine,
            Comp("SendStufeToMachine"),
            Comp("HotspotFocus", ("Ring", Ref(WeltIds.FocusRing, "Sprite"))),
            // Three exhibits make a column; the rectangles widen rightwards from the first column as more are shown, so
            // the camera can stand over every column's middle.
            Comp("BrowserCameraBorderCalculator", ("TargetGrid", Ref(WeltIds.BrowserExhibits, "Transform")), ("WidthPerColumn", BrowserSpacing.X),
                ("TargetFSM", Ref(WeltIds.CameraNavigation, "StateMachine")), ("BottomRect", Floats(BrowserOrigin.X, c.Z - 30, 0, 30)),
                ("TopRect", Floats(BrowserOrigin.X, c.Z - 40, 0, 30)), ("EveryFrame", true)),
        ]));
    }

    /// <summary>The map camera the browser state switches on.</summary>
    // No edge scrolling: the top bar's buttons lie along the top edge, and the camera would run off after every click there.
    private static JsonObject MapCameraComponent() =>
        Comp("MouseRts", ("Enabled", false), ("ScrollArea", 0), ("LevelArea", 150), ("ZoomMin", (int)BrowserLow), ("ZoomMax", (int)BrowserHigh), ("PanAngleMin", 45), ("PanAngleMax", 80));

    /// <summary>
    /// Escape routes for panic bars run along the floor out of the door; cable routes for readers and terminals run
    /// along the wall. Points are offsets from the display spot, seen from the demo's camera; the normal is the side
    /// the ribbon faces.
    /// </summary>
    private static (string Name, string Color, Vector3 Normal, Vector3[] Points)? RouteOf(ProductKind kind) => kind switch
    {
        ProductKind.PanicBar => ("Escape Route", "#1FA354", Vector3.UnitY,
            [new(0.1f, 0.02f, -0.3f), new(-0.6f, 0.02f, -0.55f), new(-1.5f, 0.02f, -0.55f), new(-2.4f, 0.02f, -0.35f)]),
        ProductKind.WallReader or ProductKind.Terminal => ("Cable Route", "#F08C00", -Vector3.UnitZ,
            [new(-0.15f, 1.3f, -0.14f), new(-0.28f, 1.3f, -0.14f), new(-0.28f, 1.05f, -0.14f), new(-0.4f, 1.05f, -0.14f)]),
        _ => null,
    };

    /// <summary>Shows or hides a product's route; nothing for products without one.</summary>
    private static JsonObject[] ShowRoute(int n, bool shown) => RouteOf(ProductRange.Of(n).Kind) is null ? [] : [Show($"route{n}", shown)];

    /// <summary>The route of a product's demo, hidden until the demo opens; nothing for other products.</summary>
    private void WriteRoute(int n, ProductKind kind, Vector3 stationPos)
    {
        if (RouteOf(kind) is not { } route) return;
        string id = $"route{n}";
        Add(Obj(id, $"{route.Name}_{n:00}", position: stationPos, active: false, components:
        [
            Comp("RibbonPath", ("Width", route.Normal == Vector3.UnitY ? 0.22f : 0.025f), ("Normal", Vec(route.Normal)),
                ("Points", new JsonArray([.. route.Points.Select(p => (JsonNode)Vec(p))]))),
            Comp("MeshRenderer", ("SharedMaterials", Array(new JsonObject
            {
                ["Name"] = route.Name, ["ShaderName"] = "path-reveal", ["Color"] = route.Color, ["RenderQueue"] = 3000,
            }))),
            Comp("MeshPathReveal", ("Delay", 0.3f), ("Steps", 12f), ("Time", 2.5f)),
        ]));
        WriteRouteLabel(n, route.Name, route.Color, (route.Points[0] + route.Points[1]) / 2 + new Vector3(0, 0.04f, 0));
    }
}
