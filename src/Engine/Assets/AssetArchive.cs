using System.IO.Compression;
using System.Text.Json;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>
/// A loaded asset archive. Load it with <see cref="LoadAsync"/>, then load all assets of a type with
/// <see cref="LoadAllAssetsAsync{T}"/>; both are operations the runtime advances once per frame.
/// </summary>
public sealed class AssetArchive
{
    private readonly List<Mesh> _loadedMeshes = [];

    private AssetArchive(string path, ArchiveManifest manifest)
    {
        Path = path;
        Manifest = manifest;
        LiveInstances<AssetArchive>.Add(this);
    }

    /// <summary>File the archive was loaded from.</summary>
    public string Path { get; }

    public ArchiveManifest Manifest { get; }

    /// <summary>Names of every asset in the archive, in archive order.</summary>
    public IReadOnlyList<string> AssetNames => Manifest.Assets.Select(a => a.Name).ToList();

    /// <summary>True after <see cref="Unload"/>; no further loads are possible.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Starts reading the archive file off the main thread; a missing or damaged file completes with an error and no archive.</summary>
    public static ArchiveLoadOperation LoadAsync(string path) => new(Task.Run(() => Open(path)));

    /// <summary>Reads an archive's manifest at once (tools and tests); its assets are read from the file when loaded.</summary>
    public static AssetArchive Open(string path)
    {
        try
        {
            using var zip = OpenZip(path);
            var entry = zip.GetEntry(ArchiveManifest.EntryName) ?? throw new InvalidDataException($"no {ArchiveManifest.EntryName}");
            using var s = entry.Open();
            var manifest = JsonSerializer.Deserialize<ArchiveManifest>(s) ?? throw new InvalidDataException("empty manifest");
            if (manifest.Format != ArchiveManifest.CurrentFormat) throw new InvalidDataException($"archive format {manifest.Format} is not supported");
            return new AssetArchive(path, manifest);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>Starts loading every asset of type T off the main thread, in archive order.</summary>
    public AssetLoadOperation<T> LoadAllAssetsAsync<T>() where T : class
    {
        if (IsUnloaded) throw new InvalidOperationException($"{Path} is unloaded");
        return new AssetLoadOperation<T>(Task.Run(LoadAll<T>), this);
    }

    /// <summary>Every asset of type T, loaded now.</summary>
    public T[] LoadAll<T>() where T : class
    {
        if (typeof(T) != typeof(Mesh)) return [];
        using var zip = OpenZip(Path);
        var result = new List<T>();
        foreach (var asset in Manifest.Assets.Where(a => a.Type == ArchiveManifest.MeshType))
        {
            // Checked here and its bounds learnt; the arrays are read when first needed (a streamed detail level
            // may never be shown) and dropped again once a renderer holds its own copy.
            var entry = Entry(zip, asset);
            using var s = entry.Open();
            var bounds = Guarded(asset, () => MeshCodec.ReadBounds(s, entry.Length, asset.Name));
            result.Add((T)(object)Mesh.Unread(asset.Name, bounds, () => { using var again = OpenZip(Path); return ReadMesh(again, asset); }));
        }
        return [.. result];
    }

    private ZipArchiveEntry Entry(ZipArchive zip, ArchiveEntry asset) =>
        zip.GetEntry(asset.Entry) ?? throw new InvalidDataException($"{Path}: missing entry {asset.Entry}");

    private TResult Guarded<TResult>(ArchiveEntry asset, Func<TResult> read)
    {
        try { return read(); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{Path}: entry {asset.Entry}: {e.Message}", e); }
    }

    private Mesh ReadMesh(ZipArchive zip, ArchiveEntry asset)
    {
        var entry = Entry(zip, asset);
        using var s = entry.Open();
        return Guarded(asset, () => MeshCodec.Decode(s, entry.Length, asset.Name));
    }

    // The file is read where it lies rather than copied whole into memory: streamed archives come and go all the
    // time, and a copy of each one's bytes was large-object garbage that the process kept committed.
    private static ZipArchive OpenZip(string path) =>
        new(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, bufferSize: 0), ZipArchiveMode.Read);

    internal void Track(IEnumerable<object> assets)
    {
        foreach (var a in assets)
            if (a is Mesh m) _loadedMeshes.Add(m);
    }

    /// <summary>Releases the archive; with <paramref name="unloadAllAssets"/> every mesh loaded from it is emptied too, even if still referenced.</summary>
    public void Unload(bool unloadAllAssets)
    {
        IsUnloaded = true;
        if (!unloadAllAssets) return;
        foreach (var m in _loadedMeshes)
        {
            m.Indices = [];
            m.Normals = [];
            m.Uvs = [];
            m.Colors = [];
            m.Surfaces = [];
            m.Vertices = [];
        }
        _loadedMeshes.Clear();
        Runtime.Current?.ReclaimMemoryAfterFrame();
    }
}
