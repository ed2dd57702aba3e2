using Showroom.ContentBuilder.Build;
using Showroom.ContentBuilder.Gltf;
using Showroom.Engine.Assets;
using Showroom.Engine.Rendering;
using Showroom.Models;

namespace Showroom.ContentBuilder.Archives;

/// <summary>
/// Packs the detailed meshes of each streamed world group into one archive in the platform folder, named in lower
/// case: imported models where the content team supplied them, procedural ones for the rest. The simple levels of the
/// imported models go into one more archive, which the app keeps loaded while they are shown.
/// </summary>
public static class ArchiveBuilder
{
    /// <summary>Writes every archive whose bytes changed; returns how many were written.</summary>
    public static int Build(string packagedFolder, Showroom.Engine.Platform.RuntimePlatform platform, ImportedModels models)
    {
        int written = 0;
        foreach (var group in WorldLayout.Groups)
        {
            var meshes = group.Products.Select(p => models.ForProduct(p, MeshDetail.Detailed))
                .Concat(group.Furniture.Select(f => FurnitureMeshes.Create(f, MeshDetail.Detailed)))
                .Select(WithoutTextureCoordinates);
            if (FileOutput.WriteIfChanged(ArchiveLocation.PathOf(packagedFolder, platform, group.ArchiveName), AssetArchiveWriter.ToBytes(meshes))) written++;
        }
        var simplePath = ArchiveLocation.PathOf(packagedFolder, platform, ImportedModels.SimpleArchiveName);
        if (models.Products.Count > 0)
        {
            if (FileOutput.WriteIfChanged(simplePath, AssetArchiveWriter.ToBytes(models.Products.Select(p => models.Get(p, MeshDetail.Simple))))) written++;
        }
        else if (File.Exists(simplePath))
        {
            File.Delete(simplePath);
            written++;
        }
        return written;
    }

    // Streamed detail is drawn with plain colour materials (a model's texture is baked into its vertex colours on
    // import), so texture coordinates would only take memory in every archive the app loads.
    private static Mesh WithoutTextureCoordinates(Mesh mesh) =>
        new() { Name = mesh.Name, Vertices = mesh.Vertices, Normals = mesh.Normals, Colors = mesh.Colors, Surfaces = mesh.Surfaces, Indices = mesh.Indices };
}
