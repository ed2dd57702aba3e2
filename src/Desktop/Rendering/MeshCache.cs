using System.Numerics;
using Raylib_cs;
using Showroom.Engine.Assets;
using Color32 = Showroom.Engine.Rendering.Color32;
using EngineMesh = Showroom.Engine.Rendering.Mesh;

namespace Showroom.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again whenever the mesh's version changes. Meshes of detail
/// levels upload under a per-frame time budget (<see cref="IsReady"/>), so a streamed archive arriving with many
/// meshes spreads over frames while the coarser level stands in.
/// </summary>
internal sealed class MeshCache : IUnusedAssetCache, IDisposable
{
    /// <summary>Upload time per frame for detail-level meshes.</summary>
    public static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(4);

    private readonly System.Diagnostics.Stopwatch _uploadTime = new();
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed (streamed meshes come and go).</summary>
    public const int IdleFrames = 300;

    private readonly Dictionary<EngineMesh, (Mesh Gpu, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, long> _lastUsed = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _expired = [];
    private long _frame;

    public int Count => _meshes.Count;

    private readonly HashSet<EngineMesh> _withSurfaces = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether the uploaded mesh carries its own surface samples (else its material's factors alone apply).</summary>
    public bool HasSurfaces(EngineMesh mesh) => _withSurfaces.Contains(mesh);

    /// <summary>Time spent uploading meshes in the last finished frame.</summary>
    public TimeSpan LastFrameUploadTime { get; private set; }

    /// <summary>The uploaded mesh, or null for a mesh without triangles.</summary>
    public Mesh? Get(EngineMesh mesh)
    {
        _lastUsed[mesh] = _frame;
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version) return entry.Gpu;
        if (_meshes.Remove(mesh, out var old)) Raylib.UnloadMesh(old.Gpu);
        _uploadTime.Start();
        try
        {
            if (mesh.Vertices.Length == 0) return null; // a released mesh reads its source here, inside the budget
            if (Upload(mesh) is not { } g) return null;
            FreeCpuArrays(ref g);
            _meshes[mesh] = (g, mesh.Version);
            if (mesh.Surfaces.Length == mesh.Vertices.Length) _withSurfaces.Add(mesh);
            else _withSurfaces.Remove(mesh);
            // Arrays with a source are garbage once uploaded; they are made again if this copy is ever freed.
            mesh.ReleaseData();
            return g;
        }
        finally { _uploadTime.Stop(); }
    }

    /// <summary>Whether the mesh is on the GPU, uploading it now while this frame's budget lasts.</summary>
    public bool IsReady(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version) return true;
        if (_uploadTime.Elapsed >= UploadBudget) return false;
        return Get(mesh) is not null;
    }

    /// <summary>
    /// Ends a frame: frees meshes not drawn for <see cref="IdleFrames"/> frames, and at once the copies of meshes
    /// changed or emptied since their upload (an unloaded archive empties its meshes; their copies are never drawn again).
    /// </summary>
    public void EndFrame()
    {
        _frame++;
        LastFrameUploadTime = _uploadTime.Elapsed;
        _uploadTime.Reset();
        foreach (var (mesh, last) in _lastUsed)
            if (_frame - last >= IdleFrames || (_meshes.TryGetValue(mesh, out var e) && e.Version != mesh.Version)) _expired.Add(mesh);
        foreach (var mesh in _expired)
        {
            _lastUsed.Remove(mesh);
            _withSurfaces.Remove(mesh);
            if (_meshes.Remove(mesh, out var e)) Raylib.UnloadMesh(e.Gpu);
        }
        _expired.Clear();
    }

    /// <summary>Frees the GPU copies of meshes not drawn in this frame or the one before.</summary>
    public int ReleaseUnused()
    {
        var unused = _lastUsed.Where(p => _frame - p.Value > 1).Select(p => p.Key).ToArray();
        foreach (var m in unused) Release(m);
        return unused.Length;
    }

    public void Release(object asset)
    {
        if (asset is not EngineMesh m) return;
        _lastUsed.Remove(m);
        _withSurfaces.Remove(m);
        if (_meshes.Remove(m, out var e)) Raylib.UnloadMesh(e.Gpu);
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values) Raylib.UnloadMesh(gpu);
        _meshes.Clear();
        _lastUsed.Clear();
        _withSurfaces.Clear();
    }

    /// <summary>A GPU copy of a mesh, made without the cache (the bench's bare loop holds its own).</summary>
    internal static Mesh? Upload(EngineMesh source)
    {
        var (v, uvs, colors, surfaces) = (source.Vertices, source.Uvs, source.Colors, source.Surfaces);
        int[] tris = source.Indices.Length > 0 ? source.Indices : Enumerable.Range(0, v.Length - v.Length % 3).ToArray();
        if (tris.Length % 3 != 0) tris = tris[..^(tris.Length % 3)];
        if (tris.Length == 0 || tris.Any(i => (uint)i >= (uint)v.Length)) return null;
        var normals = source.Normals.Length == v.Length ? source.Normals : SmoothNormals(v, tris);

        // 16-bit indices reach 65535 vertices; larger meshes are drawn as unindexed triangles.
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : tris.Length;
        var mesh = new Mesh(count, tris.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocTangents(); // the physically based shaders read the surface samples through the tangent attribute
        if (indexed) mesh.AllocIndices();

        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var col = mesh.ColorsAs<byte>();
        var surface = mesh.TangentsAs<Vector4>();
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? i : tris[i];
            pos[i] = v[s];
            nor[i] = normals[s];
            uv[i] = s < uvs.Length ? uvs[s] : Vector2.Zero;
            var c = s < colors.Length ? colors[s] : Color32.White;
            col[i * 4] = c.R;
            col[i * 4 + 1] = c.G;
            col[i * 4 + 2] = c.B;
            col[i * 4 + 3] = c.A;
            // Without samples of its own a vertex passes the material's factors through unchanged.
            surface[i] = s < surfaces.Length ? new Vector4(surfaces[s].R, surfaces[s].G, surfaces[s].B, surfaces[s].A) / 255f : new Vector4(1, 1, 1, 0);
        }
        if (indexed)
        {
            var idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // The library keeps its own copy of what it uploaded; drawing reads the GPU buffers, and an upload again starts
    // from the engine mesh, so that copy only takes memory. The indices stay: a draw tells indexed meshes by them.
    // Freeing a null pointer when the mesh is unloaded later is harmless.
    private static unsafe void FreeCpuArrays(ref Mesh gpu)
    {
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
        Raylib.MemFree(gpu.Colors);
        Raylib.MemFree(gpu.Tangents);
        gpu.Vertices = gpu.Normals = gpu.TexCoords = gpu.Tangents = null;
        gpu.Colors = null;
    }

    private static Vector3[] SmoothNormals(Vector3[] v, int[] tris)
    {
        var n = new Vector3[v.Length];
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var (a, b, c) = (v[tris[t]], v[tris[t + 1]], v[tris[t + 2]]);
            // Clockwise front faces in a left-handed space: (b - a) x (c - a) points outwards.
            var face = Vector3.Cross(b - a, c - a);
            n[tris[t]] += face; n[tris[t + 1]] += face; n[tris[t + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n[i]);
        return n;
    }

}
