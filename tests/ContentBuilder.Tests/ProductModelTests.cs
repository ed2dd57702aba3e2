/*
 * Checks the generated product meshes for believable size, connected parts and complete finishes.
 * The size test measures the bounding box of each variant along the dimension that matters for its
 * kind. The connection test works in two rounds of the same union-find method: Parts first merges
 * triangles into pieces and returns their boxes, then No_part_floats_free merges touching boxes
 * and looks for any not linked to the floor, door or wall. The finish test reads FinishedMesh
 * instead of the bare mesh.
 */
using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.Models;

namespace Showroom.ContentBuilder.Tests;

/// <summary>The sample products are built like the real thing: sizes of their kind, every part attached to the rest.</summary>
public sealed class ProductModelTests
{
    public static TheoryData<int> ProductNumbers => [.. Enumerable.Range(1, ProductRange.ProductCount)];

    /// <summary>The size that a maker's data sheet gives for each kind, and the range real products have.</summary>
    public static TheoryData<ProductKind, string, float, float> RealSizes => new()
    {
        { ProductKind.DoorHandle, "lever reach from the spindle", 0.12f, 0.16f },
        { ProductKind.Cylinder, "length with the key in", 0.06f, 0.16f },
        { ProductKind.PanicBar, "width", 0.7f, 1.3f },
        { ProductKind.ElectronicLock, "height", 0.22f, 0.32f },
        { ProductKind.WallReader, "height", 0.08f, 0.17f },
        { ProductKind.Terminal, "width", 0.15f, 0.3f },
        { ProductKind.Turnstile, "height", 0.95f, 1.1f },
        { ProductKind.Barrier, "height", 0.95f, 1.8f },
        { ProductKind.SlidingDoor, "height", 2.2f, 2.6f },
        { ProductKind.RevolvingDoor, "diameter", 2.2f, 3.2f },
        { ProductKind.Locker, "height", 1.7f, 2.1f },
        { ProductKind.KeyCabinet, "height", 0.4f, 1.2f },
    };

    /// <summary>
    /// The text both picks the measurement and appears in the failure message. Whatever has no case
    /// of its own is measured as height, so a new dimension in RealSizes needs one here. The
    /// lever's reach is Max.X alone, which takes the spindle to be at x = 0.
    /// </summary>
    private static float Measure(Bounds bounds, string dimension) => dimension switch
    {
        "lever reach from the spindle" => bounds.Max.X,
        "length with the key in" => bounds.Size.Z,
        "width" => bounds.Size.X,
        "diameter" => MathF.Max(bounds.Size.X, bounds.Size.Z),
        _ => bounds.Size.Y,
    };

    [Theory]
    [MemberData(nameof(RealSizes))]
    public void Every_variant_has_the_real_size_of_its_kind(ProductKind kind, string dimension, float min, float max)
    {
        int count = ProductRange.Kinds.Single(k => k.Kind == kind).Count;
        for (int variant = 0; variant < count; variant++)
        {
            var bounds = ProductMeshes.Create(kind, variant, MeshDetail.Detailed).Bounds;
            float size = Measure(bounds, dimension);
            Assert.True(size >= min && size <= max, $"{kind} variant {variant}: {dimension} {size:0.000} m, not within {min}–{max} m");
        }
    }

