using Showroom.ContentBuilder.Sheets;
using Showroom.Engine.Rendering;
using Showroom.Models;

namespace Showroom.ContentBuilder.Gltf;

/// <summary>
/// The product models a content team supplies as glTF: "Produkt_07.glb" (or ".gltf") in the models folder, with an
/// optional "Produkt_07_simple.glb" for the simple level, which is otherwise made by decimation. Products without a
/// file keep their procedural models. Each file is imported once, on first use.
/// </summary>
public sealed class ImportedModels
{
    /// <summary>The archive holding the simple level of every imported model; it stays loaded while they are shown.</summary>
    public const string SimpleArchiveName = "imported_simple";

    private static readonly string[] Extensions = [".glb", ".gltf"];
    private readonly Dictionary<int, (string Detailed, string? Simple)> _files;
    private readonly Dictionary<(int, MeshDetail), Mesh> _meshes = [];

    private ImportedModels(Dictionary<int, (string, string?)> files) => _files = files;

    /// <summary>The models folder of a repository.</summary>
    public static string FolderOf(string repoRoot) => Path.Combine(repoRoot, "content", "models");

    /// <summary>Finds the model files in a folder (none when it does not exist); a file naming no product stops the build.</summary>
    public static ImportedModels Load(string folder)
    {
        var files = new Dictionary<int, (string, string?)>();
        if (!Directory.Exists(folder)) return new ImportedModels(files);
        var all = Directory.GetFiles(folder).Where(f => Extensions.Contains(Path.GetExtension(f).ToLowerInvariant())).Order(StringComparer.Ordinal).ToList();
        foreach (var file in all)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name.EndsWith("_simple", StringComparison.OrdinalIgnoreCase)) continue;
            int product = Enumerable.Range(1, ProductRange.ProductCount).FirstOrDefault(n => ProductRange.Key(n) == name);
            if (product == 0) throw new ContentBuildException($"{file}: model files are named after a product row (\"Produkt_07.glb\")");
            var simple = all.FirstOrDefault(f => Path.GetFileNameWithoutExtension(f).Equals(name + "_simple", StringComparison.OrdinalIgnoreCase));
            files[product] = (file, simple);
        }
        return new ImportedModels(files);
    }

    /// <summary>Product numbers with a model file, in order.</summary>
    public IReadOnlyList<int> Products => [.. _files.Keys.Order()];

    public bool Has(int product) => _files.ContainsKey(product);

    /// <summary>The imported mesh of a product's level, named like its procedural counterpart ("Produkt_07_Detailed").</summary>
    public Mesh Get(int product, MeshDetail detail)
    {
        if (_meshes.TryGetValue((product, detail), out var mesh)) return mesh;
        var (detailed, simple) = _files[product];
        var name = ProductRange.MeshName(product, detail);
        mesh = detail == MeshDetail.Detailed ? GltfModelImporter.Import(detailed, name)
            : simple is not null ? GltfModelImporter.Import(simple, name)
            : MeshDecimator.Decimate(Get(product, MeshDetail.Detailed), name);
        _meshes[(product, detail)] = mesh;
        return mesh;
    }

    /// <summary>A product's mesh of a level: the imported one when there is a file, else the procedural one.</summary>
    public Mesh ForProduct(int product, MeshDetail detail) => Has(product) ? Get(product, detail) : ProductMeshes.ForProduct(product, detail);
}
