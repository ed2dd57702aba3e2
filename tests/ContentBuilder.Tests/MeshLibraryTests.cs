/*
 * Checks the generated product and furniture meshes, the lookup of meshes by name and the grouping
 * of products in the world layout. ProductNumbers feeds the numbers from 1 to ProductCount into
 * the product theories, and AssertWellFormed holds the structural rules that product and furniture
 * meshes share. The tests keep no state between them, so they can run in any order.
 */
using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.Models;

namespace Showroom.ContentBuilder.Tests;

public sealed class MeshLibraryTests
{
    public static TheoryData<int> ProductNumbers => [.. Enumerable.Range(1, ProductRange.ProductCount)];

    /// <summary>
    /// Normals, UVs and colours run parallel to the vertices, so one index addresses all four
    /// arrays and their lengths must agree.
    /// </summary>
    private static void AssertWellFormed(Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        Assert.True(n > 0, mesh.Name);
        Assert.Equal(n, mesh.Normals.Length);
        Assert.Equal(n, mesh.Uvs.Length);
        Assert.Equal(n, mesh.Colors.Length);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, n - 1));
        // Unit normals, with a tolerance of 0.001 for float rounding.
        Assert.All(mesh.Normals, v => Assert.InRange(v.Length(), 0.999f, 1.001f));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
    }

    [Theory]
    [MemberData(nameof(ProductNumbers))]
    public void Every_product_has_a_simple_and_a_richer_detailed_mesh(int number)
    {
        var simple = ProductMeshes.ForProduct(number, MeshDetail.Simple);
        var detailed = ProductMeshes.ForProduct(number, MeshDetail.Detailed);

        AssertWellFormed(simple);
        AssertWellFormed(detailed);
        Assert.Equal($"Produkt_{number:00}_Simple", simple.Name);
        Assert.Equal($"Produkt_{number:00}_Detailed", detailed.Name);
        Assert.True(detailed.Indices.Length > simple.Indices.Length);
    }

    [Theory]
    [InlineData(ProductKind.DoorHandle, 0.1f, 0.3f)]
    [InlineData(ProductKind.Cylinder, 0.05f, 0.2f)]
    [InlineData(ProductKind.Turnstile, 0.8f, 1.5f)]
    [InlineData(ProductKind.SlidingDoor, 2f, 3f)]
    [InlineData(ProductKind.RevolvingDoor, 2.4f, 3.5f)]
    public void Products_have_their_real_world_size(ProductKind kind, float min, float max)
    {
        // Only the longest side of the bounding box counts, so a door handle passes at 0.1 to 0.3
        // whichever axis it lies along.
        var size = ProductMeshes.Create(kind, 0, MeshDetail.Detailed).Bounds.Size;

        Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), min, max);
    }

    [Fact]
    public void Faces_point_outwards()
    {
        // For a closed convex box every triangle's winding normal agrees with its vertex normals.
        var box = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("box");
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            // The cross product of two edges gives the winding normal. Swapping two corners flips
            // its sign and the dot product turns negative.
            var (a, b, c) = (box.Vertices[box.Indices[t]], box.Vertices[box.Indices[t + 1]], box.Vertices[box.Indices[t + 2]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), box.Normals[box.Indices[t]]) > 0);
        }
    }

    [Fact]
    public void Every_furniture_piece_exists_in_both_levels()
    {
        foreach (var kind in Enum.GetValues<FurnitureKind>())
            foreach (var detail in Enum.GetValues<MeshDetail>())
            {
                var mesh = FurnitureMeshes.Create(kind, detail);
                AssertWellFormed(mesh);
                Assert.Equal($"Furniture_{kind}_{detail}", mesh.Name);
            }
    }

    [Fact]
    public void Every_product_streams_with_exactly_one_world_group()
    {
        var products = WorldLayout.Groups.SelectMany(g => g.Products).ToList();

        // Sorting keeps duplicates, so a product in two groups fails here just as a product in
        // none does.
        Assert.Equal(Enumerable.Range(1, ProductRange.ProductCount), products.Order());
        Assert.Equal(5, WorldLayout.Groups.Count);
        Assert.All(WorldLayout.Groups, g => Assert.Equal(g.ArchiveName.ToLowerInvariant(), g.ArchiveName));
    }

    [Fact]
    public void The_catalog_makes_every_named_mesh()
    {
        var names = MeshCatalog.Names.ToList();

        // The factor 2 stands for the simple and the detailed mesh of each product and furniture
        // kind.
        Assert.Equal(2 * (ProductRange.ProductCount + Enum.GetValues<FurnitureKind>().Length), names.Count);
        Assert.All(names, n => Assert.Equal(n, MeshCatalog.Create(n)?.Name));
    }

    /// <summary>
    /// Near misses: a number without its leading zero, a number past the range, an unknown level, a
    /// level given as a digit (which Enum.Parse would accept), an unknown piece and no name.
    /// </summary>
    [Theory]
    [InlineData("Produkt_7_Simple")]
    [InlineData("Produkt_103_Simple")]
    [InlineData("Produkt_07_Medium")]
    [InlineData("Produkt_07_1")]
    [InlineData("Furniture_Sofa_Detailed")]
    [InlineData("")]
    public void Unknown_names_give_no_mesh(string name)
    {
        Assert.Null(MeshCatalog.Create(name));
    }

    [Theory]
    [MemberData(nameof(ProductNumbers))]
    public void A_detailed_product_carries_close_up_detail_facing_outwards(int number)
    {
        var detailed = ProductMeshes.ForProduct(number, MeshDetail.Detailed);
        // Three indices make a triangle, so the allowed range is 4500 to 60000 indices.
        Assert.InRange(detailed.Indices.Length / 3, 1500, 20000);
        Assert.True(MeshFacing.OutwardShare(detailed) > 0.99, detailed.Name);
    }
}
