/*
 * Builds a whole archive in memory, in the layout that AssetArchive reads back. ToBytes checks the
 * names, lists the meshes in the manifest in input order, then writes one block per mesh from
 * MeshCodec.Encode under the entry name that the manifest gives.
 */
using System.IO.Compression;
using System.Text.Json;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Assets;

/// <summary>Packs meshes into an asset archive: a zip with "manifest.json" and one binary block per mesh.</summary>
public static class AssetArchiveWriter
{
    // Fixed entry times keep equal input byte-identical.
    private static readonly DateTimeOffset EntryTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] ToBytes(IEnumerable<Mesh> meshes)
    {
        var list = meshes.ToList();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in list)
            if (string.IsNullOrEmpty(m.Name) || !names.Add(m.Name)) throw new ArgumentException($"mesh names must be unique and not empty: \"{m.Name}\"");
        using var buffer = new MemoryStream();
        // Disposing the zip writes its directory, so this block must end before the buffer is
        // copied; leaveOpen keeps the buffer usable afterwards.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            // Entries are named by position, so the third mesh becomes meshes/0002.mesh and mesh
            // names need not be valid paths.
            var entries = list.Select((m, i) => new ArchiveEntry(m.Name, ArchiveManifest.MeshType, $"meshes/{i:0000}.mesh")).ToList();
            Add(zip, ArchiveManifest.EntryName, JsonSerializer.SerializeToUtf8Bytes(new ArchiveManifest(ArchiveManifest.CurrentFormat, entries)));
            for (int i = 0; i < list.Count; i++) Add(zip, entries[i].Entry, MeshCodec.Encode(list[i]));
        }
        return buffer.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] data)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = EntryTime;
        using var s = entry.Open();
        s.Write(data);
    }
}
