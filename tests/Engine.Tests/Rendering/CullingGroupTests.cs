/*
 * Checks which bounding spheres a culling group counts as visible to its camera, and when it
 * reports a change. Tests give a group a camera and spheres, then either ask IsVisible directly or
 * run updates and collect the events from StateChanged.
 */
using System.Numerics;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public sealed class CullingGroupTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the host exists before the camera's scene object is
    /// made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera = new SceneObject("cam").AddComponent<Camera>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// In the last row the sphere reaches from -1.5 to 0.5, so part of it is in front of the
    /// camera.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]    // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]  // behind the camera
    [InlineData(50f, 0f, 10f, 1f, false)]  // far to the right
    [InlineData(0f, 0f, 2000f, 1f, false)] // beyond the far plane
    [InlineData(0f, 0f, -0.5f, 1f, true)]  // straddles the camera
    public void Sphere_visibility_follows_the_view_volume(float x, float y, float z, float radius, bool visible)
    {
        using var group = new CullingGroup { TargetCamera = _camera };
        group.SetBoundingSpheres([new BoundingSphere(new Vector3(x, y, z), radius)]);
        Assert.Equal(visible, group.IsVisible(0));
    }

    [Fact]
    public void Update_reports_only_changes_with_distance_bands()
    {
        var events = new List<CullingGroupEvent>();
        using var group = new CullingGroup { TargetCamera = _camera, StateChanged = events.Add };
        var spheres = new[] { new BoundingSphere(new Vector3(0, 0, 5), 1), new BoundingSphere(new Vector3(0, 0, -5), 1) };
        group.SetBoundingSpheres(spheres);
        group.SetBoundingSphereCount(1);
        group.SetBoundingDistances([10f, 100f]);

        group.Update();
        group.Update();
        // Changes the caller's array in place; the group must see it without a second
        // SetBoundingSpheres. Distance 50 lies between 10 and 100, so the band goes from 0 to 1.
        spheres[0].Position = new Vector3(0, 0, 50);
        group.Update();

        Assert.Equal([new CullingGroupEvent(0, true, false, 0, 0), new CullingGroupEvent(0, true, true, 1, 0)], events);
        Assert.False(group.IsVisible(1)); // outside the count
    }

    [Fact]
    public void Disposed_group_sees_nothing_and_stays_silent()
    {
        int calls = 0;
        var group = new CullingGroup { TargetCamera = _camera, StateChanged = _ => calls++ };
        group.SetBoundingSpheres([new BoundingSphere(new Vector3(0, 0, 5), 1)]);
        group.Dispose();

        // The group was never updated before, so if it were still registered this would report the
        // sphere as newly visible.
        CullingGroup.UpdateAll();

        Assert.Equal(0, calls);
        Assert.False(group.IsVisible(0));
    }
}
