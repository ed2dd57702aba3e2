/*
 * Checks how a camera maps world points to screen pixels and back, in perspective and orthographic
 * mode. Each test creates a headless host first and then a camera, either posed by MakeCamera or
 * bare at its default pose. Points placed relative to that camera are projected, and the results
 * are compared with hand-worked pixels or sent back to world space. The expected numbers imply a
 * 1920 × 1080 screen with its origin at the bottom left, and a screen Z that holds the distance
 * along the view axis in world units.
 */
using System.Numerics;
using Showroom.Engine.Hosting;
using Showroom.Engine.Physics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// The same 0.02 serves comparisons in world units and in pixels, so changing it affects both
    /// kinds of check.
    /// </summary>
    private static readonly Vector3Comparer Near = new(2e-2f);

    private static Camera MakeCamera(bool orthographic, ViewportRect? viewport = null)
    {
        // The pointer test finds this camera through Camera.Main, hence the tag. The shifted,
        // turned pose makes results depend on the camera's own transform.
        var obj = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(2, 3, -10);
        obj.Transform.EulerAngles = new Vector3(10, 20, 0);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 60;
        camera.OrthographicSize = 5;
        camera.Viewport = viewport ?? ViewportRect.Full;
        return camera;
    }

    /// <summary>
    /// Columns are the orthographic flag, then the viewport's x, y, width and height as fractions
    /// of the screen: 0.25, 0.5, 0.5, 0.5 covers pixels 480 to 1440 across and 540 to 1080 up.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Cases => new()
    {
        { false, 0f, 0f, 1f, 1f },
        { true, 0f, 0f, 1f, 1f },
        { false, 0.5f, 0f, 0.5f, 1f },
        { true, 0.25f, 0.5f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void World_to_screen_and_back_returns_the_point(bool orthographic, float vx, float vy, float vw, float vh)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(orthographic, new ViewportRect(vx, vy, vw, vh));
        foreach (var local in new[] { new Vector3(0, 0, 10), new Vector3(1.5f, -2, 7), new Vector3(-3, 1, 25) })
        {
            // The point is given in camera space, so its Z is the depth the screen point must
            // report; the way back needs that depth to pick one point on the line of sight.
            var world = camera.Transform.TransformPoint(local);
            var screen = camera.WorldToScreenPoint(world);
            Assert.Equal(local.Z, screen.Z, 3);
            Assert.Equal(world, camera.ScreenToWorldPoint(screen), Near);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_view_centre_maps_to_the_viewport_centre_and_up_is_up_on_screen(bool orthographic)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(orthographic, new ViewportRect(0.5f, 0, 0.5f, 1));
        var t = camera.Transform;
        var centre = camera.WorldToScreenPoint(t.Position + t.Forward * 10);
        // The right half spans pixels 960 to 1920, so its middle is 1440; the 10 is the distance
        // ahead.
        Assert.Equal(new Vector3(1440, 540, 10), centre, Near);
        var above = camera.WorldToScreenPoint(t.Position + t.Forward * 10 + t.Up);
        var right = camera.WorldToScreenPoint(t.Position + t.Forward * 10 + t.Right);
        Assert.True(above.Y > centre.Y && MathF.Abs(above.X - centre.X) < 0.01f);
        Assert.True(right.X > centre.X && MathF.Abs(right.Y - centre.Y) < 0.01f);
    }

    [Fact]
    public void The_edges_of_the_view_are_the_edges_of_the_screen()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.FieldOfView = 90;
        // tan(45°) = 1: at distance 10 the top edge is 10 up, the right edge 10 × 16/9 across.
        Assert.Equal(new Vector3(1920, 1080, 10), camera.WorldToScreenPoint(new Vector3(160f / 9f, 10, 10)), Near);
        // Half the view height is now 5 at every distance and half the width 5 × 16/9, so the
        // lower left corner is pixel (0, 0) at depth 3 too.
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        Assert.Equal(new Vector3(0, 0, 3), camera.WorldToScreenPoint(new Vector3(-5f * 16f / 9f, -5, 3)), Near);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(false);
        var behind = camera.Transform.Position - camera.Transform.Forward * 4;
        Assert.Equal(-4f, camera.WorldToScreenPoint(behind).Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ray_through_the_pointer_hits_the_collider_under_it(bool orthographic)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(orthographic);
        host.Step();
        Assert.Same(camera, Camera.Main);
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(4, 1, 12);
        target.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var decoy = new SceneObject("decoy");
        // Same height and Z as the target but 8 units to the left, so the name check fails if the
        // ray goes to the wrong side.
        decoy.Transform.Position = new Vector3(-4, 1, 12);
        decoy.AddComponent<SphereCollider>();

        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        // A pointer has no depth, so only X and Y are passed on. A step follows each move before
        // MousePosition is read.
        host.MovePointer(new Vector2(screen.X, screen.Y));
        host.Step();
        var ray = Camera.Main!.ScreenPointToRay(host.Runtime.Input.MousePosition);
        Assert.Equal("target", host.Runtime.Physics.Raycast(ray)?.SceneObject.Name);

        // In orthographic mode 1080 pixels cover 10 units, so 200 pixels are about 1.85 units,
        // well past the box's half size of 0.25 and away from the decoy.
        host.MovePointer(new Vector2(screen.X + 200, screen.Y));
        host.Step();
        Assert.Null(host.Runtime.Physics.Raycast(camera.ScreenPointToRay(host.Runtime.Input.MousePosition)));
    }

    [Fact]
    public void A_projection_override_replaces_the_computed_projection()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        // With aspect 1 a point 10 across at distance 10 lies on the right edge; 90° at 16/9 would
        // put it at 960 + 960 × 9/16 = 1500.
        camera.ProjectionOverride = Camera.PerspectiveProjection(90, 1, 0.1f, 100);
        var screen = camera.WorldToScreenPoint(new Vector3(10, 10, 10));
        Assert.Equal(new Vector3(1920, 1080, 10), screen, Near);
    }
}
