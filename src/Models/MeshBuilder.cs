using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>
/// Collects boxes, cylinders and discs (each with normals, uvs and a colour) into one mesh. With a bevel, box edges
/// and cylinder rims are chamfered, as machined and moulded parts are, so close-ups catch the light on their edges.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Chamfer width as a share of a part's smallest size (0: sharp edges).</summary>
    public float Bevel { get; init; }

    // Chamfers stay visible on small parts but do not round whole walls.
    private const float MaxBevel = 0.012f;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color32> _colors = [];
    private readonly List<Color32> _surfaces = [];
    private readonly List<int> _indices = [];

    /// <summary>Axis-aligned box by centre and size, then placed by <paramref name="transform"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        var h = size * 0.5f;
        float r = MathF.Min(MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * Bevel, MaxBevel);
        if (r > 1e-5f)
        {
            BevelledBox(center, h, r, color, m);
            return this;
        }
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            int start = _positions.Count;
            for (int i = 0; i < 4; i++)
            {
                float su = i is 1 or 2 ? 1 : -1, sv = i >= 2 ? 1 : -1;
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
        float r = MathF.Min(MathF.Min(radius * 2, height) * Bevel, MaxBevel);
        float y0 = center.Y - height / 2, y1 = center.Y + height / 2;
        Band(center, radius, radius, y0 + r, y1 - r, segments, color, m);
        if (r > 1e-5f)
        {
            Band(center, radius, radius - r, y1 - r, y1, segments, color, m);
            Band(center, radius - r, radius, y0, y0 + r, segments, color, m);
        }
        Disc(new Vector3(center.X, y1, center.Z), radius - r, segments, color, true, m);
        Disc(new Vector3(center.X, y0, center.Z), radius - r, segments, color, false, m);
        return this;
    }

    /// <summary>A screw head on a surface: a domed cylinder with a slot, its axis along <paramref name="normal"/>.</summary>
    public MeshBuilder Screw(Vector3 at, Vector3 normal, float radius, Color color, float slotAngle = 0f)
    {
        var place = Matrix4x4.CreateRotationY(slotAngle) * AlongAxis(Vector3.UnitY, normal) * Matrix4x4.CreateTranslation(at);
        Cylinder(new Vector3(0, radius * 0.2f, 0), radius, radius * 0.4f, 16, color, place);
        Cylinder(new Vector3(0, radius * 0.45f, 0), radius * 0.75f, radius * 0.2f, 16, color, place);
        Box(new Vector3(0, radius * 0.52f, 0), new Vector3(radius * 1.5f, radius * 0.12f, radius * 0.25f), Palette.Black, place);
        return this;
    }

    /// <summary>A printed label on a surface: a light plate with dark lines of "text" on it, facing along <paramref name="normal"/>.</summary>
    public MeshBuilder Label(Vector3 at, Vector3 normal, Vector2 size, int lines, int seed, Color plate)
    {
        var place = AlongAxis(Vector3.UnitY, normal) * Matrix4x4.CreateTranslation(at);
        Box(new Vector3(0, 0.0005f, 0), new Vector3(size.X, 0.001f, size.Y), plate, place);
        float lineHeight = size.Y / (lines + 1);
        for (int l = 0; l < lines; l++)
        {
            // Words of varying length, so the plate reads as text from a few steps away.
            float x = -size.X * 0.42f, z = size.Y / 2 - lineHeight * (l + 1);
            for (int w = 0; x < size.X * 0.38f; w++)
            {
                float length = size.X * (0.06f + 0.05f * ((seed * 7 + l * 3 + w * 5) % 4));
                length = MathF.Min(length, size.X * 0.42f - x);
                Box(new Vector3(x + length / 2, 0.0011f, z), new Vector3(length, 0.0004f, lineHeight * 0.45f), l == 0 ? Palette.Accent : Palette.Black, place);
                x += length + size.X * 0.04f;
            }
        }
        return this;
    }

    /// <summary>Turns <paramref name="from"/> onto <paramref name="to"/> (both unit length).</summary>
    private static Matrix4x4 AlongAxis(Vector3 from, Vector3 to)
    {
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 0.9999f) return Matrix4x4.Identity;
        if (dot < -0.9999f) return Matrix4x4.CreateRotationX(MathF.PI);
        return Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }

    // A ring of quads from radius r0 at height y0 to radius r1 at height y1, facing outwards.
    private void Band(Vector3 center, float r0, float r1, float y0, float y1, int segments, Color color, Matrix4x4 m)
    {
        int start = _positions.Count;
        var slope = new Vector2(r0 - r1, y1 - y0); // outward normal in the (radial, up) plane
        slope = slope == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(new Vector2(y1 - y0, r0 - r1));
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(d * slope.X + Vector3.UnitY * slope.Y);
            Add(new Vector3(center.X, y0, center.Z) + d * r0, n, new Vector2(i / (float)segments, 0), color, m);
            Add(new Vector3(center.X, y1, center.Z) + d * r1, n, new Vector2(i / (float)segments, 1), color, m);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = start + i * 2;
            _indices.AddRange([a, a + 1, a + 3, a, a + 3, a + 2]);
        }
    }

    // Faces shrunk by the chamfer, a strip along each edge and a triangle at each corner.
    private void BevelledBox(Vector3 c, Vector3 h, float r, Color color, Matrix4x4 m)
    {
        Vector3 Corner(Vector3 s, int flatAxis)
        {
            var p = h - new Vector3(r);
            p = flatAxis switch { 0 => p with { X = h.X }, 1 => p with { Y = h.Y }, _ => p with { Z = h.Z } };
            return c + p * s;
        }
        static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
        for (int axis = 0; axis < 3; axis++)
            foreach (var sign in new[] { -1f, 1f })
            {
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                var n = Axis(axis) * sign;
                Vector3 S(float su, float sv) => n + Axis(u) * su + Axis(v) * sv;
                Quad(Corner(S(-1, -1), axis), Corner(S(1, -1), axis), Corner(S(1, 1), axis), Corner(S(-1, 1), axis), n, color, m);
            }
        for (int axis = 0; axis < 3; axis++)
        {
            int a = (axis + 1) % 3, b = (axis + 2) % 3;
            foreach (var sa in new[] { -1f, 1f })
                foreach (var sb in new[] { -1f, 1f })
                {
                    var side = Axis(a) * sa + Axis(b) * sb;
                    var lo = side - Axis(axis);
                    var hi = side + Axis(axis);
                    var n = Vector3.Normalize(side);
                    Quad(Corner(lo, a), Corner(hi, a), Corner(hi, b), Corner(lo, b), n, color, m);
                }
        }
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sy in new[] { -1f, 1f })
                foreach (var sz in new[] { -1f, 1f })
                {
                    var s = new Vector3(sx, sy, sz);
                    Triangle(Corner(s, 0), Corner(s, 1), Corner(s, 2), Vector3.Normalize(s), color, m);
                }
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color color, Matrix4x4 m)
    {
        Triangle(a, b, c, n, color, m);
        Triangle(a, c, d, n, color, m);
    }

    // Winds the triangle so that it faces along n: clockwise front faces, (b - a) x (c - a) pointing outwards.
    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 n, Color color, Matrix4x4 m)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0) (b, c) = (c, b);
        int s = _positions.Count;
        Add(a, n, Vector2.Zero, color, m);
        Add(b, n, new Vector2(1, 0), color, m);
        Add(c, n, Vector2.One, color, m);
        _indices.AddRange([s, s + 1, s + 2]);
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
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Add(center + d * radius, n, new Vector2(0.5f + d.X / 2, 0.5f + d.Z / 2), color, m);
        }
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
        Surfaces = [.. _surfaces],
        Indices = [.. _indices],
    };

    public int VertexCount => _positions.Count;

    private void Add(Vector3 p, Vector3 n, Vector2 uv, Color color, Matrix4x4 m)
    {
        _positions.Add(Vector3.Transform(p, m));
        _normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, m)));
        _uvs.Add(uv);
        _colors.Add(Color32.From(color));
        _surfaces.Add(Palette.SurfaceOf(color));
    }

    private void Quad(int s) => _indices.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
}
