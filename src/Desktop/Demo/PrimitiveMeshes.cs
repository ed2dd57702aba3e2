using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Demo;

/// <summary>Simple meshes with clockwise front faces (left-handed, +Z forward), normals and uvs.</summary>
public static class PrimitiveMeshes
{
    /// <summary>A unit square in the XY plane facing -Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad()
    {
        var b = new Builder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY * 0.5f);
        return b.Build("Quad");
    }

    /// <summary>A unit square in the XZ plane facing up.</summary>
    public static Mesh Plane()
    {
        var b = new Builder();
        b.Face(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ * 0.5f);
        return b.Build("Plane");
    }

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Cube()
    {
        var b = new Builder();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            b.Face(n * 0.5f, n, Vector3.UnitY * 0.5f);
        b.Face(Vector3.UnitY * 0.5f, Vector3.UnitY, Vector3.UnitZ * 0.5f);
        b.Face(-Vector3.UnitY * 0.5f, -Vector3.UnitY, -Vector3.UnitZ * 0.5f);
        return b.Build("Cube");
    }

    /// <summary>A sphere of radius 0.5 from latitude rings.</summary>
    public static Mesh Sphere(int rings = 24, int segments = 48)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * 0.5f, n, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                b.Triangle(a, a + 1, c + 1);
                b.Triangle(a, c + 1, c);
            }
        return b.Build("Sphere");
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _v = [];
        private readonly List<Vector3> _n = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _i = [];

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
        }

        /// <summary>A triangle, turned so its front (clockwise) side faces along the vertex normals.</summary>
        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0) (b, c) = (c, b);
            _i.AddRange([a, b, c]);
        }

        /// <summary>A square face centred at c with outward normal n; halfUp is half its edge towards the uv top.</summary>
        public void Face(Vector3 c, Vector3 n, Vector3 halfUp)
        {
            var halfRight = Vector3.Cross(n, Vector3.Normalize(halfUp)) * halfUp.Length();
            int start = _v.Count;
            Vertex(c - halfRight - halfUp, n, new Vector2(0, 0));
            Vertex(c + halfRight - halfUp, n, new Vector2(1, 0));
            Vertex(c + halfRight + halfUp, n, new Vector2(1, 1));
            Vertex(c - halfRight + halfUp, n, new Vector2(0, 1));
            Triangle(start + 3, start + 2, start + 1);
            Triangle(start + 3, start + 1, start);
        }

        public Mesh Build(string name) => new() { Name = name, Vertices = [.. _v], Normals = [.. _n], Uvs = [.. _uv], Indices = [.. _i] };
    }
}
