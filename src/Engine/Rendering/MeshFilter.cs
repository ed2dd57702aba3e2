namespace Showroom.Engine.Rendering;

/// <summary>Holds the mesh that the renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, or none (nothing is drawn).</summary>
    public Mesh? Mesh { get; set; }
}
