/*
 * Places groups at chosen depths before the rig's camera and follows a streamed detail mesh as it
 * is wanted, loaded, shown and given back. The host is stepped by single frames where the exact
 * frame matters, and through Until where loading takes an unknown number of them. Results are read
 * from the group's flags, the mesh in its detail filter and the level forced on its LOD group,
 * where 0 is the streamed detail and -1 means none is forced. The constructor writes the archive
 * first, so that it exists before a group asks for it.
 */
using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.Streaming;

namespace Showroom.Tests.Streaming;

using Camera = Showroom.Engine.Rendering.Camera;

/// <summary>Streamed detail levels come with on-screen size and view, and go when either is lost.</summary>
public sealed class MeshStreamerLODGroupTests : IDisposable
{
    private readonly StreamingRig _rig = new();

    public MeshStreamerLODGroupTests() => _rig.WriteArchive("door", "Detail", "Other");

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Detail_loads_when_the_group_grows_past_the_threshold_and_goes_in_the_frame_it_shrinks()
    {
        var group = _rig.Group("door", new Vector3(0, 0, 4f)); // 1 / 4 = 25 % of the screen height
        _rig.Host.RunFrames(3);
        Assert.False(group.WantsVisible);
        // A group below the threshold must not even ask for its archive. The threshold lies
        // between the 25 % here and the 40 % below.
        Assert.False(_rig.Manager.IsRequested("door") || _rig.Manager.IsLoaded("door"));

        group.Transform.Position = new Vector3(0, 0, 2.5f); // 40 %
        _rig.Host.Step();
        Assert.Equal(0.4f, group.CurrentScreenHeight, 2);
        // Wanting and loading begin in the same frame, while being visible has to wait for the
        // meshes to arrive.
        Assert.True(group is { WantsVisible: true, IsLoading: true, IsVisible: false });
        _rig.Until(() => group.IsVisible, "the detail arrives");
        Assert.Equal("Detail", StreamingRig.DetailFilter(group).Mesh!.Name);
        Assert.Equal(0, group.LODGroup!.ForcedLevel);

        // Kept in a local because the filter loses its reference; the emptied vertices can then
        // still be checked once the archive has gone.
        var mesh = StreamingRig.DetailFilter(group).Mesh!;
        group.Transform.Position = new Vector3(0, 0, 4f);
        _rig.Host.Step();
        Assert.True(group is { WantsVisible: false, IsLoading: false, IsVisible: false });
        Assert.Null(StreamingRig.DetailFilter(group).Mesh);
        Assert.Equal(-1, group.LODGroup.ForcedLevel);

        _rig.Host.Step(); // the streamer unloads in its next pass, with the meshes it loaded
        Assert.False(_rig.Manager.IsLoaded("door"));
        Assert.Empty(mesh.Vertices);
    }

    [Theory]
    [InlineData(0f, 0f, 2.5f, true)]    // ahead, large
    [InlineData(0f, 0f, -2.5f, false)]  // behind the camera, as large
    [InlineData(12f, 0f, 2.5f, false)]  // beside the view
    [InlineData(3f, 0f, 2.5f, true)]    // centre outside the view, sphere reaching in
    public void Only_a_group_the_culling_test_sees_loads(float x, float y, float z, bool loads)
    {
        // The second row is exactly as far from the camera as the first, so distance alone cannot
        // explain why it does not load.
        var group = _rig.Group("door", new Vector3(x, y, z));
        _rig.Host.RunFrames(2);
        Assert.Equal(loads, group.IsVisibleByCulling);
        Assert.Equal(loads, group.WantsVisible);
    }

    [Fact]
    public void A_shown_group_that_turns_away_unloads()
    {
        var group = _rig.Group("door", new Vector3(0, 0, 2.5f));
        _rig.Until(() => group.IsVisible, "the detail arrives");

        // Half a turn puts the group behind the camera without changing its distance, so culling
        // is the sole reason to unload.
        _rig.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _rig.Host.Step();
        Assert.False(group.IsVisibleByCulling);
        Assert.False(group.WantsVisible);
        Assert.Null(StreamingRig.DetailFilter(group).Mesh);
    }

    [Fact]
    public void A_mesh_name_the_archive_lacks_leaves_its_filter_empty_yet_forces_the_level()
    {
        var group = _rig.Group("door", new Vector3(0, 0, 2.5f), meshName: "dETAIL");
        // The extra entry has a filter of its own and asks for a name the archive was not written
        // with. It must not hold back the entry that does match.
        var missing = new MeshStreamerMeshInfo { MeshFilter = new Engine.SceneObject("x").AddComponent<MeshFilter>(), MeshAssetName = "Nowhere" };
        group.MeshInfos.Add(missing);
        _rig.Until(() => group.IsVisible, "the detail arrives");
        Assert.Equal("Detail", StreamingRig.DetailFilter(group).Mesh!.Name); // names match regardless of case
        Assert.Null(missing.MeshFilter!.Mesh);
        Assert.Equal(0, group.LODGroup!.ForcedLevel);
    }

