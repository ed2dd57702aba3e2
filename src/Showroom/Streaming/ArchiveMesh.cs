using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Streaming;

/// <summary>
/// Fills its object's mesh filter with one mesh of an archive and holds the archive as long as it exists, through the
/// mesh streamer: the simple level of an imported model, which must stay while the model is in the world.
/// </summary>
public sealed class ArchiveMesh : Component
{
    private readonly Action<Mesh[]> _arrived;

    public ArchiveMesh() => _arrived = Arrived;

    public string ArchiveName { get; set; } = "";

    /// <summary>Name of the mesh in the archive, compared without regard to letter case.</summary>
    public string MeshAssetName { get; set; } = "";

    protected override void OnCreate() => MeshStreamerManager.Instance.RequestAssets(ArchiveName, this, _arrived);

    protected override void OnDestroy()
    {
        if (MeshStreamerManager.HasInstance) MeshStreamerManager.Instance.RemoveAssetsRequest(ArchiveName, this, _arrived);
    }

    private void Arrived(Mesh[] meshes)
    {
        var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.Mesh = meshes.FirstOrDefault(m => string.Equals(m.Name, MeshAssetName, StringComparison.OrdinalIgnoreCase));
    }
}