    [Theory]
    [MemberData(nameof(ProductNumbers))]
    public void No_part_floats_free(int number)
    {
        const float tolerance = 0.0005f;
        var kind = ProductRange.Of(number).Kind;
        var parts = Parts(ProductMeshes.ForProduct(number, MeshDetail.Detailed));
        // What holds a product: the floor it stands on, or the door or wall face (z = 0) it is fixed to; a profile
        // cylinder is held by its own body.
        bool Held(Bounds part) => kind switch
        {
            ProductKind.Cylinder => false,
            ProductKind.Turnstile or ProductKind.Barrier or ProductKind.SlidingDoor or ProductKind.RevolvingDoor or ProductKind.Locker => part.Min.Y <= tolerance,
            _ => part.Min.Z <= tolerance,
        };
        // Parts whose boxes touch (within half a millimetre) are joined; every part must be joined to what holds it.
        int anchor = parts.Count;
        // Union-find: each slot points towards its group's root and starts as its own. The extra
        // last slot, the anchor, stands for the floor, door or wall, so a part is held when it
        // shares the anchor's root.
        var group = Enumerable.Range(0, parts.Count + 1).ToArray();
        // Finds the root and points every slot passed on the way straight at it. With 2 → 1 → 0,
        // Root(2) returns 0 and leaves 2 → 0.
        int Root(int i) => group[i] == i ? i : group[i] = Root(group[i]);
        for (int i = 0; i < parts.Count; i++)
        {
            // A cylinder has nothing outside to hold it, so its first piece is tied to the anchor
            // and the others must connect to that one.
            if (Held(parts[i]) || (kind == ProductKind.Cylinder && i == 0)) group[Root(i)] = Root(anchor);
            for (int j = i + 1; j < parts.Count; j++)
                if (Touch(parts[i], parts[j], tolerance)) group[Root(i)] = Root(j);
        }
        // Asked only after all pairs are joined: a part may reach the anchor through a chain of
        // others that come later in the list.
        var loose = parts.Where((_, i) => Root(i) != Root(anchor)).ToList();
        // The message is built even when the test passes, so FirstOrDefault must yield a usable
        // Bounds from an empty list.
        Assert.True(loose.Count == 0, $"Produkt_{number:00}: {loose.Count} of {parts.Count} parts float free, e.g. one at {loose.FirstOrDefault().Center}");
    }

    [Theory]
    [MemberData(nameof(ProductNumbers))]
    public void Every_triangle_has_a_finish_and_glass_is_transparent(int number)
    {
        var model = ProductMeshes.Finished(number);

        Assert.Equal(model.Mesh.Indices.Length / 3, model.TriangleFinishes.Count);
        Assert.True(model.TriangleFinishes.Distinct().Count() >= 2, "a product is made of several finishes");
        Assert.All(model.TriangleFinishes.Where(f => f.BaseColor.A < 1f), f => Assert.True(f.Transparent, f.Name));
    }

    /// <summary>
    /// Boxes touch only if they overlap on all three axes, each widened by the tolerance: at 0.0005
    /// a gap of 0.0004 joins them and one of 0.0006 does not.
    /// </summary>
    private static bool Touch(Bounds a, Bounds b, float tolerance) =>
        a.Min.X <= b.Max.X + tolerance && b.Min.X <= a.Max.X + tolerance &&
        a.Min.Y <= b.Max.Y + tolerance && b.Min.Y <= a.Max.Y + tolerance &&
        a.Min.Z <= b.Max.Z + tolerance && b.Min.Z <= a.Max.Z + tolerance;

    // The mesh's pieces: triangles that share a vertex, or a vertex position, belong to one piece.
    private static List<Bounds> Parts(Mesh mesh)
    {
        var piece = Enumerable.Range(0, mesh.Vertices.Length).ToArray();
        int Root(int i) => piece[i] == i ? i : piece[i] = Root(piece[i]);
        // Meshes repeat a vertex where normals or colours change, so indices alone would split a
        // box into its faces. Joining vertices at exactly equal positions closes those seams.
        var byPosition = new Dictionary<Vector3, int>();
        for (int v = 0; v < mesh.Vertices.Length; v++)
            if (byPosition.TryGetValue(mesh.Vertices[v], out var other)) piece[Root(v)] = Root(other);
            else byPosition[mesh.Vertices[v]] = v;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Linking the second and third corner to the first puts the whole triangle into one
            // piece.
            piece[Root(mesh.Indices[t + 1])] = Root(mesh.Indices[t]);
            piece[Root(mesh.Indices[t + 2])] = Root(mesh.Indices[t]);
        }
        // Grouping the indices, not the vertices, leaves out vertices that no triangle uses.
        // Groups come in order of first appearance, so the first box belongs to the piece of the
        // first triangle, which the cylinder case in No_part_floats_free relies on.
        return [.. mesh.Indices.GroupBy(Root).Select(g => Bounds.FromPoints([.. g.Select(i => mesh.Vertices[i])]))];
    }
}
