using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>
/// Makes a simple level from a detailed mesh by vertex clustering: vertices in one cell of a grid over the mesh's
/// bounds that face the same way merge into their average, and triangles that collapse disappear. Robust on any
/// input, with no topology needed.
/// </summary>
public static class MeshDecimator
{
    /// <summary>Cells along the mesh's longest side.</summary>
    public const int DefaultCells = 14;

    // Which of the six axis directions a normal is closest to.
    private static int Facing(Vector3 n)
    {
        var a = Vector3.Abs(n);
        return a.X >= a.Y && a.X >= a.Z ? (n.X >= 0 ? 0 : 1) : a.Y >= a.Z ? (n.Y >= 0 ? 2 : 3) : (n.Z >= 0 ? 4 : 5);
    }

    public static Mesh Decimate(Mesh source, string name, int cells = DefaultCells)
    {
        var bounds = source.Bounds;
        float longest = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        float cell = longest > 0 ? longest / cells : 1f;
        var clusterOf = new int[source.Vertices.Length];
        var keys = new Dictionary<(int, int, int, int), int>();
        var sums = new List<(Vector3 Position, Vector3 Normal, Vector4 Color, Vector4 Surface, Vector2 Uv, int Count)>();
        for (int i = 0; i < source.Vertices.Length; i++)
        {
            var p = source.Vertices[i];
            var n = i < source.Normals.Length ? source.Normals[i] : Vector3.Zero;
            // Vertices facing different ways stay apart, so the faces of a box keep their own shading.
            var key = ((int)MathF.Floor((p.X - bounds.Min.X) / cell), (int)MathF.Floor((p.Y - bounds.Min.Y) / cell), (int)MathF.Floor((p.Z - bounds.Min.Z) / cell), Facing(n));
            if (!keys.TryGetValue(key, out var c))
            {
                keys[key] = c = sums.Count;
                sums.Add((Vector3.Zero, Vector3.Zero, Vector4.Zero, Vector4.Zero, Vector2.Zero, 0));
            }
            var col = i < source.Colors.Length ? source.Colors[i].ToColor() : Color.White;
            var surface = i < source.Surfaces.Length ? source.Surfaces[i] : Mesh.DefaultSurface;
            var uv = i < source.Uvs.Length ? source.Uvs[i] : Vector2.Zero;
            var s = sums[c];
            sums[c] = (s.Position + p, s.Normal + n, s.Color + new Vector4(col.R, col.G, col.B, col.A),
                s.Surface + new Vector4(surface.R, surface.G, surface.B, surface.A), s.Uv + uv, s.Count + 1);
            clusterOf[i] = c;
        }
        var indices = new List<int>();
        var seen = new HashSet<(int, int, int)>();
        for (int t = 0; t + 2 < source.Indices.Length; t += 3)
        {
            int a = clusterOf[source.Indices[t]], b = clusterOf[source.Indices[t + 1]], c = clusterOf[source.Indices[t + 2]];
            if (a == b || b == c || a == c) continue;
            // One triangle per cluster triple, whatever vertex of it comes first.
            var key = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (seen.Add(key)) indices.AddRange([a, b, c]);
        }
        return new Mesh
        {
            Name = name,
            Vertices = [.. sums.Select(s => s.Position / s.Count)],
            Normals = [.. sums.Select(s => s.Normal == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(s.Normal))],
            Uvs = [.. sums.Select(s => s.Uv / s.Count)],
            Colors = [.. sums.Select(s => { var c = s.Color / s.Count; return Color32.From(new Color(c.X, c.Y, c.Z, c.W)); })],
            Surfaces = source.Surfaces.Length == 0 ? [] : [.. sums.Select(s => { var v = s.Surface / s.Count + new Vector4(0.5f); return new Color32((byte)v.X, (byte)v.Y, (byte)v.Z, (byte)v.W); })],
            Indices = [.. indices],
        };
    }
}
