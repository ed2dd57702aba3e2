using System.Numerics;
using Showroom.Engine.SceneFiles;

namespace Showroom.Engine.Navigation;

/// <summary>
/// Holds a scene's walkable surface as baked by the content build (vertices local to its object, index triples) and
/// serves it as a <see cref="NavigationMesh"/> in world space.
/// </summary>
public sealed class NavigationSurface : Component, ISceneChecked
{
    private NavigationMesh? _mesh;

    public Vector3[] Vertices { get; set; } = [];

    public int[] Triangles { get; set; } = [];

    /// <summary>
    /// The mesh, built on first use from the object's pose at that moment; a broken surface logs why and serves an
    /// empty mesh, on which no path is found.
    /// </summary>
    public NavigationMesh Mesh
    {
        get
        {
            if (_mesh is not null) return _mesh;
            if (Problem() is { } problem)
            {
                Log.Error($"NavigationSurface: {problem}", SceneObject);
                return _mesh = new NavigationMesh([], []);
            }
            return _mesh = new NavigationMesh([.. Vertices.Select(Transform.TransformPoint)], Triangles);
        }
    }

    /// <summary>The mesh of the first active surface in the loaded scenes, or none.</summary>
    public static NavigationMesh? Find(Runtime runtime) => runtime.FindComponent<NavigationSurface>()?.Mesh;

    public IEnumerable<string> CheckScene(string contentFolder) => Problem() is { } problem ? [$"field 'Triangles': {problem}"] : [];

    private string? Problem()
    {
        if (Triangles.Length % 3 != 0) return $"{Triangles.Length} indices do not make whole triangles";
        int bad = Array.FindIndex(Triangles, i => i < 0 || i >= Vertices.Length);
        return bad >= 0 ? $"index {Triangles[bad]} at [{bad}] is outside the {Vertices.Length} vertices" : null;
    }
}
