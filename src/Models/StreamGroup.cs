namespace Showroom.Models;

/// <summary>One streamed group of the world: its archive name and the products and furniture whose detailed meshes it holds.</summary>
public sealed record StreamGroup(string ArchiveName, IReadOnlyList<int> Products, IReadOnlyList<FurnitureKind> Furniture)
{
    /// <summary>Asset names of every detailed mesh in the group's archive.</summary>
    public IEnumerable<string> MeshNames =>
        Products.Select(p => ProductRange.MeshName(p, MeshDetail.Detailed))
            .Concat(Furniture.Select(f => FurnitureMeshes.MeshName(f, MeshDetail.Detailed)));
}
