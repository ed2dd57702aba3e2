namespace Showroom.Engine.Assets;

/// <summary>The "manifest.json" of an asset archive.</summary>
public sealed record ArchiveManifest(int Format, IReadOnlyList<ArchiveEntry> Assets)
{
    public const string EntryName = "manifest.json";
    public const int CurrentFormat = 1;
    public const string MeshType = "Mesh";
}
