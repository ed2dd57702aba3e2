/*
 * Builds the archives into a temporary folder and checks that the World scene's mesh references
 * can be met from them. Archives and scene are made from the same repository models, so a mismatch
 * in a name shows up here rather than as a missing model at run time. The second test opens one
 * archive to see that an imported model has taken the place of the procedural one.
 */
using System.Text.Json.Nodes;
using Showroom.ContentBuilder.Archives;
using Showroom.ContentBuilder.Gltf;
using Showroom.ContentBuilder.World;
using Showroom.Engine.Assets;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;
using Showroom.Models;

namespace Showroom.ContentBuilder.Tests.World;

/// <summary>The World's streamed models and the archives the build writes for them fit together.</summary>
public sealed class WeltStreamingTests : IDisposable
{
    private readonly string _folder = Repo.TempFolder();

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Collects the components of one type over all objects of the scene; objects without
    /// components add nothing.
    /// </summary>
    private static IEnumerable<JsonObject> Components(JsonObject scene, string type) =>
        scene["objects"]!.AsArray().SelectMany(o => o!["components"]?.AsArray() ?? []).OfType<JsonObject>().Where(c => (string?)c["type"] == type);

    [Fact]
    public void Every_streamed_mesh_the_world_asks_for_is_in_the_archive_it_names()
    {
        var models = WeltSceneWriter.RepositoryModels();
        // Must run before MeshesOf opens an archive, since it writes the files.
        ArchiveBuilder.Build(_folder, RuntimePlatform.LinuxPlayer, models);
        var scene = WeltSceneWriter.Build(models);
        var archives = new Dictionary<string, HashSet<string>>();
        // Remembers the names per archive, so each archive is opened and loaded once however many
        // groups refer to it. Names are matched without regard to case.
        HashSet<string> MeshesOf(string name) => archives.TryGetValue(name, out var names) ? names
            : archives[name] = AssetArchive.Open(ArchiveLocation.PathOf(_folder, RuntimePlatform.LinuxPlayer, name)).LoadAll<Mesh>().Select(m => m.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);

        var groups = Components(scene, "MeshStreamerLODGroup").ToList();
        // A sliding door in the world is a frame with moving leaves, not a streamed model; its exhibit is one.
        int slidingDoors = WeltPlan.AllProducts.Count(n => ProductRange.Of(n).Kind == ProductKind.SlidingDoor);
        // Each product counts twice, as world model and as exhibit, but a sliding door only as
        // exhibit. With 20 products, 1 of them a sliding door, and 10 pieces of furniture this
        // gives 40 - 1 + 10 = 49.
        Assert.Equal(2 * WeltPlan.AllProducts.Count() - slidingDoors + WeltPlan.Segments.Sum(s => s.Furniture.Count), groups.Count);
        foreach (var group in groups)
            foreach (var info in group["MeshInfos"]!.AsArray())
                Assert.Contains((string)info!["MeshAssetName"]!, MeshesOf((string)group["ArchiveName"]!));

        var resident = Components(scene, "ArchiveMesh").ToList();
        Assert.Equal(2 * SampleModels.Products.Count, resident.Count); // world model and exhibit of each imported product
        Assert.All(resident, r => Assert.Contains((string)r["MeshAssetName"]!, MeshesOf((string)r["ArchiveName"]!)));
    }

    [Fact]
    public void The_shipped_models_replace_their_products_procedural_detail()
    {
        var models = WeltSceneWriter.RepositoryModels();
        Assert.Equal(SampleModels.Products, models.Products);
        // A model for a product the world does not show would never be seen, so each must be in
        // the plan.
        Assert.All(SampleModels.Products, p => Assert.Contains(p, WeltPlan.AllProducts));
        ArchiveBuilder.Build(_folder, RuntimePlatform.LinuxPlayer, models);

        // The archive is found through the product's segment, as SegmentOf gives the index into
        // ArchiveNames.
        var segment = WorldLayout.ArchiveNames[WorldLayout.SegmentOf(SampleModels.Textured)];
        // Single also proves that the imported mesh replaced the procedural one rather than
        // joining it under the same name.
        var detailed = AssetArchive.Open(ArchiveLocation.PathOf(_folder, RuntimePlatform.LinuxPlayer, segment)).LoadAll<Mesh>()
            .Single(m => m.Name == ProductRange.MeshName(SampleModels.Textured, MeshDetail.Detailed));
        // The texture tints what the procedural model colours plainly.
        Assert.NotEqual(ProductMeshes.ForProduct(SampleModels.Textured, MeshDetail.Detailed).Colors.ToHashSet(), detailed.Colors.ToHashSet());
    }
}
