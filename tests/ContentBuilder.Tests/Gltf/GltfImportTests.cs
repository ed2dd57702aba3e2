/*
 * Checks the round trip between engine meshes and .glb files, and how a folder of such files
 * becomes product models. Most tests write a mesh through Export into a temporary folder, then
 * read it back with GltfModelImporter, to judge the engine mesh, or with SharpGLTF's ModelRoot, to
 * judge the file itself. One test edits the node transforms between those two steps. The last two
 * load the whole folder through ImportedModels, which goes by file names. xUnit creates a new
 * instance for each test case, so the folder is requested per case and Dispose deletes it with its
 * contents.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Showroom.ContentBuilder.Gltf;
using Showroom.ContentBuilder.Sheets;
using Showroom.Models;
using EngineColor = Showroom.Engine.Rendering.Color;
using EngineMesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.ContentBuilder.Tests.Gltf;

/// <summary>glTF product models come in as engine meshes: placed by their nodes, coloured by their materials, facing the right way.</summary>
public sealed class GltfImportTests : IDisposable
{
    private readonly string _folder = Repo.TempFolder();

    public void Dispose() => Directory.Delete(_folder, true);

    private string Export(EngineMesh mesh, string name, byte[]? texture = null) => Export(FinishedMesh.ByVertexColour(mesh), name, texture);

    private string Export(FinishedMesh model, string name, byte[]? texture = null)
    {
        // The name is given without its extension. It matters in the tests that call
        // ImportedModels, because the loader takes the product number and the level from it.
        var path = Path.Combine(_folder, name + ".glb");
        GltfModelExporter.Export(model, path, texture);
        return path;
    }

    /// <summary>
    /// Compares extents only: two meshes with equal boxes can still differ inside, so callers check
    /// indices and colours as well.
    /// </summary>
    private static void AssertSameBox(EngineMesh expected, EngineMesh actual)
    {
        Assert.True(Vector3.Distance(expected.Bounds.Min, actual.Bounds.Min) < 1e-4f, $"{expected.Bounds} vs {actual.Bounds}");
        Assert.True(Vector3.Distance(expected.Bounds.Max, actual.Bounds.Max) < 1e-4f, $"{expected.Bounds} vs {actual.Bounds}");
    }

    [Theory]
    [InlineData(1)]   // door handle: cylinders and bevelled boxes
    [InlineData(63)]  // turnstile: turned arms
    public void A_model_written_and_read_back_keeps_its_shape_colours_and_facing(int product)
    {
        // The expected mesh comes from ForProduct but the file is written from Finished, so the
        // test also relies on both giving the same geometry for a product.
        var source = ProductMeshes.ForProduct(product, MeshDetail.Detailed);
        var path = Export(ProductMeshes.Finished(product), "model");
        var imported = GltfModelImporter.Import(path, "Imported");

        Assert.Equal(source.Indices.Length, imported.Indices.Length);
        AssertSameBox(source, imported);
        // Compared as sets: vertex order and repeats don't matter, but a colour lost, added or
        // shifted by one step fails.
        Assert.Equal(source.Colors.ToHashSet(), imported.Colors.ToHashSet());
        Assert.True(MeshFacing.OutwardShare(source) > 0.99);
        Assert.True(MeshFacing.OutwardShare(imported) > 0.99);
        Assert.Equal(imported.Vertices.Length, imported.Uvs.Length);

        // In the file itself fronts wind counter-clockwise, as glTF viewers expect, and the model's front faces +Z.
        int outward = 0, all = 0;
        float frontmost = float.MinValue;
        foreach (var primitive in ModelRoot.Load(path).LogicalMeshes.SelectMany(m => m.Primitives))
        {
            // Positions are read as stored, without node transforms, so frontmost is measured in
            // the mesh's own space.
            var p = primitive.GetVertexAccessor("POSITION").AsVector3Array();
            var n = primitive.GetVertexAccessor("NORMAL").AsVector3Array();
            frontmost = MathF.Max(frontmost, p.Max(v => v.Z));
            foreach (var (a, b, c) in primitive.GetTriangleIndices())
            {
                // With a = (0,0,0), b = (1,0,0) and c = (0,1,0) the cross product is (0,0,1):
                // counter-clockwise as seen from +Z gives a face towards +Z.
                var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
                // The cross product is twice the triangle's area, so this skips areas under about
                // 5e-8. Their direction is mostly rounding noise, and they count in neither total.
                if (face.LengthSquared() < 1e-14f) continue;
                all++;
                if (Vector3.Dot(face, n[a] + n[b] + n[c]) > 0) outward++;
            }
        }
        // The comparison is strict, so a file without any countable triangle fails too (0 > 0 is
        // false).
        Assert.True(outward > all * 0.99, $"{outward} of {all} triangles face outwards");
        Assert.Equal(source.Bounds.Max.Z, frontmost, 4);
    }

    [Fact]
    public void Each_part_carries_its_finish_as_a_physically_based_material()
    {
        // An electronic fitting: metal escutcheon, smoked-glass reader lens, lit light ring.
        var path = Export(ProductMeshes.Finished(29), "finishes");
        var materials = ModelRoot.Load(path).LogicalMaterials.ToList();

        // Single fails when no material, or more than one, starts with the finish name, so each
        // finish looked up here must end up as exactly one material.
        Material Named(string finish) => materials.Single(m => m.Name.StartsWith(finish, StringComparison.Ordinal));
        float Factor(Material m, string channel, string factor) => m.FindChannel(channel)!.Value.GetFactor(factor);
        var metal = Named(Finishes.BrushedStainless.Name);
        Assert.Equal(1f, Factor(metal, "MetallicRoughness", "MetallicFactor"));
        Assert.Equal(Finishes.BrushedStainless.Roughness, Factor(metal, "MetallicRoughness", "RoughnessFactor"), 3);
        Assert.Equal(AlphaMode.OPAQUE, metal.Alpha);
        Assert.Equal(AlphaMode.BLEND, Named(Finishes.SmokedGlass.Name).Alpha);
        Assert.Equal(0f, Factor(Named(Finishes.SmokedGlass.Name), "MetallicRoughness", "MetallicFactor"));
        Assert.True(Named(Finishes.LedBlue.Name).FindChannel("Emissive")!.Value.Color.Z > 0.9f);
    }

    [Fact]
    public void Nodes_place_their_meshes_through_the_whole_hierarchy()
    {
        var source = ProductMeshes.ForProduct(1, MeshDetail.Simple);
        var path = Export(source, "placed");
        var model = ModelRoot.Load(path);
        // Needs a single root node in the exported scene, with the parts as its children; a second
        // root makes Single throw.
        var root = model.DefaultScene.VisualChildren.Single();
        // System.Numerics multiplies row vectors from the left, so the scale applies first: a
        // point v lands at 2v + (1, 2, 3). Swapped factors would double the shift as well.
        root.LocalMatrix = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(1, 2, 3);
        // A child's transform applies before its parent's, so the 0.5 is doubled to 1. A top at
        // height h ends at 2(h + 0.5) + 2 = 2h + 3, just over the limit of 2h + 2.99 below,
        // provided the moved part holds the model's highest point.
        root.VisualChildren.First().LocalMatrix = Matrix4x4.CreateTranslation(0, 0.5f, 0);
        model.SaveGLB(path);

        var imported = GltfModelImporter.Import(path, "Placed");
        // The first part moved up 0.5 inside a parent doubled in size, and all of it shifted (glTF x runs the other way).
        Assert.True(imported.Bounds.Max.Y > source.Bounds.Max.Y * 2 + 2 + 0.99f);
        // An engine x is stored as -x, becomes -2x + 1 under the root and reads back as 2x - 1,
        // hence the expected -1.
        Assert.Equal(-1f, imported.Bounds.Center.X - 2 * source.Bounds.Center.X, 2);
        Assert.Equal(3f, imported.Bounds.Center.Z - 2 * source.Bounds.Center.Z, 2);
    }

    [Fact]
    public void A_base_colour_texture_tints_the_vertices_it_covers()
    {
        // White vertices leave the texture's colour unchanged when multiplied, and the bitmap is
        // one plain red, so the result doesn't depend on where the UVs sample it.
        var white = new MeshBuilder().Box(Vector3.Zero, Vector3.One, EngineColor.White).Build("Box");
        using var bitmap = new SkiaSharp.SKBitmap(2, 2);
        bitmap.Erase(new SkiaSharp.SKColor(255, 0, 0));
        using var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);

        var imported = GltfModelImporter.Import(Export(white, "textured", png.ToArray()), "Textured");
        Assert.All(imported.Colors, c => Assert.Equal(new Showroom.Engine.Rendering.Color32(255, 0, 0), c));
    }

    [Fact]
    public void Decimation_keeps_the_outline_with_a_fraction_of_the_triangles()
    {
        var detailed = ProductMeshes.ForProduct(53, MeshDetail.Detailed);
        var simple = MeshDecimator.Decimate(detailed, "Simple");

        // The lower limit is 12 triangles, as many as a closed box needs, so a mesh decimated to
        // almost nothing fails as well.
        Assert.InRange(simple.Indices.Length, 3 * 12, detailed.Indices.Length / 4);
        // One grid cell is the longest side divided by DefaultCells. A corner of the box may move
        // by 1.8 cells, slightly more than a cell's diagonal (√3, about 1.73).
        float cell = MathF.Max(detailed.Bounds.Size.X, MathF.Max(detailed.Bounds.Size.Y, detailed.Bounds.Size.Z)) / MeshDecimator.DefaultCells;
        Assert.True(Vector3.Distance(detailed.Bounds.Min, simple.Bounds.Min) < cell * 1.8f);
        Assert.True(Vector3.Distance(detailed.Bounds.Max, simple.Bounds.Max) < cell * 1.8f);
        Assert.All(simple.Indices, i => Assert.InRange(i, 0, simple.Vertices.Length - 1));
    }

    [Fact]
    public void A_simple_level_comes_from_its_second_file_else_from_decimation()
    {
        // Three cases in one folder: 63 has a file for each level, 1 has only the detailed one,
        // and 2 has none.
        Export(ProductMeshes.Finished(63), "Produkt_63");
        Export(ProductMeshes.ForProduct(63, MeshDetail.Simple), "Produkt_63_simple");
        Export(ProductMeshes.Finished(1), "Produkt_01");
        var models = ImportedModels.Load(_folder);

        // The "_simple" file adds no product of its own, and the numbers come back in ascending
        // order although 63 was written first.
        Assert.Equal([1, 63], models.Products);
        Assert.Equal(ProductMeshes.ForProduct(63, MeshDetail.Simple).Indices.Length, models.Get(63, MeshDetail.Simple).Indices.Length);
        Assert.Equal("Produkt_01_Simple", models.Get(1, MeshDetail.Simple).Name);
        Assert.True(models.Get(1, MeshDetail.Simple).Indices.Length < models.Get(1, MeshDetail.Detailed).Indices.Length / 4);
        Assert.Equal(ProductMeshes.ForProduct(2, MeshDetail.Detailed).Indices.Length, models.ForProduct(2, MeshDetail.Detailed).Indices.Length); // no file: procedural
    }

    [Theory]
    [InlineData("Tuerdruecker.glb", "model files are named after a product row")]
    [InlineData("Produkt_07.glb", "not a readable glTF model")]
    public void A_misnamed_or_damaged_file_stops_the_build_naming_it(string file, string message)
    {
        // The content is unreadable in both cases. The first file is refused for its name; the
        // second has a valid name for product 7 and fails when it is read.
        File.WriteAllText(Path.Combine(_folder, file), "not a model");
        // Load and Get share one lambda, so the test holds whether the file is read on loading or
        // only on request.
        var e = Assert.Throws<ContentBuildException>(() => ImportedModels.Load(_folder).Get(7, MeshDetail.Detailed));
        Assert.Contains(file, e.Message);
        Assert.Contains(message, e.Message);
    }
}
