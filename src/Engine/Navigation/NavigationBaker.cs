using System.Numerics;

namespace Showroom.Engine.Navigation;

/// <summary>
/// Bakes a walkable surface: each floor is laid out in square cells, cells closer than the walker's radius to an
/// obstacle or to the floor's edge are dropped, and the rest are merged row by row into as few rectangles as fit,
/// two triangles each.
/// </summary>
public static class NavigationBaker
{
    /// <summary>Vertices and index triples of the walkable part of the floors.</summary>
    public static (Vector3[] Vertices, int[] Triangles) Bake(IEnumerable<NavigationArea> floors, IReadOnlyList<NavigationArea> obstacles,
        float cellSize, float radius)
    {
        var vertices = new List<Vector3>();
        var index = new Dictionary<Vector3, int>();
        var triangles = new List<int>();
        int Vertex(Vector3 v)
        {
            v = new Vector3(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
            if (!index.TryGetValue(v, out int i))
            {
                i = vertices.Count;
                index[v] = i;
                vertices.Add(v);
            }
            return i;
        }
        foreach (var floor in floors)
            foreach (var (x0, z0, x1, z1) in Rectangles(Cells(floor, obstacles, cellSize, radius)))
            {
                var half = floor.Size / 2;
                Vector3 P(int x, int z) => floor.ToWorld(new Vector2(-half.X + x * cellSize, -half.Y + z * cellSize));
                int a = Vertex(P(x0, z0)), b = Vertex(P(x1, z0)), c = Vertex(P(x1, z1)), d = Vertex(P(x0, z1));
                triangles.AddRange([a, c, b, a, d, c]);
            }
        return ([.. vertices], [.. triangles]);
    }

    private static bool[,] Cells(NavigationArea floor, IReadOnlyList<NavigationArea> obstacles, float cellSize, float radius)
    {
        int nx = (int)MathF.Floor(floor.Size.X / cellSize), nz = (int)MathF.Floor(floor.Size.Y / cellSize);
        var free = new bool[nx, nz];
        var half = floor.Size / 2;
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
            {
                var local = new Vector2(-half.X + (x + 0.5f) * cellSize, -half.Y + (z + 0.5f) * cellSize);
                bool inside = MathF.Abs(local.X) <= half.X - radius && MathF.Abs(local.Y) <= half.Y - radius;
                var world = floor.ToWorld(local);
                free[x, z] = inside && !obstacles.Any(o => o.Contains(world, radius));
            }
        return free;
    }

    /// <summary>Greedy cover of the free cells by rectangles (cell ranges, end exclusive).</summary>
    private static IEnumerable<(int X0, int Z0, int X1, int Z1)> Rectangles(bool[,] free)
    {
        int nx = free.GetLength(0), nz = free.GetLength(1);
        var used = new bool[nx, nz];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                if (!free[x, z] || used[x, z]) continue;
                int x1 = x;
                while (x1 < nx && free[x1, z] && !used[x1, z]) x1++;
                int z1 = z + 1;
                while (z1 < nz && Enumerable.Range(x, x1 - x).All(i => free[i, z1] && !used[i, z1])) z1++;
                for (int i = x; i < x1; i++)
                    for (int j = z; j < z1; j++) used[i, j] = true;
                yield return (x, z, x1, z1);
            }
    }
}