    [Fact]
    public void Test_mode_alternates_every_cooldown_once_each_change_has_completed()
    {
        var group = _rig.Group("door", new Vector3(0, 0, 50f));
        // With the distance rule off and the group 50 away, a change can come only from the
        // automatic toggle.
        group.ActivateByCameraDistance = false;
        group.AutoToggle = true;
        group.Cooldown = 0.5f;

        _rig.Host.RunFrames(25); // 0.42 s
        Assert.False(group.WantsVisible);
        // This makes 31 frames, about 0.52 s, which is just past the cooldown of 0.5 s.
        _rig.Host.RunFrames(6);
        Assert.True(group.WantsVisible);
        _rig.Until(() => group.IsVisible, "the detail arrives");
        _rig.Until(() => !group.WantsVisible, "the next turn gives it back");
        Assert.Null(StreamingRig.DetailFilter(group).Mesh);
        _rig.Until(() => group.IsVisible, "and loads it again");
    }

    [Fact]
    public void A_group_disabled_while_shown_forces_its_level_again_when_enabled()
    {
        var group = _rig.Group("door", new Vector3(0, 0, 2.5f));
        group.LODIndex = 0;
        _rig.Until(() => group.IsVisible, "the detail arrives");
        group.Enabled = false;
        // Clears the forced level by hand, so that the 0 found below must have been set again. No
        // frame runs in between, so enabling itself has to do it.
        group.LODGroup!.ForceLevel(-1);
        group.Enabled = true;
        Assert.Equal(0, group.LODGroup.ForcedLevel);
    }

    [Fact]
    public void Without_a_usable_camera_nothing_changes()
    {
        var group = _rig.Group("door", new Vector3(0, 0, 2.5f));
        _rig.Until(() => group.IsVisible, "the detail arrives");
        _rig.Camera.Enabled = false;
        // At this distance a working camera would drop the group. With the camera disabled no
        // decision is made, and the shown detail stays.
        group.Transform.Position = new Vector3(0, 0, 40f);
        _rig.Host.RunFrames(3);
        Assert.True(group.IsVisible);
        Assert.NotNull(StreamingRig.DetailFilter(group).Mesh);
    }

    [Fact]
    public void A_set_camera_decides_instead_of_the_main_one()
    {
        var eye = new Engine.SceneObject("Eye").AddComponent<Camera>();
        eye.FieldOfView = 90f;
        eye.Transform.Position = new Vector3(0, 0, 38f);
        var root = new Engine.SceneObject("Streamed world");
        // The root stays inactive while the group is moved under it and the camera is assigned, so
        // the component wakes with its target already set.
        root.SetActive(false);
        var group = _rig.Group("door", new Vector3(0, 0, 40f));
        group.Transform.SetParent(root.Transform);
        root.AddComponent<SetStreamerCamera>().CameraTarget = eye;
        root.SetActive(true);

        _rig.Host.RunFrames(2); // the main camera sees 1 / 40 of the height, the eye 1 / 2
        Assert.Same(eye, group.cam);
        Assert.True(group.WantsVisible);
    }

    [Fact]
    public void Bounds_enclose_the_renderers_and_become_an_offset_on_creation()
    {
        var group = _rig.Group("door", new Vector3(1, 0, 10f));
        var renderer = StreamingRig.DetailFilter(group).SceneObject.GetComponent<MeshRenderer>()!;
        StreamingRig.DetailFilter(group).Mesh = StreamingRig.Triangle("Box"); // spans 0 … 1 in x and y from the object
        // The list holds a null on purpose, which must be skipped. The triangle's object stands at
        // x 1, so it spans 1 to 2 there and 0 to 1 in y, giving the centre (1.5, 0.5, 10) and half
        // its side, 0.5, as sphere size.
        group.CalculateBounds([renderer, null]);
        Assert.Equal(new Vector3(1.5f, 0.5f, 10f), group.bounds.Center);
        Assert.Equal(0.5f, group.SphereSize);

        var fresh = new Engine.SceneObject("late");
        // Inactive until the bounds are assigned, since the conversion happens on activation. The
        // world centre (5, 2, 10) minus the position (5, 0, 10) leaves the offset (0, 2, 0).
        fresh.SetActive(false);
        fresh.Transform.Position = new Vector3(5, 0, 10f);
        var late = fresh.AddComponent<MeshStreamerLODGroup>();
        late.bounds = new Bounds(new Vector3(5, 2, 10f), Vector3.One);
        fresh.SetActive(true);
        Assert.Equal(new Vector3(0, 2, 0), late.bounds.Center);
    }
}
