using Showroom.ContentBuilder.Build;
using Showroom.Engine.Assets;
using Showroom.Models;

namespace Showroom.ContentBuilder.Archives;

/// <summary>Packs the detailed meshes of each streamed world group into one archive in the platform folder, named in lower case.</summary>
public static class ArchiveBuilder
{
    /// <summary>Writes every group's archive whose bytes changed; returns how many were written.</summary>
    public static int Build(string packagedFolder, Showroom.Engine.Platform.RuntimePlatform platform)
    {
        int written = 0;
        foreach (var group in WorldLayout.Groups)
        {
            var meshes = group.Products.Select(p => ProductMeshes.ForProduct(p, MeshDetail.Detailed))
                .Concat(group.Furniture.Select(f => FurnitureMeshes.Create(f, MeshDetail.Detailed)));
            if (FileOutput.WriteIfChanged(ArchiveLocation.PathOf(packagedFolder, platform, group.ArchiveName), AssetArchiveWriter.ToBytes(meshes))) written++;
        }
        return written;
    }
}
