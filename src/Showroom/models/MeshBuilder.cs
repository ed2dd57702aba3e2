/*
 * Accumulates shapes as vertex attributes in four parallel lists plus one triangle index list.
 * Box, Cylinder and Disc append through Add, which keeps the vertex lists equally long, and return
 * the builder so calls can be chained. Each shape notes the vertex count before adding, because
 * its indices must be offset by what is already stored. Build copies the lists into a new mesh and
 * leaves them filled, so later shapes extend the same geometry.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>Collects boxes, cylinders and discs (each with normals, uvs and a colour) into one mesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    /// <summary>Axis-aligned box by centre and size, then placed by <paramref name="transform"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        var h = size * 0.5f;
        // U cross V equals N in each row, so corners walked from U to V wind counter-clockwise
        // seen from outside; a swapped pair would turn that face inside out.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            // Faces share no vertices, since each needs its own normals: a box adds 24 vertices
            // and 36 indices.
            int start = _positions.Count;
            for (int i = 0; i < 4; i++)
            {
                float su = i is 1 or 2 ? 1 : -1, sv = i >= 2 ? 1 : -1;
                // For the +X face and size (2, 4, 6), h is (1, 2, 3) and corner 0 lies at center +
                // (1, -2, 3).
                var local = center + (n + u * su + v * sv) * h;
                Add(local, n, new Vector2((su + 1) / 2, (sv + 1) / 2), color, m);
            }
            Quad(start);
        }
        return this;
    }

    /// <summary>Cylinder along the Y axis, centred at <paramref name="center"/>, with both caps.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments, Color color, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        float y0 = center.Y - height / 2, y1 = center.Y + height / 2;
        int start = _positions.Count;
        // Runs one step past the last segment: the seam position is stored twice, with u = 0 and u
        // = 1. Eight segments give 18 side vertices.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Add(new Vector3(center.X, y0, center.Z) + n * radius, n, new Vector2(i / (float)segments, 0), color, m);
            Add(new Vector3(center.X, y1, center.Z) + n * radius, n, new Vector2(i / (float)segments, 1), color, m);
        }
        for (int i = 0; i < segments; i++)
        {
            // Even offsets are bottom vertices, odd ones top.
            int a = start + i * 2;
            _indices.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
        }
        // The centre is passed untransformed because Disc applies m itself.
        Disc(new Vector3(center.X, y1, center.Z), radius, segments, color, true, m);
        Disc(new Vector3(center.X, y0, center.Z), radius, segments, color, false, m);
        return this;
    }

    /// <summary>Flat disc facing up (or down) in the XZ plane.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments, Color color, bool up, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int c = _positions.Count;
        Add(center, n, new Vector2(0.5f, 0.5f), color, m);
        for (int i = 0; i <= segments; i++)
        {
            // Zero segments would yield NaN here; three or more are needed to enclose an area.
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Add(center + d * radius, n, new Vector2(0.5f + d.X / 2, 0.5f + d.Z / 2), color, m);
        }
        // Rim vertex i sits at c + i + 1; the order flips with the facing so the winding agrees
        // with the normal.
        for (int i = 0; i < segments; i++)
            _indices.AddRange(up ? [c, c + i + 2, c + i + 1] : [c, c + i + 1, c + i + 2]);
        return this;
    }

    /// <summary>The collected geometry as a named mesh.</summary>
    public Mesh Build(string name) => new()
    {
        Name = name,
        Vertices = [.. _positions],
        Normals = [.. _normals],
        Uvs = [.. _uvs],
        Colors = [.. _colors],
        Indices = [.. _indices],
    };

    public int VertexCount => _positions.Count;

    private void Add(Vector3 p, Vector3 n, Vector2 uv, Color color, Matrix4x4 m)
    {
        _positions.Add(Vector3.Transform(p, m));
        // Translation does not affect normals, and normalizing removes the length a scale adds.
        _normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, m)));
        _uvs.Add(uv);
        _colors.Add(color);
    }

    private void Quad(int s) => _indices.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
}
