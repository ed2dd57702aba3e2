using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Gltf;
using Showroom.Models;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

/// <summary>
/// Writes the World scene "Welt" from <see cref="WeltPlan"/>: the segments with furniture and display spots, a demo
/// with hotspot, info panel and browser exhibit per product, the camera rig with its controller, the navigation
/// widgets, the filter screen and the product browser as a second area.
/// </summary>
public sealed partial class WeltSceneWriter
{
    /// <summary>Pitch of every segment view, degrees.</summary>
    public const float WorldPitch = 38f;

    private readonly List<JsonObject> _objects = [];
    private readonly ImportedModels _models;

    private WeltSceneWriter(ImportedModels models) => _models = models;

    /// <summary>The product models of this repository's models folder.</summary>
    public static ImportedModels RepositoryModels() => ImportedModels.Load(ImportedModels.FolderOf(ContentBuildOptions.FindRepoRoot(AppContext.BaseDirectory)));

    /// <summary>The whole scene document.</summary>
    public static JsonObject Build(ImportedModels models)
    {
        var writer = new WeltSceneWriter(models);
        writer.WriteAll();
        return new JsonObject { ["objects"] = new JsonArray([.. writer._objects]) };
    }

    /// <summary>The scene as indented JSON text with a leading comment, with the repository's product models.</summary>
    public static string ToText() => ToText(RepositoryModels());

    /// <summary>The scene as indented JSON text with a leading comment.</summary>
    public static string ToText(ImportedModels models) => SceneText(Build(models));

    private void Add(JsonObject o) => _objects.Add(o);

    private void WriteAll()
    {
        WriteServices();
        WriteLightsAndCamera();
        WriteRig();
        WriteGround();
        foreach (var segment in WeltPlan.Segments) WriteSegment(segment);
        WriteWalkableSurface();
        WriteBrowserArea();
        WriteOverlay();
        WriteCameraInput();
        WriteStreamingDebugging();
        WriteVrEntry();
        foreach (var segment in WeltPlan.Segments)
        {
            WriteSegmentDemo(segment);
            for (int i = 0; i < segment.Products.Count; i++) WriteProduct(segment, i);
            WriteProductList(segment);
        }
    }

    private void WriteServices()
    {
        Add(Obj(WeltIds.Texts, "Texts", components:
        [
            Comp("Tessel2uDatabaseComponent", ("database", new JsonObject { ["export"] = "content.json" }), ("tableName", "Text")),
            Comp("SendLocalizeEvent", ("Database", Ref(WeltIds.Texts, "Tessel2uDatabaseComponent")), ("SendOnStart", true)),
        ]));
        Add(Obj(WeltIds.Products, "Products", components:
            [Comp("Tessel2uDatabaseComponent", ("database", new JsonObject { ["export"] = "content.json" }), ("tableName", "Products"))]));
        Add(Obj(WeltIds.FilterProducts, "Product Filter", components: [Comp("FilterProducts", ("ProductsDbGo", Ref(WeltIds.Products)))]));
        // The info panels list each product's media from the same tables the download chose them from.
        foreach (var (id, table) in new[] { ("imagesDb", "Images"), ("factsheetsDb", "Factsheets"), ("videosDb", "VideoClips") })
            Add(Obj(id, table, components: [Comp("Tessel2uDatabaseComponent", ("database", new JsonObject { ["export"] = "content.json" }), ("tableName", table))]));
        Add(Obj("neededFiles", "Media Index", components:
            [Comp("CalculateNeededFiles", ("ImagesDBGo", Ref("imagesDb")), ("FactsheetGBGo", Ref("factsheetsDb")), ("VideoDBGo", Ref("videosDb")), ("MaxProducts", 999), ("MaxMediaId", 9999))]));
        // Fetches the media of a product whose panel offers them (the visitor went on without the download).
        Add(Obj("downloadManager", "Download Manager", components:
            [Comp("Manager", ("FetchServerList", false), ("UpdateNeededFilesOnCreate", false), ("ReachabilityTestOnStart", false), ("UseSimplePingTest", false), ("ContentExportFile", ""))]));
        Add(Obj(WeltIds.NoDemo, "No Demo"));
        Add(Obj("analytics", "Analytics", components: [Comp("AnalyticsInitializer")]));
    }

