using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.Engine.Rendering;
using Showroom.Models;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    // Display spots of a segment, relative to its centre: a front row of three, a back row of two.
    private static readonly Vector3[] Spots = [new(-4, 0, -2), new(0, 0, -2), new(4, 0, -2), new(-2, 0, 0.8f), new(2, 0, 0.8f)];

    // Where each spot's hotspot label goes, so neighbouring labels do not cover each other's markers.
    private static readonly LabelSide[] LabelSides = [LabelSide.Left, LabelSide.Below, LabelSide.Right, LabelSide.Left, LabelSide.Right];

    private const float PlinthTop = 0.935f;
    private const float ExhibitSize = 1.5f;
    private const float ExhibitYaw = 160f;

    /// <summary>Spacing of the browser grid's columns (x) and rows (z).</summary>
    public static readonly Vector2 BrowserSpacing = new(8f, 7.5f);

    // Ahead of the plinth towards the camera, far enough that the marker chip sits below the exhibit on screen.
    private const float ExhibitMarkerAhead = 1.4f;

    /// <summary>How a product is presented: on a door leaf, on a wall piece or standing on the floor, and where it sits.</summary>
    private static (string Station, Vector3 Offset) Mounting(ProductKind kind) => kind switch
    {
        ProductKind.DoorHandle or ProductKind.ElectronicLock => ("Door", new Vector3(0.32f, 1.05f, 0.0225f)),
        ProductKind.Cylinder => ("Door", new Vector3(0.32f, 0.92f, 0f)),
        ProductKind.PanicBar => ("Door", new Vector3(0, 1.0f, 0.0225f)),
        ProductKind.WallReader or ProductKind.Terminal => ("Wall", new Vector3(0, 1.35f, 0.1f)),
        ProductKind.KeyCabinet => ("Wall", new Vector3(0, 0.8f, 0.1f)),
        _ => ("Floor", Vector3.Zero),
    };

    private static bool IsLarge(ProductKind kind) => Mounting(kind).Station == "Floor";

    /// <summary>Products of a segment ordered so that standing products take the front row.</summary>
    private static List<int> SpotOrder(WeltSegment s) => [.. s.Products.OrderByDescending(p => IsLarge(ProductRange.Of(p).Kind))];

    private void WriteProduct(WeltSegment s, int index)
    {
        int n = SpotOrder(s)[index];
        var (kind, _) = ProductRange.Of(n);
        string key = ProductRange.Key(n);
        var bounds = ProductBounds(n);
        var (stationKind, offset) = Mounting(kind);
        var stationPos = s.Center + Spots[index];
        var yaw180 = Matrix4x4.CreateRotationY(MathF.PI);

        string station = $"station{n}", product = $"product{n}", anchor = $"anchor{n}", productName = $"{key}_{kind}";
        var productLocal = offset + (stationKind == "Floor" ? new Vector3(0, 0.02f, 0) : Vector3.Zero);
        var opening = DoorOpening(kind, productName, productLocal);
        Add(Obj(station, $"Station_{n:00}", position: stationPos, rotation: new Vector3(0, 180, 0),
            components: opening is { } o ? [OpenAnimator(o.Channels)] : []));
        string holder = stationKind == "Door" ? WriteDoor(station) : station;
        if (stationKind == "Wall") Add(Obj($"{station}Wall", "Wall", station, scale: new Vector3(0.4f, 0.8f, 1), components: [Model("Furniture_Wall")]));
        if (stationKind == "Floor")
            Add(Obj($"{station}Base", "Base", station, new Vector3(0, 0.01f, 0), scale: new Vector3(0.34f, 0.4f, 0.34f), components: [Model("Furniture_Floor", MeshDetail.Simple, "#FFFFFF")]));
        int variant = ProductRange.Of(n).Variant;
        Add(Obj(product, productName, holder, productLocal, components: ProductComponents(kind, product, n, Place(productLocal) * Place(stationPos, 180f), stationKind == "Door" ? DoorHardwareDetailHeight : ProductDetailHeight)));
        if (kind == ProductKind.Terminal) WriteScreen(product, variant);
        if (kind == ProductKind.SlidingDoor) WriteSlidingDoor(product, variant);
        if (Walks(kind)) WriteFigure(n, WalkThrough(kind, stationPos));
        WriteCutscene(n, kind, station, product, productName, productLocal, stationPos);
        // Markers of tall products stay at eye height, so markers of neighbouring spots keep their order on screen.
        Add(Obj(anchor, "Anchor", product, new Vector3(bounds.Center.X, MathF.Min(bounds.Max.Y, 1.3f) + 0.12f, bounds.Center.Z)));

        var center = stationPos + Vector3.Transform(productLocal + bounds.Center, yaw180);
        float size = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        var (spotPos, spotRot) = stationKind == "Door"
            // Door hardware is seen from the side the leaf turns its face to as it swings away, so the hardware stays
            // in view closed and open and the frame's hinge post never stands in front of it.
            ? CloseUp(center + new Vector3(0.3f, 0, 0.35f), 2.3f, 12f, 40f)
            // Turned inwards, so the segment's side wall stays out of the picture, and past the other display spots.
            : ClearCloseUp(s, index, center, Math.Clamp(size * 2.6f, 0.5f, 10f), IsLarge(kind) ? 16f : 10f, Spots[index].X < 0 ? 25f : -15f);
        Add(Obj($"spot{n}", $"Demo_{n:00}_Spot", position: spotPos, rotation: spotRot));

        // The detailed level reaches further (a door handle's key rose hangs below its rose): the exhibit stands on both.
        WriteExhibit(s, index, n, kind, bounds.Encapsulate(_models.ForProduct(n, MeshDetail.Detailed).Bounds));
        WriteRoute(n, kind, stationPos);
        WriteProductHotspot(n, key, LabelSides[index]);
        WriteInfoPanel(n, key);
        WriteProductDemo(s, n, key);
    }

    /// <summary>
    /// The close-up from the first heading, starting with <paramref name="yaw"/>, whose line of sight passes no other
    /// display spot of the segment (seen from above, a spot takes a metre around its centre).
    /// </summary>
    private static (Vector3 Position, Vector3 Rotation) ClearCloseUp(WeltSegment s, int index, Vector3 subject, float distance, float pitch, float yaw)
    {
        static float Distance(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            return Vector2.Distance(p, a + ab * t);
        }
        foreach (float heading in new[] { yaw, -yaw, 35f, -35f, 0f, 50f, -50f })
        {
            var pose = CloseUp(subject, distance, pitch, heading);
            var (from, to) = (new Vector2(pose.Position.X, pose.Position.Z), new Vector2(subject.X, subject.Z));
            bool clear = Enumerable.Range(0, Spots.Length).Where(j => j != index)
                .All(j => Distance(new Vector2(s.Center.X + Spots[j].X, s.Center.Z + Spots[j].Z), from, to) > 1f);
            if (clear) return pose;
        }
        return CloseUp(subject, distance, pitch, yaw);
    }

    /// <summary>A close-up camera pose: the subject left of centre, leaving the right third to the info panel.</summary>
    private static (Vector3 Position, Vector3 Rotation) CloseUp(Vector3 subject, float distance, float pitch, float yaw)
    {
        float y = yaw * MathF.PI / 180f;
        var right = new Vector3(MathF.Cos(y), 0, -MathF.Sin(y));
        var look = subject + right * (distance * 0.27f);
        return (look - Forward(pitch, yaw) * distance, new Vector3(pitch, yaw, 0));
    }

    /// <summary>Exhibits in one column of the browser.</summary>
    public const int BrowserRows = 3;

    /// <summary>How much wider each row further from the camera spreads, so that the far chips keep their room on screen.</summary>
    public const float BrowserRowFan = 0.25f;

    /// <summary>The middle of the browser's first column: the first four columns stand centred in front of the camera.</summary>
    public static Vector3 BrowserOrigin => WeltPlan.BrowserCenter - new Vector3(1.5f * BrowserSpacing.X, 0, 0);

    /// <summary>Where the exhibit stands with every exhibit shown; <c>ExhibitGrid</c> lays the shown ones out again after each filter.</summary>
    private static Vector3 ExhibitPosition(WeltSegment s, int index) =>
        BrowserOrigin + GridSlots.Slot((s.Number - 1) * WeltPlan.ProductsPerSegment + index, BrowserRows, BrowserSpacing, BrowserRowFan);

    private void WriteExhibit(WeltSegment s, int index, int n, ProductKind kind, Bounds bounds)
    {
        string exhibit = $"exhibit{n}";
        var pos = ExhibitPosition(s, index);
        float size = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        float k = Math.Clamp(ExhibitSize / size, 0.25f, 6f);
        Add(Obj(exhibit, $"Exhibit_{n:00}", WeltIds.BrowserExhibits, position: pos, rotation: new Vector3(0, ExhibitYaw, 0), components:
        [
            Machine("Exhibit", "Shown",
            [
                Variable("Show", "Bool", true), Variable(DemoVariables.Hotspot, "SceneObject", Ref($"pbHotspot{n}")),
                Variable("targetWorldDemo", "SceneObject", Ref(WeltIds.Demo(n))),
            ], State("Shown", [])),
        ]));
        Add(Obj($"{exhibit}Plinth", "Plinth", exhibit, scale: new Vector3(0.42f, 0.82f, 1.1f), components: [Model("Furniture_Counter")]));
        var modelLocal = new Vector3(0, PlinthTop, 0) - new Vector3(bounds.Center.X, bounds.Min.Y, bounds.Center.Z) * k;
        Add(Obj($"{exhibit}Model", $"{ProductRange.Key(n)}_{kind}_PB", exhibit, modelLocal, scale: new Vector3(k),
            components: ExhibitComponents(kind, n, $"{exhibit}Model", modelLocal, k, Place(modelLocal, 0f, new Vector3(k)) * Place(pos, ExhibitYaw))));
        WriteExhibitCutscene(n, kind, $"{exhibit}Model", ProductRange.Of(n).Variant);
        // Straight towards the camera from the plinth (undoing the exhibit's turn), so the chip stays centred under it.
        var ahead = Vector3.Transform(new Vector3(0, 0.05f, -ExhibitMarkerAhead), Matrix4x4.CreateRotationY(-ExhibitYaw * MathF.PI / 180f));
        Add(Obj($"pbAnchor{n}", "Anchor", exhibit, ahead));
        var (spotPos, spotRot) = CloseUp(pos + new Vector3(0, PlinthTop + bounds.Size.Y * k / 2, 0), 1.8f * ExhibitSize, 14f, -12f);
        // On the exhibit, so that the demo's camera goes where the grid has moved it.
        var spotLocal = Vector3.Transform(spotPos - pos, Matrix4x4.CreateRotationY(-ExhibitYaw * MathF.PI / 180f));
        Add(Obj($"pbSpot{n}", $"PB_{n:00}_Spot", exhibit, spotLocal, spotRot - new Vector3(0, ExhibitYaw, 0)));

        var (root, button, pill) = Marker($"pbMarker{n}", $"PBHotspot_{n:00}", $"pbHotspot{n}", "OnProduktBrowserClicked", $"{ProductRange.Key(n)}_Top", MarkerStyle.Exhibit, LabelSide.Inline);
        Add(Obj($"pbHotspot{n}", $"PBHotspot_{n:00}", components:
        [
            HotspotComponent($"pbAnchor{n}", root, button, pill, "PB", [0, 1, 0, 0], $"exhibit{n}", "OnClickPB"),
        ]));
    }

    private void WriteProductHotspot(int n, string key, LabelSide side)
    {
        var (root, button, pill) = Marker($"marker{n}", $"Hotspot_{n:00}", $"hotspot{n}", "OnButtonClicked", $"{key}_Top", MarkerStyle.Product, side);
        Add(Obj($"hotspot{n}", $"Hotspot_{n:00}", components:
            [HotspotComponent($"anchor{n}", root, button, pill, "Welt", [0, 1, 1, 0], WeltIds.Demo(n), "OnClick")]));
    }

    private static JsonObject HotspotComponent(string anchor, string root, string button, string pill, string scene, float[] alphas, string target, string eventName) =>
        Comp("Hotspot", ("WorldPositionTarget", Ref(anchor, "Transform")), ("ScreenPositionTarget", Ref(root, "Transform")), ("Space", "World"),
            ("Camera", Ref(WeltIds.Camera, "Camera")), ("OverlayRoot", Ref(WeltIds.Ui, "WidgetRoot")), ("Root", Ref(root)),
            ("TargetScene", scene), ("ButtonObject", Ref(button, "Sprite")), ("ButtonAlphaMult", Floats(alphas)),
            ("TextObject", Ref(pill, "Sprite")), ("TextAlphaMult", Floats(alphas)),
            ("FSMTarget", Ref(target, "StateMachine")), ("EventName", eventName));
}
