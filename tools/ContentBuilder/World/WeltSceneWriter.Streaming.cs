using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.ContentBuilder.Gltf;
using Showroom.Engine.Rendering;
using Showroom.Models;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    /// <summary>Share of the screen height above which a product's detailed level streams in.</summary>
    public const float ProductDetailHeight = 0.15f;

    /// <summary>The same for door hardware, whose demo shows most of its door, so the hardware itself stays small.</summary>
    public const float DoorHardwareDetailHeight = 0.05f;

    /// <summary>The same for furniture, which is seen larger and matters less.</summary>
    public const float FurnitureDetailHeight = 0.2f;

    /// <summary>
    /// The components of a streamed model on object <paramref name="id"/>: a level-of-detail group over two children
    /// ("… Detailed", empty until its archive is loaded, and "… Simple", always there) and the streamed group that fills
    /// the detailed one from the segment's archive. <paramref name="world"/> places the object, so the group's bounds
    /// are written in world space as the authoring step leaves them.
    /// </summary>
    private JsonObject[] StreamedModel(string id, string model, StreamedModelSource source, Matrix4x4 world, float threshold, string? tint = null, bool glows = false)
    {
        string detailed = StreamedLevel(id, MeshDetail.Detailed), simple = StreamedLevel(id, MeshDetail.Simple);
        var color = tint ?? "#FFFFFF";
        // A glowing model's materials carry the emission colour that its glow clip blends.
        JsonObject Material() => glows
            ? new JsonObject { ["Name"] = model, ["ShaderName"] = ShaderNames.Lit, ["Color"] = color, ["Colors"] = new JsonObject { ["_EmissionColor"] = "#000000" } }
            : new JsonObject { ["Name"] = model, ["ShaderName"] = ShaderNames.Lit, ["Color"] = color };
        Add(Obj(detailed, $"{model} Detailed", id, components:
        [
            Comp("MeshFilter"),
            Comp("MeshRenderer", ("SharedMaterials", Array(Material()))),
            Comp("MeshHere", ("Enabled", false)),
        ]));
        Add(Obj(simple, $"{model} Simple", id, components:
        [
            Comp("MeshFilter"),
            Comp("MeshRenderer", ("SharedMaterials", Array(Material()))),
            source.SimpleComponent,
        ]));

        var local = source.LocalBounds;
        var position = world.Translation;
        var box = new Bounds(position, Vector3.Zero).Encapsulate(local.Transformed(world));
        return
        [
            Comp("LodGroup", ("LocalReferencePoint", Vec(local.Center)), ("Size", MathF.Max(local.Size.X, MathF.Max(local.Size.Y, local.Size.Z))),
                ("Levels", Array(Level(threshold, detailed), Level(0f, simple)))),
            Comp("MeshStreamerLODGroup", ("LODGroup", Ref(id, "LodGroup")), ("ArchiveName", source.ArchiveName),
                ("MeshInfos", Array(new JsonObject { ["MeshFilter"] = Ref(detailed, "MeshFilter"), ["MeshAssetName"] = source.DetailedMeshName })),
                ("ScreenHeight", threshold), ("SphereSize", MathF.Round(MathF.Max(box.Extents.X, MathF.Max(box.Extents.Y, box.Extents.Z)), 4)),
                ("bounds", new JsonObject { ["Center"] = Vec(box.Center), ["Size"] = Vec(box.Size) })),
            Comp("ShowBounds", ("Enabled", false)),
        ];
    }

    /// <summary>The object of a streamed model's level, which carries that level's renderer.</summary>
    private static string StreamedLevel(string id, MeshDetail detail) => id + detail;

    /// <summary>A product's levels: imported from its model file when the content team supplied one, else procedural.</summary>
    private StreamedModelSource ProductSource(int n)
    {
        string archive = WorldLayout.ArchiveNames[WorldLayout.SegmentOf(n)];
        string detailed = ProductRange.MeshName(n, MeshDetail.Detailed);
        if (_models.Has(n))
            return new StreamedModelSource(archive, detailed, _models.Get(n, MeshDetail.Simple).Bounds,
                Comp("ArchiveMesh", ("ArchiveName", ImportedModels.SimpleArchiveName), ("MeshAssetName", ProductRange.MeshName(n, MeshDetail.Simple))));
        return new StreamedModelSource(archive, detailed, ProductMeshes.ForProduct(n, MeshDetail.Simple).Bounds,
            Comp("ProceduralModel", ("Model", ProductRange.Key(n)), ("Detail", nameof(MeshDetail.Simple))));
    }

    private static StreamedModelSource FurnitureSource(FurnitureKind kind, int segment) =>
        new(WorldLayout.ArchiveNames[segment], FurnitureMeshes.MeshName(kind, MeshDetail.Detailed), FurnitureMeshes.Create(kind, MeshDetail.Simple).Bounds,
            Comp("ProceduralModel", ("Model", "Furniture_" + kind), ("Detail", nameof(MeshDetail.Simple))));

    /// <summary>The simple level's box of a product, which places its marker, close-up and exhibit.</summary>
    private Bounds ProductBounds(int n) => _models.ForProduct(n, MeshDetail.Simple).Bounds;

    private static JsonObject Level(float height, string rendererObject) => new()
    {
        ["ScreenRelativeTransitionHeight"] = height,
        ["Renderers"] = Array(Ref(rendererObject, "MeshRenderer")),
    };

    /// <summary>Scale, turn about y (degrees) and position, as a scene object applies them.</summary>
    private static Matrix4x4 Place(Vector3 position, float yaw = 0f, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    private void WriteStreamingDebugging() => Add(Obj("lodStreamerDebugging", "LOD Streamer Debugging", components: [Comp("LODStreamerDebugging")]));
}