    private void WriteLightsAndCamera()
    {
        Add(Obj("sun", "Sun", rotation: new Vector3(52, 35, 0), components: [Comp("Showroom.Engine.Rendering.Light", ("Color", "#FFF8EE"), ("Intensity", 0.85f))]));
        Add(Obj("fill", "Fill", rotation: new Vector3(28, -140, 0), components: [Comp("Showroom.Engine.Rendering.Light", ("Color", "#E6EEFF"), ("Intensity", 0.45f))]));
        Add(Obj(WeltIds.CameraControl, "CameraControl"));
        var (pos, rot) = WorldOverview();
        Add(Obj(WeltIds.Camera, "Main Camera", WeltIds.CameraControl, pos, rot, tag: "MainCamera", components:
            [Comp("Camera", ("FieldOfView", 50), ("NearClip", 0.05f), ("FarClip", 400), ("ClearMode", "SolidColor"), ("BackgroundColor", WeltStyle.Sky)),
             MapCameraComponent()]));
    }

    /// <summary>The camera pose that shows the whole world.</summary>
    public static (Vector3 Position, Vector3 Rotation) WorldOverview()
    {
        const float pitch = 50f;
        var look = new Vector3(0, 0, 3.5f);
        return (look - Forward(pitch, 0) * 45f, new Vector3(pitch, 0, 0));
    }

    /// <summary>The camera pose over one segment.</summary>
    public static (Vector3 Position, Vector3 Rotation) SegmentView(WeltSegment segment)
    {
        var look = segment.Center + new Vector3(0, 0, 0.5f);
        return (look - Forward(WorldPitch, 0) * 17.5f, new Vector3(WorldPitch, 0, 0));
    }

    /// <summary>The camera pose over the product browser.</summary>
    public static (Vector3 Position, Vector3 Rotation) BrowserOverview()
    {
        // A three-quarter view; the framing places the camera for the exhibits shown.
        const float pitch = 52f;
        var look = WeltPlan.BrowserCenter + new Vector3(0, 0.6f, 0f);
        return (look - Forward(pitch, 0) * 24.6f, new Vector3(pitch, 0, 0));
    }

    private void WriteRig()
    {
        Add(Obj(WeltIds.WorldRotKugel, "RotKugel"));
        Add(Obj(WeltIds.WorldNeigung, "Neigung", WeltIds.WorldRotKugel));
        Add(Obj(WeltIds.BrowserRotKugel, "RotKugel PB", position: WeltPlan.BrowserCenter));
        Add(Obj(WeltIds.BrowserNeigung, "Neigung PB", WeltIds.BrowserRotKugel));
        foreach (var s in WeltPlan.Segments)
        {
            Add(Obj(WeltIds.SegmentRotKugel(s.Number), $"RotKugel {s.Key}", position: s.Center));
            Add(Obj(WeltIds.SegmentNeigung(s.Number), $"Neigung {s.Key}", WeltIds.SegmentRotKugel(s.Number)));
        }
        var (wp, wr) = WorldOverview();
        // Both overviews frame what they show at any aspect ratio, clear of the top bar (and of the segment bar in the world).
        Add(Obj(WeltIds.WorldTotale, "World Totale", position: wp, rotation: wr, components:
            [Framing(("Targets", Array([.. WeltPlan.Segments.Select(s => (JsonNode)Ref($"segment{s.Number}", "Transform"))])),
                ("Extent", Vec(new Vector3(6.2f, 1.3f, 5.2f))), ("Offset", Vec(new Vector3(0, 1.3f, 0))), ("Bottom", 0.15f), ("Top", 0.84f))]));
        Add(Obj(WeltIds.OverviewTemp, "Overview Cam Temp", position: wp, rotation: wr));
        // Product demos return to the segment view they were opened from: its heading is the segments' one.
        Add(Obj(WeltIds.WorldTemp, "World Cam Temp", position: wp, rotation: new Vector3(WorldPitch, 0, 0)));
        var (bp, br) = BrowserOverview();
        // Each exhibit's box holds its plinth, its model and the chip ahead of it.
        Add(Obj(WeltIds.BrowserTotale, "PB Totale", position: bp, rotation: br, components:
            [Framing(("Group", Ref(WeltIds.BrowserExhibits, "Transform")), ("Extent", Vec(new Vector3(1.6f, 1.2f, 1.2f))),
                ("Offset", Vec(new Vector3(0, 1.2f, -0.4f))), ("Bottom", 0.08f), ("Top", 0.88f), ("Rows", BrowserRows), ("ColumnWidth", 500))]));
        Add(Obj(WeltIds.BrowserTemp, "PB Cam Temp", position: bp, rotation: br));
        WriteController();
    }

    private static JsonObject Framing(params (string, JsonNode?)[] fields) =>
        Comp("OverviewFraming", [("Camera", Ref(WeltIds.Camera, "Camera")), ("Follower", Ref(WeltIds.Camera, "Transform")), .. fields]);

