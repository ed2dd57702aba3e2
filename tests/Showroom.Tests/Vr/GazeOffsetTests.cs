using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Physics;
using Showroom.Vr;

namespace Showroom.Tests.Vr;

public sealed class GazeOffsetTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    // Viewer at the origin; collider position; viewer's Euler angles; expected offset.
    [InlineData(1, 0, 10, 0, 0, -1, 0, 0)]          // straight ahead: the gaze point lies 1 m left of the centre
    [InlineData(0, 3, 10, 0, 0, 0, -3, 0)]
    [InlineData(0, 0, -5, 0, 0, 0, 0, 5)]           // behind the viewer: the viewer's own position is the gaze point
    [InlineData(10, 0, 10, 0, 45, 0, 0, 0)]         // turned 45° right onto the centre: no offset
    public void Offset_lies_in_the_plane_through_the_centre_facing_the_viewer(float cx, float cy, float cz, float pitch, float yaw,
        float ex, float ey, float ez)
    {
        var head = new SceneObject("Head");
        head.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        var collider = new SceneObject("Target").AddComponent<SphereCollider>();
        collider.Transform.Position = new Vector3(cx, cy, cz);
        var selector = new SceneObject("Selector").AddComponent<VRCameraSelection>();

        var offset = selector.CalculateDifference(head.Transform, collider);

        Assert.Equal(ex, offset.X, 3);
        Assert.Equal(ey, offset.Y, 3);
        Assert.Equal(ez, offset.Z, 3);
        Assert.True(MathF.Abs(Vector3.Dot(offset, head.Transform.Forward)) < 1e-3f || cz < 0, "offset is perpendicular to the view");
    }

    [Theory]
    // Sphere radius, the collider object's world scale in x, offset length, expected proximity.
    [InlineData(2f, 1f, 0f, 1f)]
    [InlineData(2f, 1f, 1f, 0.5f)]
    [InlineData(2f, 1.5f, 1.5f, 0.5f)]
    [InlineData(2f, 1f, 2f, 0f)]
    [InlineData(2f, 1f, 3f, -0.5f)]
    public void Proximity_falls_from_one_at_the_centre_to_zero_at_the_scaled_outer_size(float radius, float scale, float length, float expected)
    {
        var holder = new SceneObject("Holder");
        holder.Transform.LocalScale = new Vector3(scale, 1, 1);
        var sphere = new SceneObject("Sphere", holder.Transform).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        Assert.Equal(expected, VRSelectable.CalcPercentage(sphere, new Vector3(0, length, 0)), 4);
    }

    [Fact]
    public void A_box_counts_with_its_largest_world_half_extent()
    {
        var box = new SceneObject("Box").AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 4, 2);
        Assert.Equal(2f, VRSelectable.GetOuterMax(box), 4);
    }
}
