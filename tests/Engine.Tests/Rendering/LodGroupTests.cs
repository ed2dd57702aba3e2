/*
 * Checks which level of detail a group picks for a camera, and which renderers it hides as a
 * result. The constructor builds one scene that the tests share in shape: a camera at the origin,
 * and a group 10 units ahead with a detailed and a coarse child. Each test then changes one
 * influence, such as bias, forced level, distance or mesh state, and asks SelectLevel again.
 */
using System.Numerics;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class LodGroupTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, and so before the first scene object.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;
    private readonly LodGroup _group;
    private readonly MeshRenderer _detailed;
    private readonly MeshRenderer _coarse;

    public LodGroupTests()
    {
        _camera = new SceneObject("cam").AddComponent<Camera>();
        _camera.FieldOfView = 90f; // view height at distance d is 2d
        var obj = new SceneObject("group");
        obj.Transform.Position = new Vector3(0, 0, 10);
        _detailed = WithMesh(new SceneObject("lod0", obj.Transform));
        _coarse = WithMesh(new SceneObject("lod1", obj.Transform));
        _group = obj.AddComponent<LodGroup>();
        _group.Size = 4f; // covers 4 / 20 = 0.2 of the view height
        // Each number is the least share of the view height for its level: 0.2 misses 0.3 but
        // reaches 0.1, so the coarse level is the starting choice.
        _group.SetLevels([new LodLevel(0.3f, [_detailed]), new LodLevel(0.1f, [_coarse])]);
    }

    public void Dispose() => _host.Dispose();

    private static MeshRenderer WithMesh(SceneObject obj)
    {
        // Both levels need a mesh, since a level without one is passed over.
        obj.AddComponent<MeshFilter>().Mesh = new Mesh { Name = obj.Name, Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], Indices = [0, 1, 2] };
        return obj.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// The share of 0.2 is multiplied by the bias: 0.2 gives level 1, 0.4 gives level 0, and 0.05
    /// is below 0.1 and gives -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(2f, 0)]   // bias keeps detail longer
    [InlineData(0.25f, -1)] // too small for every level
    public void Level_follows_screen_height_times_bias(float bias, int expected)
    {
        _host.Runtime.App.LodBias = bias;
        Assert.Equal(expected, _group.SelectLevel(_camera));
    }

    [Fact]
    public void Forced_level_wins_until_released()
    {
        _group.ForceLevel(0);
        Assert.Equal(0, _group.SelectLevel(_camera));
        Assert.Equal([_coarse], _group.HiddenRenderers(_camera));

        // -1 hands the choice back to the screen height, which gives level 1 again.
        _group.ForceLevel(-1);
        Assert.Equal(1, _group.SelectLevel(_camera));
        Assert.Equal([_detailed], _group.HiddenRenderers(_camera));
    }

    [Fact]
    public void Moving_closer_switches_to_the_detailed_level()
    {
        _camera.Transform.Position = new Vector3(0, 0, 5); // distance 5: 4 / 10 = 0.4
        Assert.Equal(0, _group.SelectLevel(_camera));
    }

    [Fact]
    public void A_level_whose_mesh_is_not_there_gives_way_to_the_next()
    {
        // Even a forced level yields when its mesh is missing or the predicate turns it down.
        _group.ForceLevel(0);
        var filter = _detailed.SceneObject.GetComponent<MeshFilter>()!;
        var detailedMesh = filter.Mesh!;

        filter.Mesh = null;
        Assert.Equal(1, _group.SelectLevel(_camera));

        filter.Mesh = detailedMesh;
        Assert.Equal(1, _group.SelectLevel(_camera, m => m != detailedMesh)); // not yet uploaded
        Assert.Equal(0, _group.SelectLevel(_camera, _ => true));
        Assert.Equal([_coarse], _group.HiddenRenderers(_camera, _ => true));
    }

    [Fact]
    public void A_level_whose_mesh_dropped_its_arrays_is_still_chosen()
    {
        _group.ForceLevel(0);
        var mesh = _detailed.SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        int made = 0;
        // The source must be set before ReleaseData, because a mesh without one keeps its arrays.
        mesh.SetSource(() => { made++; return new Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], Indices = [0, 1, 2] }; });
        mesh.ReleaseData();

        Assert.Equal(0, _group.SelectLevel(_camera, _ => true));
        Assert.Equal(0, made); // choosing a level does not read its arrays; the upload does, within its budget
    }
}
