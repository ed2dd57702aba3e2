using System.Numerics;

namespace Showroom.Engine.Navigation;

/// <summary>
/// A walkable surface of triangles in world space (y up). Triangles are neighbours where their edges overlap along a
/// line, so rectangles of different sizes may meet edge to edge. Paths run over the triangle graph (A*) and are then
/// pulled tight through the shared edges, giving only the corners where the path turns.
/// </summary>
public sealed class NavigationMesh
{
    // Closer than this in the ground plane counts as touching; the baked mesh is on a grid far coarser.
    private const float Epsilon = 1e-4f;

    private readonly Vector3[] _vertices;
    private readonly int[] _triangles;
    private readonly List<Link>[] _links;

    /// <summary>A mesh of vertices and index triples.</summary>
    public NavigationMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        if (triangles.Count % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        foreach (var i in triangles)
            if (i < 0 || i >= vertices.Count) throw new ArgumentException($"Triangle index {i} is outside the {vertices.Count} vertices.", nameof(triangles));
        _vertices = [.. vertices];
        _triangles = [.. triangles];
        _links = new List<Link>[TriangleCount];
        for (int t = 0; t < TriangleCount; t++) _links[t] = [];
        LinkNeighbours();
    }

    public int TriangleCount => _triangles.Length / 3;

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>How far from the mesh a path's end points may lie; they are moved onto it.</summary>
    public float SnapDistance { get; set; } = 1f;

    /// <summary>The closest point of the mesh within a distance of a point.</summary>
    public bool TryFindNearest(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        nearest = point;
        int t = NearestTriangle(point, out var found);
        if (t < 0 || Vector3.Distance(point, found) > maxDistance) return false;
        nearest = found;
        return true;
    }

    /// <summary>
    /// The corners of the shortest path over the mesh from one point to another, both moved onto the mesh first;
    /// empty when either is further than <see cref="SnapDistance"/> from it or no path joins them.
    /// </summary>
    public IReadOnlyList<Vector3> FindPath(Vector3 from, Vector3 to)
    {
        int start = Locate(from, out var a), goal = Locate(to, out var b);
        if (start < 0 || goal < 0) return [];
        var portals = Search(start, goal, a, b);
        return portals is null ? [] : Pull(a, b, portals);
    }

    private int Locate(Vector3 point, out Vector3 onMesh)
    {
        int best = -1;
        float bestHeight = float.MaxValue;
        onMesh = point;
        for (int t = 0; t < TriangleCount; t++)
        {
            var (p, q, r) = Corners(t);
            if (!ContainsXZ(p, q, r, point)) continue;
            float y = HeightAt(p, q, r, point);
            if (MathF.Abs(y - point.Y) < bestHeight)
            {
                bestHeight = MathF.Abs(y - point.Y);
                best = t;
                onMesh = point with { Y = y };
            }
        }
        if (best >= 0 && bestHeight <= SnapDistance) return best;
        best = NearestTriangle(point, out var near);
        if (best < 0 || Vector3.Distance(point, near) > SnapDistance) return -1;
        onMesh = near;
        return best;
    }

