using System.Numerics;

namespace Showroom.Engine.Rendering;

/// <summary>
/// Triangle mesh data: positions, normals, uvs, optional vertex colours and indices, with its bounds. A mesh with a
/// source (<see cref="SetSource"/>) may drop its arrays while nobody reads them (<see cref="ReleaseData"/>); reading
/// any of them makes them again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color32[] _colors = [];
    private Color32[] _surfaces = [];
    private int[] _indices = [];
    private Func<Mesh>? _remake;

    /// <summary>An empty mesh.</summary>
    public Mesh() => LiveInstances<Mesh>.Add(this);

    /// <summary>Mesh name, used to find meshes in archives and for diagnostics.</summary>
    public string Name { get; set; } = "";

    /// <summary>
    /// Vertex positions in the mesh's local space; setting them recomputes <see cref="Bounds"/> and forgets the
    /// mesh's source (it no longer describes this geometry).
    /// </summary>
    public Vector3[] Vertices
    {
        get { RestoreData(); return _vertices; }
        set { _vertices = value; RecalculateBounds(); Version++; SetSource(null); }
    }

    /// <summary>One normal per vertex (may be empty).</summary>
    public Vector3[] Normals
    {
        get { RestoreData(); return _normals; }
        set => _normals = value;
    }

    /// <summary>One texture coordinate per vertex (may be empty).</summary>
    public Vector2[] Uvs
    {
        get { RestoreData(); return _uvs; }
        set => _uvs = value;
    }

    /// <summary>One colour per vertex (may be empty: white).</summary>
    public Color32[] Colors
    {
        get { RestoreData(); return _colors; }
        set => _colors = value;
    }

    /// <summary>
    /// One surface sample per vertex (may be empty: dielectric, roughness 0.5, unoccluded, not glowing): metallic in
    /// red, roughness in green, ambient occlusion in blue, emission in alpha (the base colour's glow, see <see cref="EmissionRange"/>).
    /// </summary>
    public Color32[] Surfaces
    {
        get { RestoreData(); return _surfaces; }
        set => _surfaces = value;
    }

    /// <summary>Emission a full alpha in <see cref="Surfaces"/> stands for, as a multiple of the base colour.</summary>
    public const float EmissionRange = 4f;

    /// <summary>The surface sample of a vertex that has none of its own.</summary>
    public static readonly Color32 DefaultSurface = new(0, 128, 255, 0);

    /// <summary>Triangle list, three indices per triangle.</summary>
    public int[] Indices
    {
        get { RestoreData(); return _indices; }
        set => _indices = value;
    }

    /// <summary>Local-space axis-aligned bounds of the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped on every geometry change so a renderer knows to re-upload.</summary>
    public int Version { get; private set; }

    /// <summary>True while the arrays are dropped by <see cref="ReleaseData"/>.</summary>
    public bool IsDataReleased { get; private set; }

    /// <summary>Whether the mesh has no vertices, told without making released arrays again.</summary>
    public bool IsEmpty => !IsDataReleased && _vertices.Length == 0;

    /// <summary>Tells renderers that arrays were changed in place.</summary>
    public void MarkChanged() { RecalculateBounds(); Version++; }

    /// <summary>A mesh whose arrays are not read yet: its bounds are known, the arrays come from the source when read.</summary>
    internal static Mesh Unread(string name, Bounds bounds, Func<Mesh> source) =>
        new() { Name = name, Bounds = bounds, _remake = source, IsDataReleased = true };

    /// <summary>
    /// Where the arrays can be made again after <see cref="ReleaseData"/> (an archive entry read again, a generated
    /// shape built again); null: nowhere, they are kept.
    /// </summary>
    public void SetSource(Func<Mesh>? remake)
    {
        _remake = remake;
        IsDataReleased = false;
    }

    /// <summary>
    /// Drops the arrays of a mesh with a source while nothing needs them (a renderer holds its own copy, a streamed
    /// level is not shown yet). Bounds and version stay. Meshes without a source keep theirs.
    /// </summary>
    public void ReleaseData()
    {
        if (_remake is null || IsDataReleased) return;
        _vertices = [];
        _normals = [];
        _uvs = [];
        _colors = [];
        _surfaces = [];
        _indices = [];
        IsDataReleased = true;
    }

    private void RestoreData()
    {
        if (!IsDataReleased) return;
        IsDataReleased = false;
        try
        {
            var copy = _remake!();
            (_vertices, _normals, _uvs, _colors, _surfaces, _indices) = (copy._vertices, copy._normals, copy._uvs, copy._colors, copy._surfaces, copy._indices);
            Bounds = copy.Bounds; // the same unless the source changed; a renderer uploads what it reads now either way
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The archive went away or changed underneath: the mesh stays empty rather than retrying every frame.
            _remake = null;
            Runtime.Current?.Log.Error($"Mesh '{Name}' could not be read again: {e.Message}");
        }
    }

    private void RecalculateBounds() => Bounds = Bounds.FromPoints(_vertices);
}
