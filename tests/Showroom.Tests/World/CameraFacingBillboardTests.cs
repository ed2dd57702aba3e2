/*
 * Tests how a billboard sizes and turns itself relative to the viewer. The constructor places a
 * tagged main camera at the origin, which the billboards pick up as their static viewer, so a
 * marker's Z is its distance in the tests that leave X at zero. Enabling already changes the
 * scale, while sizing and turning happen on a host step, so the tests check before or after
 * stepping accordingly.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.World;

namespace Showroom.Tests.World;

using Camera = Showroom.Engine.Rendering.Camera;

public sealed class CameraFacingBillboardTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;

    public CameraFacingBillboardTests()
    {
        _camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The settings are applied before AddComponent, because adding the component enables it and
    /// that already acts on the transform.
    /// </summary>
    private static CameraFacingBillboard Billboard(Vector3 at, Action<CameraFacingBillboard>? configure = null)
    {
        var obj = new SceneObject("Marker");
        obj.Transform.Position = at;
        var b = new CameraFacingBillboard();
        configure?.Invoke(b);
        obj.AddComponent(b);
        return b;
    }

    /// <summary>
    /// With the curve alone, distance 5 gives 0.5 directly. Otherwise the curve value is multiplied
    /// by 0.1 and by the distance, so distance 20 gives 0.1 × 20 × 1 = 2.
    /// </summary>
    [Theory]
    // Distance from the viewer; whether the curve alone sets the size; expected scale per axis (defaults otherwise).
    [InlineData(5f, true, 0.5f)]
    [InlineData(20f, true, 1f)]
    [InlineData(5f, false, 0.25f)]   // 0.1 × 5 × curve(0.5)
    [InlineData(20f, false, 2f)]
    public void Scale_follows_the_distance_through_the_curve(float distance, bool curveAlone, float expected)
    {
        var b = Billboard(new Vector3(0, 0, distance), x => x.UseDistanceScale = curveAlone);
        _host.Step();
        Assert.Equal(new Vector3(expected), b.Transform.LocalScale);
        Assert.Same(_camera.Transform, CameraFacingBillboard.camera);
    }

    [Fact]
    public void Enabling_hides_at_once_and_a_scale_longer_than_the_bound_is_shortened()
    {
        var b = Billboard(new Vector3(0, 0, 100), x => x.MaxScale = 1f);
        // No step has run yet, so the zero scale comes from enabling itself; the marker stays
        // invisible until its first update has sized it.
        Assert.Equal(Vector3.Zero, b.Transform.LocalScale);
        _host.Step();
        // The bound applies to the length of the scale vector, not to one axis: a length of 1
        // means about 0.577 on each of three equal axes.
        Assert.Equal(1f, b.Transform.LocalScale.Length(), 4);
    }

    [Fact]
    public void A_billboard_on_the_viewer_keeps_its_last_rotation_and_scale()
    {
        var b = Billboard(new Vector3(0, 0, 5));
        _host.Step();
        var (rotation, scale) = (b.Transform.Rotation, b.Transform.LocalScale);
        // At a distance of 0.005 the update is skipped, so the values computed at distance 5 must
        // remain.
        b.Transform.Position = new Vector3(0, 0, 0.005f);
        _host.Step();
        Assert.Equal(rotation, b.Transform.Rotation);
        Assert.Equal(scale, b.Transform.LocalScale);
    }

    [Fact]
    public void Billboards_face_back_along_the_viewers_heading_so_they_stay_parallel()
    {
        _camera.Transform.EulerAngles = new Vector3(0, 30, 0);
        var left = Billboard(new Vector3(-3, 0, 8));
        var right = Billboard(new Vector3(4, 0, 6));
        _host.Step();
        // Forward is the viewer's heading reversed: -Z turned by 30 degrees about Y is about
        // (-0.5, 0, -0.866). Turning towards the viewer's position instead would give the two
        // markers different directions.
        var expected = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30 * MathF.PI / 180));
        foreach (var b in new[] { left, right })
        {
            var forward = b.Transform.Forward;
            Assert.Equal(expected.X, forward.X, 3);
            Assert.Equal(expected.Z, forward.Z, 3);
        }
    }

    [Fact]
    public void With_scaling_and_turning_off_the_target_is_reset()
    {
        var b = Billboard(new Vector3(0, 0, 5), x =>
        {
            x.EnableRotation = false;
            x.EnableScaling = false;
        });
        // Set after enabling, so the step has a rotation to undo: switching turning off resets it
        // to identity and does not leave it as it was.
        b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1);
        _host.Step();
        Assert.Equal(Quaternion.Identity, b.Transform.LocalRotation);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }
}
