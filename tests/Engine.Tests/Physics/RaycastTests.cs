/*
 * Checks ray hits and world bounds for box, sphere and mesh-bounds colliders. Most tests put
 * colliders into a HeadlessHost with Place and shoot a ray along Z through the host's physics,
 * comparing the distance with one worked out by hand. The expected numbers rest on default sizes:
 * a box with sides of 1 and a sphere of radius 0.5. No test steps a frame, so changes to
 * transforms and active state must count at once.
 */
using System.Numerics;
using Showroom.Engine.Hosting;
using Showroom.Engine.Physics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// Creates the object in the current host, so a HeadlessHost must exist before the call. The
    /// position is set before the collider is added, and setup runs after it. Returns the collider;
    /// its object is reached through SceneObject.
    /// </summary>
    private static T Place<T>(string name, Vector3 position, Action<T>? setup = null, int layer = 0) where T : Collider, new()
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var collider = obj.AddComponent<T>();
        setup?.Invoke(collider);
        return collider;
    }

    [Fact]
    public void The_nearest_of_several_colliders_is_hit_and_all_hits_come_sorted()
    {
        using var host = new HeadlessHost();
        Place<BoxCollider>("far", new Vector3(0, 0, 15));
        var near = Place<BoxCollider>("near", new Vector3(0, 0, 5));
        Place<SphereCollider>("middle", new Vector3(0, 0, 10));

        var hit = host.Runtime.Physics.Raycast(AlongZ)!.Value;
        Assert.Same(near, hit.Collider);
        Assert.Same(near.SceneObject, hit.SceneObject);
        // The box centre is at 5 and its near face half a unit closer.
        Assert.Equal(4.5f, hit.Distance, 5);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // The colliders were added as far, near, middle, so this order can only come from sorting
        // by distance.
        Assert.Equal(["near", "middle", "far"], host.Runtime.Physics.RaycastAll(AlongZ).Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void Layer_mask_distance_and_trigger_flag_filter_hits()
    {
        using var host = new HeadlessHost();
        Place<BoxCollider>("ui", new Vector3(0, 0, 5), layer: 3);
        Place<BoxCollider>("zone", new Vector3(0, 0, 8), c => c.IsTrigger = true);
        Place<BoxCollider>("wall", new Vector3(0, 0, 12));
        var physics = host.Runtime.Physics;

        Assert.Equal("ui", physics.Raycast(AlongZ)!.Value.SceneObject.Name);
        // The mask takes every layer but 3. The trigger is hit because triggers count unless
        // switched off.
        Assert.Equal("zone", physics.Raycast(AlongZ, layerMask: ~(1 << 3))!.Value.SceneObject.Name);
        Assert.Equal("wall", physics.Raycast(AlongZ, layerMask: 1 << 0, hitTriggers: false)!.Value.SceneObject.Name);
        // The nearest face is at 4.5, beyond the limit of 4.
        Assert.Null(physics.Raycast(AlongZ, maxDistance: 4f));
    }

    [Theory]
    // A long box turned 90° about Y lies along Z: its near face moves to z = 8 and it gets thin in X.
    [InlineData(0f, 0f, 0f, 9.5f)]
    [InlineData(90f, 0f, 0f, 8f)]
    [InlineData(90f, 1.5f, 0f, null)]
    [InlineData(0f, 1.5f, 0f, 9.5f)]
    public void A_turned_box_is_hit_where_its_turned_shape_is(float yaw, float rayX, float rayY, float? distance)
    {
        using var host = new HeadlessHost();
        var box = Place<BoxCollider>("box", new Vector3(0, 0, 10), c => c.Size = new Vector3(4, 1, 1));
        // Turned after the collider was added, so the hit test must use the current rotation.
        // Unturned, the box reaches 2 to each side and a ray at x = 1.5 hits; turned, it reaches
        // 0.5 and the ray misses.
        box.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var hit = host.Runtime.Physics.Raycast(new Ray(new Vector3(rayX, rayY, 0), Vector3.UnitZ));
        Assert.Equal(distance.HasValue, hit.HasValue);
        if (distance is { } d) Assert.Equal(d, hit!.Value.Distance, 4);
    }

    [Fact]
    public void A_turned_box_reports_its_face_normal_in_world_space()
    {
        using var host = new HeadlessHost();
        var box = Place<BoxCollider>("box", new Vector3(0, 0, 10));
        box.Transform.EulerAngles = new Vector3(0, 45, 0);
        var hit = host.Runtime.Physics.Raycast(AlongZ)!.Value;
        // At 45 degrees an edge points at the ray, half a diagonal before the centre: 10 - 0.7071
        // = 9.2929.
        Assert.Equal(10f - MathF.Sqrt(0.5f), hit.Distance, 4);
        // The ray meets the edge between two faces, and either normal has Z near -0.7071, so X is
        // left open. The length must stay 1.
        Assert.True(hit.Normal.Z < -0.7f && MathF.Abs(hit.Normal.Length() - 1f) < 1e-4f);
    }

    /// <summary>
    /// Row one gives radius 0.5 * 4 = 2 and distance 8. In row three the half width in X stays 0.5,
    /// so x = 1 misses. In row four the surface at x = 1 lies sqrt(4 - 1) = 1.732 before the
    /// centre.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f, 0f, 8f)]      // uniform scale: radius 2
    [InlineData(1f, 4f, 0f, 8f)]      // stretched along Z only
    [InlineData(1f, 4f, 1f, null)]    // ... so it stays thin in X
    [InlineData(4f, 4f, 1f, 10f - 1.7320508f)]
    public void A_scaled_sphere_is_hit_on_its_scaled_surface(float scaleX, float scaleZ, float rayX, float? distance)
    {
        using var host = new HeadlessHost();
        var sphere = Place<SphereCollider>("ball", new Vector3(0, 0, 10));
        sphere.Transform.LocalScale = new Vector3(scaleX, scaleX, scaleZ);
        var hit = host.Runtime.Physics.Raycast(new Ray(new Vector3(rayX, 0, 0), Vector3.UnitZ));
        Assert.Equal(distance.HasValue, hit.HasValue);
        if (distance is { } d) Assert.Equal(d, hit!.Value.Distance, 4);
    }

    [Fact]
    public void A_parents_scale_and_position_carry_over_to_a_child_collider()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(0, 0, 10);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.AddComponent<SphereCollider>();
        // The parent's scale doubles the child's offset and radius: centre 10 + 2 = 12, radius 1,
        // distance 11.
        Assert.Equal(11f, host.Runtime.Physics.Raycast(AlongZ)!.Value.Distance, 4);
    }

    [Fact]
    public void Inactive_objects_and_disabled_colliders_are_not_hit()
    {
        using var host = new HeadlessHost();
        var near = Place<BoxCollider>("near", new Vector3(0, 0, 5));
        var far = Place<BoxCollider>("far", new Vector3(0, 0, 10));
        var physics = host.Runtime.Physics;

        near.SceneObject.SetActive(false);
        Assert.Same(far, physics.Raycast(AlongZ)!.Value.Collider);
        far.Enabled = false;
        Assert.Null(physics.Raycast(AlongZ));
        // Asking the disabled collider directly gives no hit either, so the check is not left to
        // the physics query alone.
        Assert.Null(far.Raycast(AlongZ));

        near.SceneObject.SetActive(true);
        far.Enabled = true;
        Assert.Same(near, physics.Raycast(AlongZ)!.Value.Collider);
        near.SceneObject.Destroy();
        // A destroyed object stops being hit at once, without waiting for the end of a frame.
        Assert.Same(far, physics.Raycast(AlongZ)!.Value.Collider);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        using var host = new HeadlessHost();
        Place<BoxCollider>("around", Vector3.Zero, c => c.Size = new Vector3(4));
        Place<SphereCollider>("ball", Vector3.Zero, c => c.Radius = 3);
        // The ray leaves the box at 2 and the ball at 3; these far sides must not be reported as
        // hits.
        Assert.Null(host.Runtime.Physics.Raycast(AlongZ));
    }

    [Fact]
    public void Mesh_bounds_come_from_the_own_mesh_or_the_mesh_filter()
    {
        using var host = new HeadlessHost();
        var mesh = new Mesh { Vertices = [new Vector3(-1, -1, -2), new Vector3(1, 1, 2)] };
        var obj = new SceneObject("product");
        obj.Transform.Position = new Vector3(0, 0, 10);
        var collider = obj.AddComponent<MeshBoundsCollider>();
        // Without its own mesh or a filter the collider has no bounds to hit.
        Assert.Null(host.Runtime.Physics.Raycast(AlongZ));

        obj.AddComponent<MeshFilter>().Mesh = mesh;
        // The filter's mesh reaches 2 towards the ray, giving 10 - 2 = 8.
        Assert.Equal(8f, host.Runtime.Physics.Raycast(AlongZ)!.Value.Distance, 4);
        collider.Mesh = new Mesh { Vertices = [new Vector3(-1, -1, -1), new Vector3(1, 1, 1)] };
        // The collider's own mesh wins over the filter's: 10 - 1 = 9.
        Assert.Equal(9f, host.Runtime.Physics.Raycast(AlongZ)!.Value.Distance, 4);
    }

    [Fact]
    public void World_bounds_follow_rotation_and_scale()
    {
        using var host = new HeadlessHost();
        var box = Place<BoxCollider>("box", new Vector3(1, 2, 3), c => c.Size = new Vector3(2, 2, 2));
        box.Transform.EulerAngles = new Vector3(0, 45, 0);
        var b = box.Bounds;
        Assert.Equal(new Vector3(1, 2, 3), b.Center);
        // The bounds stay aligned to the world axes, so a side of 2 turned by 45 degrees widens to
        // its diagonal, about 2.83. Height is not affected by a turn about Y.
        Assert.Equal(2f * MathF.Sqrt(2f), b.Size.X, 4);
        Assert.Equal(2f, b.Size.Y, 4);

        var sphere = Place<SphereCollider>("ball", Vector3.Zero, c => c.Radius = 1);
        sphere.Transform.LocalScale = new Vector3(3, 1, 1);
        sphere.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Scaling stretches the ball to 6 along its own X, and the turn by 90 degrees lays that
        // length along Z.
        Assert.Equal(new Vector3(2, 2, 6), sphere.Bounds.Size, new Vector3Comparer(1e-4f));
    }
}
