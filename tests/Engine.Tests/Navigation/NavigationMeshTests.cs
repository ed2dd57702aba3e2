/*
 * Checks baking floors and obstacles into a navigation mesh, and finding paths and nearest points
 * on it. Most tests go through Bake, which turns rectangles into vertices and triangles and wraps
 * them in a NavigationMesh. Others build the geometry by hand or check the baker's vertices
 * directly. The last test uses a NavigationSurface component in a host, to see how broken data is
 * reported.
 */
using System.Numerics;
using Showroom.Engine.Navigation;

namespace Showroom.Engine.Tests.Navigation;

public sealed class NavigationMeshTests
{
    // A 6 x 6 floor with a 1 x 4 pillar in the middle, reaching from z = -1 to the far edge at z = 3.
    private static readonly NavigationArea Floor = new(Vector3.Zero, new Vector2(6, 6));
    private static readonly NavigationArea Pillar = new(new Vector3(0, 0, 1), new Vector2(1, 4));

    /// <summary>
    /// Uses Floor when no floors are given, and cuts out Pillar in either case. The radius keeps
    /// the mesh away from edges: with 0.25 the floor, which ends at 3, is walkable up to 2.75.
    /// </summary>
    private static NavigationMesh Bake(float radius = 0.25f, params NavigationArea[] floors)
    {
        var (vertices, triangles) = NavigationBaker.Bake(floors.Length > 0 ? floors : [Floor], [Pillar], 0.25f, radius);
        return new NavigationMesh(vertices, triangles);
    }

    [Fact]
    public void A_path_goes_round_the_obstacle_by_its_corner()
    {
        var mesh = Bake();
        var from = new Vector3(-2, 0, 2);
        var to = new Vector3(2, 0, 2);

        var path = mesh.FindPath(from, to);

        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[^1]);
        Assert.Equal(4, path.Count); // round both corners of the pillar's near end
        // The inner points must lie just past the pillar's end at z = -1 and beside its half width
        // of 0.5, each by no more than half a unit.
        Assert.All(path.Skip(1).SkipLast(1), c => Assert.True(c.Z < -1 && c.Z >= -1.5f && MathF.Abs(c.X) is >= 0.5f and <= 1f, $"corner {c}"));
        // Samples 21 points on each segment, since corners in the clear do not prove that the line
        // between them is.
        for (int i = 1; i < path.Count; i++)
            for (int s = 0; s <= 20; s++)
                Assert.False(Pillar.Contains(Vector3.Lerp(path[i - 1], path[i], s / 20f), 0.2f), $"segment {i} cuts the pillar");
    }

    [Fact]
    public void A_straight_walk_in_the_open_has_no_corners()
    {
        var path = Bake().FindPath(new Vector3(-2, 0, -2), new Vector3(2, 0, -2.5f));
        Assert.Equal(2, path.Count);
    }

    /// <summary>
    /// The mesh ends at x = 2.75, so a point at x = 5 is 2.25 away: too far for a limit of 2, found
    /// with 10. The third point hangs 2 above the mesh and drops straight down.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 2f, false, 0f, 0f)]
    [InlineData(5f, 1f, 0f, 10f, true, 2.75f, 0f)]
    [InlineData(0f, 2f, -2f, 3f, true, 0f, -2f)]
    public void The_nearest_point_lies_on_the_mesh_within_the_distance(float x, float y, float z, float within, bool found, float nx, float nz)
    {
        var mesh = Bake();
        Assert.Equal(found, mesh.TryFindNearest(new Vector3(x, y, z), within, out var nearest));
        if (!found) return;
        Assert.Equal(nx, nearest.X, 3);
        Assert.Equal(0f, nearest.Y, 3);
        Assert.Equal(nz, nearest.Z, 3);
    }

    [Fact]
    public void Separate_floors_give_no_path_and_far_end_points_none_either()
    {
        // The floors span x from -3 to 3 and from 17 to 23, with a gap that no path can cross.
        var mesh = Bake(0.25f, Floor, Floor with { Center = new Vector3(20, 0, 0) });
        Assert.Empty(mesh.FindPath(new Vector3(-2, 0, -2), new Vector3(20, 0, -2)));
        // The end point lies more than 6 units beyond the floor's edge.
        Assert.Empty(mesh.FindPath(new Vector3(-2, 0, -2), new Vector3(-2, 0, -9)));
        Assert.NotEmpty(mesh.FindPath(new Vector3(18, 0, -2), new Vector3(22, 0, 2)));
    }

    [Fact]
    public void Rectangles_of_different_sizes_meeting_along_part_of_an_edge_are_neighbours()
    {
        // A wide square and a narrow strip against the middle of its right edge: no vertex is shared.
        Vector3[] v = [new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(0, 0, 4), new(4, 0, 1), new(8, 0, 1), new(8, 0, 2), new(4, 0, 2)];
        // Vertices 0 to 3 form the square and 4 to 7 the strip, two triangles each, so the halves
        // touch only along x = 4 from z = 1 to 2.
        int[] t = [0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6];
        var path = new NavigationMesh([.. v], t).FindPath(new Vector3(1, 0, 3.5f), new Vector3(7.5f, 0, 1.5f));
        // The straight line would cross x = 4 at about z = 2.58, outside the opening, so the path
        // bends at its end (4, 2).
        Assert.Equal(3, path.Count);
        Assert.Equal(4f, path[1].X, 3);
        Assert.Equal(2f, path[1].Z, 3);
    }

    [Fact]
    public void A_turned_floor_bakes_inside_its_own_outline()
    {
        var turned = new NavigationArea(new Vector3(10, 1, 0), new Vector2(4, 2), 90);
        var (vertices, _) = NavigationBaker.Bake([turned], [], 0.5f, 0);
        // Turned by 90 degrees, the 4 x 2 floor reaches 1 to each side in X and 2 in Z. The extra
        // 0.001 allows for rounding.
        Assert.All(vertices, p => Assert.True(MathF.Abs(p.X - 10) <= 1.001f && MathF.Abs(p.Z) <= 2.001f && p.Y == 1, $"{p}"));
    }

    /// <summary>
    /// Two indices are no multiple of three, and index 3 is one past the last of three vertices.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "2 indices do not make whole triangles")]
    [InlineData(new[] { 0, 1, 3 }, "index 3 at [2] is outside the 3 vertices")]
    public void A_broken_surface_is_named_by_validation_and_serves_no_paths(int[] triangles, string problem)
    {
        using var host = new Hosting.HeadlessHost();
        var surface = new SceneObject("Navigation").AddComponent<NavigationSurface>();
        surface.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        surface.Triangles = triangles;

        Assert.Equal([$"field 'Triangles': {problem}"], surface.CheckScene(""));
        // Broken data still yields a mesh object, one that finds no path, so callers need no null
        // check.
        Assert.Empty(surface.Mesh.FindPath(Vector3.Zero, new Vector3(0.2f, 0, 0.2f)));
        Assert.Contains($"NavigationSurface: {problem}", host.Log.Errors);
    }
}
