using Showroom.Engine.Rendering;
using Showroom.Models;

namespace Showroom.World;

/// <summary>
/// The models library's meshes by model name ("Produkt_07", "Furniture_Counter"), built once per name and detail
/// and shared, so every copy of a model is one mesh for the renderer.
/// </summary>
public static class ProceduralMeshes
{
    private const string FurniturePrefix = "Furniture_";
    private static readonly Dictionary<(string, MeshDetail), Mesh> Built = [];

    /// <summary>The mesh of a model name, or none when the name names no product or furniture.</summary>
    public static Mesh? Get(string model, MeshDetail detail)
    {
        lock (Built)
        {
            if (Built.TryGetValue((model, detail), out var mesh)) return mesh;
            mesh = Create(model, detail);
            if (mesh is null) return null;
            // Built the same way every time: a renderer may drop the arrays once it holds its own copy.
            mesh.SetSource(() => Create(model, detail)!);
            Built[(model, detail)] = mesh;
            return mesh;
        }
    }

    private static Mesh? Create(string model, MeshDetail detail)
    {
        if (model.StartsWith(FurniturePrefix, StringComparison.Ordinal))
            return Enum.TryParse<FurnitureKind>(model[FurniturePrefix.Length..], ignoreCase: false, out var kind) && Enum.IsDefined(kind)
                ? FurnitureMeshes.Create(kind, detail) : null;
        for (int n = 1; n <= ProductRange.ProductCount; n++)
            if (ProductRange.Key(n) == model) return ProductMeshes.ForProduct(n, detail);
        return null;
    }
}
