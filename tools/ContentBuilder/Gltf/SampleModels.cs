using Showroom.Models;
using SkiaSharp;

namespace Showroom.ContentBuilder.Gltf;

/// <summary>
/// Writes the sample product models shipped in content/models, as a CAD export would deliver them: one plain model,
/// one with a base-colour texture, one with its own simple level in a second file.
/// </summary>
public static class SampleModels
{
    public const int Plain = 1, Textured = 53, WithSimpleFile = 63;

    public static IReadOnlyList<int> Products => [Plain, Textured, WithSimpleFile];

    public static void Write(string folder)
    {
        string File(int product, string suffix = "") => Path.Combine(folder, ProductRange.Key(product) + suffix + ".glb");
        GltfModelExporter.Export(ProductMeshes.Finished(Plain), File(Plain));
        GltfModelExporter.Export(ProductMeshes.Finished(Textured), File(Textured), BrushedTexture());
        GltfModelExporter.Export(ProductMeshes.Finished(WithSimpleFile), File(WithSimpleFile));
        GltfModelExporter.Export(FinishedMesh.ByVertexColour(ProductMeshes.ForProduct(WithSimpleFile, MeshDetail.Simple)), File(WithSimpleFile, "_simple"));
    }

    // A light brushed finish with a darker band, small enough to keep the file a few kilobytes.
    private static byte[] BrushedTexture()
    {
        using var bitmap = new SKBitmap(32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                byte v = (byte)(y is >= 12 and < 16 ? 150 : 225 + (x * 7 + y * 3) % 20);
                bitmap.SetPixel(x, y, new SKColor(v, v, (byte)Math.Min(255, v + 8)));
            }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
