using System.Numerics;

namespace Showroom.Engine.Navigation;

/// <summary>
/// Holds a scene's walkable surface as baked by the content build (vertices local to its object, index triples) and
/// serves it as a <see cref="NavigationMesh"/> in world space.
/// </summary>
public sealed class NavigationSurface : Component
{
    private NavigationMesh? _mesh;

    public Vector3[] Vertices { get; set; } = [];

    public int[] Triangles { get; set; } = [];

    /// <summary>The mesh, built on first use from the object's pose at that moment.</summary>
    public NavigationMesh Mesh => _mesh ??= new NavigationMesh([.. Vertices.Select(Transform.TransformPoint)], Triangles);

    /// <summary>The mesh of the first active surface in the loaded scenes, or none.</summary>
    public static NavigationMesh? Find(Runtime runtime) => runtime.FindComponent<NavigationSurface>()?.Mesh;
}