    private int NearestTriangle(Vector3 point, out Vector3 nearest)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        nearest = point;
        for (int t = 0; t < TriangleCount; t++)
        {
            var (p, q, r) = Corners(t);
            var c = ClosestOnTriangle(point, p, q, r);
            float d = Vector3.DistanceSquared(point, c);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
                nearest = c;
            }
        }
        return best;
    }

    private List<(Vector3 Left, Vector3 Right)>? Search(int start, int goal, Vector3 from, Vector3 to)
    {
        var cost = new Dictionary<int, float> { [start] = 0 };
        var at = new Dictionary<int, Vector3> { [start] = from };
        var came = new Dictionary<int, (int From, Link Via)>();
        var open = new PriorityQueue<int, float>();
        var closed = new HashSet<int>();
        open.Enqueue(start, Vector3.Distance(from, to));
        while (open.TryDequeue(out int t, out _))
        {
            if (t == goal) return Portals(start, goal, came);
            if (!closed.Add(t)) continue;
            foreach (var link in _links[t])
            {
                if (closed.Contains(link.To)) continue;
                var mid = (link.A + link.B) / 2;
                float g = cost[t] + Vector3.Distance(at[t], mid);
                if (cost.TryGetValue(link.To, out float old) && old <= g) continue;
                cost[link.To] = g;
                at[link.To] = mid;
                came[link.To] = (t, link);
                open.Enqueue(link.To, g + Vector3.Distance(mid, to));
            }
        }
        return null;
    }

    private List<(Vector3 Left, Vector3 Right)> Portals(int start, int goal, Dictionary<int, (int From, Link Via)> came)
    {
        var portals = new List<(Vector3, Vector3)>();
        for (int t = goal; t != start; t = came[t].From)
        {
            var (from, link) = came[t];
            var c = Centroid(from);
            // Seen from inside the triangle being left, the right end is clockwise of the left one.
            portals.Add(Cross(c, link.A, link.B) > 0 ? (link.B, link.A) : (link.A, link.B));
        }
        portals.Reverse();
        return portals;
    }

    /// <summary>String pulling: walks a funnel through the portals and keeps the corners the path must turn round.</summary>
    private static List<Vector3> Pull(Vector3 from, Vector3 to, List<(Vector3 Left, Vector3 Right)> inner)
    {
        var portals = new List<(Vector3 Left, Vector3 Right)>(inner.Count + 2) { (from, from) };
        portals.AddRange(inner);
        portals.Add((to, to));
        var points = new List<Vector3> { from };
        Vector3 apex = from, left = from, right = from;
        int leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portals.Count; i++)
        {
            var (l, r) = portals[i];
            if (Cross(apex, right, r) >= 0)
            {
                if (Near(apex, right) || Cross(apex, left, r) < 0)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    Add(points, left);
                    apex = right = left;
                    rightIndex = i = leftIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0)
            {
                if (Near(apex, left) || Cross(apex, right, l) > 0)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    Add(points, right);
                    apex = left = right;
                    leftIndex = i = rightIndex;
                }
            }
        }
        Add(points, to);
        return points;
    }

    private static void Add(List<Vector3> points, Vector3 p)
    {
        if (!Near(points[^1], p)) points.Add(p);
    }

    private void LinkNeighbours()
    {
        var edges = new List<(int Triangle, Vector3 A, Vector3 B)>();
        for (int t = 0; t < TriangleCount; t++)
        {
            var (p, q, r) = Corners(t);
            edges.Add((t, p, q));
            edges.Add((t, q, r));
            edges.Add((t, r, p));
        }
        for (int i = 0; i < edges.Count; i++)
            for (int j = i + 1; j < edges.Count; j++)
            {
                if (edges[i].Triangle == edges[j].Triangle) continue;
                if (!Overlap(edges[i].A, edges[i].B, edges[j].A, edges[j].B, out var a, out var b)) continue;
                _links[edges[i].Triangle].Add(new Link(edges[j].Triangle, a, b));
                _links[edges[j].Triangle].Add(new Link(edges[i].Triangle, a, b));
            }
    }

    /// <summary>The stretch two collinear edges share in the ground plane, when it has a length.</summary>
    private static bool Overlap(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, out Vector3 from, out Vector3 to)
    {
        from = to = default;
        var d = Flat(a1 - a0);
        float length = d.Length();
        if (length < Epsilon) return false;
        d /= length;
        var normal = new Vector2(-d.Y, d.X);
        if (MathF.Abs(Vector2.Dot(Flat(b0 - a0), normal)) > Epsilon || MathF.Abs(Vector2.Dot(Flat(b1 - a0), normal)) > Epsilon) return false;
        float s0 = Vector2.Dot(Flat(b0 - a0), d), s1 = Vector2.Dot(Flat(b1 - a0), d);
        float lo = MathF.Max(0, MathF.Min(s0, s1)), hi = MathF.Min(length, MathF.Max(s0, s1));
        if (hi - lo < Epsilon) return false;
        from = Vector3.Lerp(a0, a1, lo / length);
        to = Vector3.Lerp(a0, a1, hi / length);
        return true;
    }

    private (Vector3, Vector3, Vector3) Corners(int t) =>
        (_vertices[_triangles[3 * t]], _vertices[_triangles[3 * t + 1]], _vertices[_triangles[3 * t + 2]]);

    private Vector3 Centroid(int t)
    {
        var (p, q, r) = Corners(t);
        return (p + q + r) / 3;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < Epsilon * Epsilon;

    /// <summary>Positive when b lies counter-clockwise of a, seen from o, in the x-z plane.</summary>
    private static float Cross(Vector3 o, Vector3 a, Vector3 b) => (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);

    private static bool ContainsXZ(Vector3 p, Vector3 q, Vector3 r, Vector3 x)
    {
        float d1 = Cross(p, q, x), d2 = Cross(q, r, x), d3 = Cross(r, p, x);
        bool negative = d1 < -Epsilon || d2 < -Epsilon || d3 < -Epsilon, positive = d1 > Epsilon || d2 > Epsilon || d3 > Epsilon;
        return !(negative && positive);
    }

    private static float HeightAt(Vector3 p, Vector3 q, Vector3 r, Vector3 x)
    {
        float area = Cross(p, q, r);
        if (MathF.Abs(area) < Epsilon * Epsilon) return p.Y;
        float u = Cross(q, r, x) / area, v = Cross(r, p, x) / area;
        return u * p.Y + v * q.Y + (1 - u - v) * r.Y;
    }

    private static Vector3 ClosestOnTriangle(Vector3 x, Vector3 a, Vector3 b, Vector3 c)
    {
        // Voronoi regions of the triangle's corners, edges and face.
        Vector3 ab = b - a, ac = c - a, ap = x - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = x - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = x - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1 / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    private readonly record struct Link(int To, Vector3 A, Vector3 B);
}
