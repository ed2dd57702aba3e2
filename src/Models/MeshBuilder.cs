using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>
/// Collects boxes, cylinders, turned parts, swept tubes and rounded plates (each with normals, uvs and a finish) into
/// one mesh. With a bevel, box edges and cylinder rims are chamfered, as machined and moulded parts are, so close-ups
/// catch the light on their edges.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Chamfer width as a share of a part's smallest size (0: sharp edges).</summary>
    public float Bevel { get; init; }

    // Chamfers stay visible on small parts but do not round whole walls.
    private const float MaxBevel = 0.012f;

    // Neighbouring profile segments closer than this in direction share their normal, so turned parts look smooth.
    private const float SmoothCosine = 0.7f;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color32> _colors = [];
    private readonly List<Color32> _surfaces = [];
    private readonly List<int> _indices = [];
    private readonly List<Finish> _triangleFinishes = [];
    private Finish _finish = Finishes.WhiteAbs;

    /// <summary>Axis-aligned box by centre and size, then placed by <paramref name="transform"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Finish finish, Matrix4x4? transform = null)
    {
        _finish = finish;
        var m = transform ?? Matrix4x4.Identity;
        var h = size * 0.5f;
        float r = MathF.Min(MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * Bevel, MaxBevel);
        if (r > 1e-5f)
        {
            BevelledBox(center, h, r, m);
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
                Add(local, n, new Vector2((su + 1) / 2, (sv + 1) / 2), m);
            }
            Quad(start);
        }
        return this;
    }

    /// <summary>Cylinder along the Y axis, centred at <paramref name="center"/>, with both caps.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments, Finish finish, Matrix4x4? transform = null)
    {
        _finish = finish;
        var m = transform ?? Matrix4x4.Identity;
        float r = MathF.Min(MathF.Min(radius * 2, height) * Bevel, MaxBevel);
        float y0 = center.Y - height / 2, y1 = center.Y + height / 2;
        Band(center, radius, radius, y0 + r, y1 - r, segments, m);
        if (r > 1e-5f)
        {
            Band(center, radius, radius - r, y1 - r, y1, segments, m);
            Band(center, radius - r, radius, y0, y0 + r, segments, m);
        }
        Disc(new Vector3(center.X, y1, center.Z), radius - r, segments, finish, true, m);
        Disc(new Vector3(center.X, y0, center.Z), radius - r, segments, finish, false, m);
        return this;
    }

    /// <summary>
    /// A turned part: the profile of (radius, height) points, from the axis at the bottom round the outside to the
    /// axis at the top, revolved about the Y axis.
    /// </summary>
    public MeshBuilder Lathe(IReadOnlyList<Vector2> profile, int segments, Finish finish, Matrix4x4? transform = null)
    {
        _finish = finish;
        var m = transform ?? Matrix4x4.Identity;
        var normals = ProfileNormals(profile);
        for (int s = 0; s + 1 < profile.Count; s++)
        {
            if (profile[s] == profile[s + 1]) continue;
            int start = _positions.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                for (int e = 0; e < 2; e++)
                {
                    var (point, normal) = (profile[s + e], normals[s][e]);
                    Add(d * point.X + Vector3.UnitY * point.Y, Vector3.Normalize(d * normal.X + Vector3.UnitY * normal.Y),
                        new Vector2(i / (float)segments, (s + e) / (float)(profile.Count - 1)), m);
                }
            }
            for (int i = 0; i < segments; i++) SmoothQuad(start + i * 2, start + i * 2 + 1, start + i * 2 + 3, start + i * 2 + 2);
        }
        return this;
    }

    /// <summary>A round tube of <paramref name="radius"/> along the points of a path (bends as many short steps), with flat ends.</summary>
    public MeshBuilder Tube(IReadOnlyList<Vector3> path, float radius, int segments, Finish finish, Matrix4x4? transform = null)
    {
        _finish = finish;
        var m = transform ?? Matrix4x4.Identity;
        // Frames carried along the path without twisting, so the rings line up at every bend.
        var tangent = Vector3.Normalize(path[1] - path[0]);
        var side = Vector3.Normalize(Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        int first = _positions.Count;
        for (int p = 0; p < path.Count; p++)
        {
            var next = p + 1 < path.Count ? Vector3.Normalize(path[p + 1] - path[p]) : tangent;
            var along = p == 0 ? next : Vector3.Normalize(tangent + next);
            side = Vector3.Normalize(side - along * Vector3.Dot(side, along));
            var up = Vector3.Cross(along, side);
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var radial = side * MathF.Cos(a) + up * MathF.Sin(a);
                Add(path[p] + radial * radius, radial, new Vector2(i / (float)segments, p / (float)(path.Count - 1)), m);
            }
            tangent = next;
        }
        for (int p = 0; p + 1 < path.Count; p++)
            for (int i = 0; i < segments; i++)
            {
                int a = first + p * (segments + 1) + i, b = a + segments + 1;
                SmoothQuad(a, a + 1, b + 1, b);
            }
        var startDir = Vector3.Normalize(path[0] - path[1]);
        var endDir = Vector3.Normalize(path[^1] - path[^2]);
        Cap(path[0], startDir, radius, segments, m);
        Cap(path[^1], endDir, radius, segments, m);
        return this;
    }

    /// <summary>
    /// A plate with rounded corners lying in the XY plane from z = 0 to z = <paramref name="thickness"/>, its front
    /// edge rounded off by <paramref name="edge"/>: rosettes, escutcheons, housings and fronts.
    /// </summary>
    public MeshBuilder RoundedPlate(Vector3 center, Vector2 size, float thickness, float corner, float edge, Finish finish, Matrix4x4? transform = null)
    {
        _finish = finish;
        var m = Matrix4x4.CreateTranslation(center) * (transform ?? Matrix4x4.Identity);
        corner = MathF.Min(corner, MathF.Min(size.X, size.Y) / 2);
        edge = MathF.Min(edge, MathF.Min(thickness * 0.8f, corner));
        var outer = RoundedRectangle(size / 2, corner);
        var inner = RoundedRectangle(size / 2 - new Vector2(edge), corner - edge);
        var outward = RoundedRectangleNormals(corner);
        Vector2 Uv(Vector2 p) => new(Math.Clamp(p.X / size.X + 0.5f, 0, 1), Math.Clamp(p.Y / size.Y + 0.5f, 0, 1));
        // Rings: back edge, start of the rounded front edge, its middle and the front face's edge.
        var rings = new (Func<int, Vector3> Point, Func<int, Vector3> Normal)[]
        {
            (i => new Vector3(outer[i], 0), i => new Vector3(outward[i], 0)),
            (i => new Vector3(outer[i], thickness - edge), i => new Vector3(outward[i], 0)),
            (i => new Vector3(Vector2.Lerp(outer[i], inner[i], 0.3f), thickness - edge * 0.3f), i => Vector3.Normalize(new Vector3(outward[i], 1))),
            (i => new Vector3(inner[i], thickness), i => Vector3.Normalize(new Vector3(outward[i] * 0.3f, 1))),
        };
        int count = outer.Count;
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            int start = _positions.Count;
            for (int i = 0; i <= count; i++)
                for (int e = 0; e < 2; e++)
                {
                    var (point, normal) = rings[r + e];
                    Add(point(i % count), normal(i % count), Uv(new Vector2(point(i % count).X, point(i % count).Y)), m);
                }
            for (int i = 0; i < count; i++) SmoothQuad(start + i * 2, start + i * 2 + 1, start + i * 2 + 3, start + i * 2 + 2);
        }
        Fan(inner, thickness, Vector3.UnitZ, Uv, m);
        Fan(outer, 0, -Vector3.UnitZ, Uv, m);
        return this;
    }

    /// <summary>A screw head on a surface: a domed cylinder with a slot, its axis along <paramref name="normal"/>.</summary>
    public MeshBuilder Screw(Vector3 at, Vector3 normal, float radius, Finish finish, float slotAngle = 0f)
    {
        var place = Matrix4x4.CreateRotationY(slotAngle) * AlongAxis(Vector3.UnitY, normal) * Matrix4x4.CreateTranslation(at);
        Cylinder(new Vector3(0, radius * 0.2f, 0), radius, radius * 0.4f, 16, finish, place);
        Cylinder(new Vector3(0, radius * 0.45f, 0), radius * 0.75f, radius * 0.2f, 16, finish, place);
        Box(new Vector3(0, radius * 0.52f, 0), new Vector3(radius * 1.5f, radius * 0.12f, radius * 0.25f), Finishes.MattBlack, place);
        return this;
    }

    /// <summary>A printed label on a surface: a light plate with dark lines of "text" on it, facing along <paramref name="normal"/>.</summary>
    public MeshBuilder Label(Vector3 at, Vector3 normal, Vector2 size, int lines, int seed, Finish plate)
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
                Box(new Vector3(x + length / 2, 0.0011f, z), new Vector3(length, 0.0004f, lineHeight * 0.45f), l == 0 ? Finishes.BrandPrint : Finishes.Print, place);
                x += length + size.X * 0.04f;
            }
        }
        return this;
    }

    /// <summary>Turns <paramref name="from"/> onto <paramref name="to"/> (both unit length).</summary>
    public static Matrix4x4 AlongAxis(Vector3 from, Vector3 to)
    {
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 0.9999f) return Matrix4x4.Identity;
        if (dot < -0.9999f) return Matrix4x4.CreateRotationX(MathF.PI);
        return Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }

    /// <summary>Flat disc facing up (or down) in the XZ plane.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments, Finish finish, bool up, Matrix4x4? transform = null)
    {
        _finish = finish;
        var m = transform ?? Matrix4x4.Identity;
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int c = _positions.Count;
        Add(center, n, new Vector2(0.5f, 0.5f), m);
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Add(center + d * radius, n, new Vector2(0.5f + d.X / 2, 0.5f + d.Z / 2), m);
        }
        for (int i = 0; i < segments; i++)
            if (up) Triangle(c, c + i + 2, c + i + 1);
            else Triangle(c, c + i + 1, c + i + 2);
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

    /// <summary>The collected geometry with the finish of every triangle.</summary>
    public FinishedMesh BuildFinished(string name) => new(Build(name), [.. _triangleFinishes]);

    public int VertexCount => _positions.Count;

    // A ring of quads from radius r0 at height y0 to radius r1 at height y1, facing outwards.
    private void Band(Vector3 center, float r0, float r1, float y0, float y1, int segments, Matrix4x4 m)
    {
        int start = _positions.Count;
        var slope = new Vector2(r0 - r1, y1 - y0); // outward normal in the (radial, up) plane
        slope = slope == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(new Vector2(y1 - y0, r0 - r1));
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(d * slope.X + Vector3.UnitY * slope.Y);
            Add(new Vector3(center.X, y0, center.Z) + d * r0, n, new Vector2(i / (float)segments, 0), m);
            Add(new Vector3(center.X, y1, center.Z) + d * r1, n, new Vector2(i / (float)segments, 1), m);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = start + i * 2;
            Triangle(a, a + 1, a + 3);
            Triangle(a, a + 3, a + 2);
        }
    }

    // Per profile segment the normals at its two ends in the (radial, up) plane: smooth across gentle turns, sharp at corners.
    private static Vector2[][] ProfileNormals(IReadOnlyList<Vector2> profile)
    {
        var flat = new Vector2[profile.Count - 1];
        for (int s = 0; s < flat.Length; s++)
        {
            var d = profile[s + 1] - profile[s];
            flat[s] = d == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(new Vector2(d.Y, -d.X));
        }
        var result = new Vector2[flat.Length][];
        for (int s = 0; s < flat.Length; s++)
        {
            var start = s > 0 && Vector2.Dot(flat[s - 1], flat[s]) > SmoothCosine ? Vector2.Normalize(flat[s - 1] + flat[s]) : flat[s];
            var end = s + 1 < flat.Length && Vector2.Dot(flat[s + 1], flat[s]) > SmoothCosine ? Vector2.Normalize(flat[s + 1] + flat[s]) : flat[s];
            result[s] = [start, end];
        }
        return result;
    }

    private static List<Vector2> RoundedRectangle(Vector2 half, float corner)
    {
        const int steps = 6;
        var points = new List<Vector2>();
        Span<Vector2> centres = [new(half.X - corner, half.Y - corner), new(-half.X + corner, half.Y - corner), new(-half.X + corner, -half.Y + corner), new(half.X - corner, -half.Y + corner)];
        for (int c = 0; c < 4; c++)
            for (int i = 0; i <= steps; i++)
            {
                float a = MathF.PI / 2 * (c + i / (float)steps);
                points.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * MathF.Max(corner, 0));
            }
        return points;
    }

    private static List<Vector2> RoundedRectangleNormals(float corner)
    {
        const int steps = 6;
        var normals = new List<Vector2>();
        for (int c = 0; c < 4; c++)
            for (int i = 0; i <= steps; i++)
            {
                float a = MathF.PI / 2 * (c + i / (float)steps);
                normals.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        return normals;
    }

    // A flat face over a convex outline at height z, facing along n.
    private void Fan(List<Vector2> outline, float z, Vector3 n, Func<Vector2, Vector2> uv, Matrix4x4 m)
    {
        int c = _positions.Count;
        Add(new Vector3(0, 0, z), n, uv(Vector2.Zero), m);
        foreach (var p in outline) Add(new Vector3(p, z), n, uv(p), m);
        for (int i = 0; i < outline.Count; i++) SmoothTriangle(c, c + 1 + i, c + 1 + (i + 1) % outline.Count);
    }

    // A tube's flat end facing along dir.
    private void Cap(Vector3 at, Vector3 dir, float radius, int segments, Matrix4x4 m)
    {
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(dir, side);
        int c = _positions.Count;
        Add(at, dir, new Vector2(0.5f, 0.5f), m);
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Add(at + (side * MathF.Cos(a) + up * MathF.Sin(a)) * radius, dir, new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2), m);
        }
        for (int i = 0; i < segments; i++) SmoothTriangle(c, c + i + 1, c + i + 2);
    }

    // Faces shrunk by the chamfer, a strip along each edge and a triangle at each corner.
    private void BevelledBox(Vector3 c, Vector3 h, float r, Matrix4x4 m)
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
                Quad(Corner(S(-1, -1), axis), Corner(S(1, -1), axis), Corner(S(1, 1), axis), Corner(S(-1, 1), axis), n, m);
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
                    Quad(Corner(lo, a), Corner(hi, a), Corner(hi, b), Corner(lo, b), n, m);
                }
        }
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sy in new[] { -1f, 1f })
                foreach (var sz in new[] { -1f, 1f })
                {
                    var s = new Vector3(sx, sy, sz);
                    FlatTriangle(Corner(s, 0), Corner(s, 1), Corner(s, 2), Vector3.Normalize(s), m);
                }
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Matrix4x4 m)
    {
        FlatTriangle(a, b, c, n, m);
        FlatTriangle(a, c, d, n, m);
    }

    // Winds the triangle so that it faces along n: clockwise front faces, (b - a) x (c - a) pointing outwards.
    private void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 n, Matrix4x4 m)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0) (b, c) = (c, b);
        int s = _positions.Count;
        Add(a, n, Vector2.Zero, m);
        Add(b, n, new Vector2(1, 0), m);
        Add(c, n, Vector2.One, m);
        Triangle(s, s + 1, s + 2);
    }

    // Two triangles over placed vertices, each wound to face along its vertices' normals.
    private void SmoothQuad(int a, int b, int c, int d)
    {
        SmoothTriangle(a, b, c);
        SmoothTriangle(a, c, d);
    }

    private void SmoothTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0) (b, c) = (c, b);
        Triangle(a, b, c);
    }

    private void Triangle(int a, int b, int c)
    {
        _indices.AddRange([a, b, c]);
        _triangleFinishes.Add(_finish);
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv, Matrix4x4 m)
    {
        _positions.Add(Vector3.Transform(p, m));
        _normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, m)));
        _uvs.Add(uv);
        _colors.Add(Color32.From(_finish.BaseColor));
        _surfaces.Add(_finish.Surface);
    }

    private void Quad(int s)
    {
        Triangle(s, s + 1, s + 2);
        Triangle(s, s + 2, s + 3);
    }
}
