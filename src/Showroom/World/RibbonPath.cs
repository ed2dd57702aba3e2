using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.World;

/// <summary>Builds a flat ribbon mesh along points for its object's mesh filter (uv.x runs along the path from 0 to 1).</summary>
public sealed class RibbonPath : Component
{
    public Vector3[] Points { get; set; } = [];
    public float Width { get; set; } = 0.3f;

    /// <summary>The side the ribbon faces: up for a path on the floor, out of the wall for a route along a wall.</summary>
    public Vector3 Normal { get; set; } = Vector3.UnitY;

    protected override void OnCreate()
    {
        if (Points.Length < 2) return;
        var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.Mesh = Ribbon(Points, Width, Normal);
    }

    /// <summary>A ribbon along the points, its front (clockwise) side facing along the normal.</summary>
    public static Mesh Ribbon(IReadOnlyList<Vector3> points, float width, Vector3 normal)
    {
        normal = Vector3.Normalize(normal);
        int n = points.Count;
        var vertices = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        var uvs = new Vector2[n * 2];
        var lengths = new float[n];
        float total = 0;
        for (int i = 1; i < n; i++) lengths[i] = total += Vector3.Distance(points[i - 1], points[i]);
        for (int i = 0; i < n; i++)
        {
            var dir = Vector3.Normalize(points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)]);
            var side = Vector3.Normalize(Vector3.Cross(normal, dir)) * (width / 2f);
            float u = total > 0 ? lengths[i] / total : 0;
            vertices[2 * i] = points[i] - side;
            vertices[2 * i + 1] = points[i] + side;
            normals[2 * i] = normals[2 * i + 1] = normal;
            uvs[2 * i] = new Vector2(u, 0);
            uvs[2 * i + 1] = new Vector2(u, 1);
        }
        var indices = new List<int>((n - 1) * 6);
        for (int i = 0; i + 1 < n; i++)
        {
            int a = i * 2;
            Triangle(indices, vertices, normal, a, a + 1, a + 3);
            Triangle(indices, vertices, normal, a, a + 3, a + 2);
        }
        return new Mesh { Name = "Ribbon", Vertices = vertices, Normals = normals, Uvs = uvs, Indices = [.. indices] };
    }

    // Turned so that the front side faces along the normal.
    private static void Triangle(List<int> indices, Vector3[] v, Vector3 normal, int a, int b, int c)
    {
        if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), normal) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
