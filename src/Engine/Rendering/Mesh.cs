using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>Triangle mesh data: positions, normals, uvs, optional vertex colours and indices, with its bounds.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];

    /// <summary>Mesh name, used to find meshes in archives and for diagnostics.</summary>
    public string Name { get; set; } = "";

    /// <summary>Vertex positions in the mesh's local space; setting them recomputes <see cref="Bounds"/>.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value; RecalculateBounds(); Version++; }
    }

    /// <summary>One normal per vertex (may be empty).</summary>
    public Vector3[] Normals { get; set; } = [];

    /// <summary>One texture coordinate per vertex (may be empty).</summary>
    public Vector2[] Uvs { get; set; } = [];

    /// <summary>One colour per vertex (may be empty: white).</summary>
    public Color32[] Colors { get; set; } = [];

    /// <summary>Triangle list, three indices per triangle.</summary>
    public int[] Indices { get; set; } = [];

    /// <summary>Local-space axis-aligned bounds of the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped on every geometry change so a renderer knows to re-upload.</summary>
    public int Version { get; private set; }

    /// <summary>Tells renderers that arrays were changed in place.</summary>
    public void MarkChanged() { RecalculateBounds(); Version++; }

    private void RecalculateBounds() => Bounds = Bounds.FromPoints(_vertices);
}