    private void WriteController()
    {
        JsonObject Set(string variable, string id) => Comp("SetSceneObject", ("Target", Var(variable)), ("Value", Ref(id)));
        var vars = new[]
        {
            Variable("Camera", "SceneObject", Ref(WeltIds.Camera)), Variable("CameraControl", "SceneObject", Ref(WeltIds.CameraControl)),
            Variable("TweenTarget", "SceneObject"), Variable("RotKugel", "SceneObject"), Variable("Neigung", "SceneObject"),
            Variable("Target", "SceneObject"), Variable("Source", "SceneObject"), Variable("ProduktePBGO", "SceneObject"),
            Variable("StartRotation", "Float"), Variable("StartNeigung", "Float"),
        };
        Add(Obj(WeltIds.Controller, "Camera Controller", components:
        [
            Machine("CameraControl", "Idle", vars,
                State("Idle", [], ("Fly", "Angles"), ("ToPB", "SetPB"), ("ToWelt", "SetWelt")),
                State("SetPB", [Set("TweenTarget", WeltIds.BrowserTotale), Set("RotKugel", WeltIds.BrowserRotKugel), Set("Neigung", WeltIds.BrowserNeigung)], ("FINISHED", "Angles")),
                State("SetWelt", [Set("TweenTarget", WeltIds.WorldTotale), Set("RotKugel", WeltIds.WorldRotKugel), Set("Neigung", WeltIds.WorldNeigung)], ("FINISHED", "Angles")),
                State("Angles",
                [
                    Comp("CameraFlightAngles", ("Camera", Var("Camera")), ("TweenTarget", Var("TweenTarget")), ("RotKugel", Var("RotKugel")),
                        ("Neigung", Var("Neigung")), ("StoreRotation", Var("StartRotation")), ("StoreNeigung", Var("StartNeigung"))),
                ], ("FINISHED", "Flying")),
                State("Flying",
                [
                    Comp("RotKugelBackAction", ("Camera", Var("Camera")), ("TweenTarget", Var("TweenTarget")), ("RotKugel", Var("RotKugel")),
                        ("Neigung", Var("Neigung")), ("CameraControl", Var("CameraControl")), ("Unparent", false),
                        ("StartRotation", Var("StartRotation")), ("StartNeigung", Var("StartNeigung"))),
                ], ("FINISHED", "Idle"))),
        ]));
    }

    private void WriteGround()
    {
        // Under the world and the browser and out to the far clip, so no flight between them sees its edge.
        Add(Obj("ground", "Ground", position: new Vector3(0, -0.03f, WeltPlan.BrowserCenter.Z / 2), scale: new Vector3(80, 1, 80),
            components: [Model("Furniture_Floor", MeshDetail.Simple, "#F4F6F9")]));
    }

    private void WriteSegment(WeltSegment s)
    {
        string root = $"segment{s.Number}";
        Add(Obj(root, s.Key, position: s.Center));
        Add(Obj($"{root}Floor", $"{s.Key} Floor", root, scale: new Vector3(1.2f, 1, 1), components: [Model("Furniture_" + WorldLayout.Floors[s.Number - 1])]));
        for (int i = -1; i <= 1; i++)
            Add(Obj($"{root}Wall{i + 1}", $"{s.Key} Wall", root, new Vector3(i * 4, 0, 5), components: [Model("Furniture_Wall")]));
        foreach (var side in new[] { -1, 1 })
            for (int i = 0; i < 2; i++)
                Add(Obj($"{root}Side{side}{i}", $"{s.Key} Side Wall", root, new Vector3(side * 6, 0, 3 - i * 4), new Vector3(0, 90, 0),
                    new Vector3(1, 0.45f, 1), components: [Model("Furniture_Wall")]));
        for (int i = 0; i < s.Furniture.Count; i++)
        {
            var f = s.Furniture[i];
            var world = Place(s.Center + f.Position, f.Yaw, f.Scale);
            Add(Obj($"{root}Decor{i}", $"{s.Key} {f.Kind}", root, f.Position, new Vector3(0, f.Yaw, 0), f.Scale,
                components: StreamedModel($"{root}Decor{i}", "Furniture_" + f.Kind, FurnitureSource(f.Kind, s.Number - 1), world, FurnitureDetailHeight)));
        }
    }

    private static JsonObject Model(string model, MeshDetail detail = MeshDetail.Detailed, string? tint = null)
    {
        var c = Comp("ProceduralModel", ("Model", model));
        if (detail != MeshDetail.Detailed) c["Detail"] = detail.ToString();
        if (tint is not null) c["Tint"] = tint;
        return c;
    }
}
