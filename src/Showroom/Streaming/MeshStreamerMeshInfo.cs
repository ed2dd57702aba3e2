using Showroom.Engine.Rendering;

namespace Showroom.Streaming;

/// <summary>Which mesh of a streamed archive goes into which mesh filter.</summary>
public sealed class MeshStreamerMeshInfo
{
    /// <summary>The mesh filter to fill.</summary>
    public MeshFilter? MeshFilter { get; set; }

    /// <summary>Name of the mesh in the archive, compared without regard to letter case.</summary>
    public string MeshAssetName { get; set; } = "";
}
