/*
 * Checks when a mesh may drop its arrays and how it gets them back: ReleaseData only lets go if a
 * source can rebuild them.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class MeshDataTests
{
    private static Mesh Quad(float z) => new()
    {
        Name = "quad",
        Vertices = [new(0, 0, z), new(1, 0, z), new(1, 1, z), new(0, 1, z)],
        Indices = [0, 1, 2, 0, 2, 3],
    };

    [Fact]
    public void A_mesh_without_a_source_keeps_its_arrays()
    {
        var mesh = Quad(0);

        mesh.ReleaseData();

        Assert.False(mesh.IsDataReleased);
        Assert.Equal(4, mesh.Vertices.Length);
    }

    [Fact]
    public void A_released_mesh_is_made_again_from_its_source_on_the_first_read_only()
    {
        int made = 0;
        var mesh = Quad(0);
        mesh.SetSource(() => { made++; return Quad(0); });

        mesh.ReleaseData();
        Assert.Equal(0, made);
        // The first read runs the source and restores both arrays, so reading the indices does not
        // run it again.
        _ = mesh.Vertices;
        _ = mesh.Indices;

        Assert.Equal(1, made);
        Assert.Equal(6, mesh.Indices.Length);
    }

    [Fact]
    public void New_vertices_forget_the_source_that_no_longer_describes_them()
    {
        var mesh = Quad(0);
        mesh.SetSource(() => Quad(0));

        // Had the old source survived, the release would bring back its 4 vertices instead of
        // these 3; the indices stay as they were.
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        mesh.ReleaseData();

        Assert.Equal(3, mesh.Vertices.Length);
        Assert.Equal(6, mesh.Indices.Length);
    }
}
