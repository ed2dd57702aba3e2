using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Physics;

/// <summary>The local bounding box of a mesh: its own <see cref="Mesh"/>, else the mesh of a mesh filter on the same object.</summary>
public sealed class MeshBoundsCollider : Collider
{
    /// <summary>The mesh whose bounds are the shape; none means the sibling mesh filter's mesh.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The mesh in use now; streamed meshes may arrive later.</summary>
    public Mesh? SharedMesh => Mesh ?? SceneObject.GetComponent<MeshFilter>()?.Mesh;

    private protected override Bounds? LocalBounds => SharedMesh?.Bounds;

    private protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        return LocalBounds is { } box && IntersectBox(box, origin, direction, out distance, out normal);
    }
}
