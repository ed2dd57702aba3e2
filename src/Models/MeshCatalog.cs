using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>Every procedural mesh by its asset name ("Produkt_07_Simple", "Furniture_Desk_Detailed").</summary>
public static class MeshCatalog
{
    /// <summary>All asset names: both levels of every product, then of every furniture piece.</summary>
    public static IEnumerable<string> Names =>
        Enumerable.Range(1, ProductRange.ProductCount).SelectMany(p => Enum.GetValues<MeshDetail>().Select(d => ProductRange.MeshName(p, d)))
            .Concat(Enum.GetValues<FurnitureKind>().SelectMany(f => Enum.GetValues<MeshDetail>().Select(d => FurnitureMeshes.MeshName(f, d))));

    /// <summary>The mesh of that name, or none when no procedural mesh has it.</summary>
    public static Mesh? Create(string name)
    {
        var parts = name.Split('_');
        if (parts.Length != 3 || !Enum.TryParse<MeshDetail>(parts[2], out var detail) || !Enum.IsDefined(detail)) return null;
        if (parts[0] == "Produkt" && parts[1].All(char.IsAsciiDigit) && int.TryParse(parts[1], out var number)
            && number is >= 1 and <= ProductRange.ProductCount && ProductRange.MeshName(number, detail) == name)
            return ProductMeshes.ForProduct(number, detail);
        if (parts[0] == "Furniture" && Enum.TryParse<FurnitureKind>(parts[1], out var kind) && FurnitureMeshes.MeshName(kind, detail) == name)
            return FurnitureMeshes.Create(kind, detail);
        return null;
    }
}
