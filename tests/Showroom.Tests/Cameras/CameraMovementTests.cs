/*
 * Drives CameraMovement through a headless host with simulated pointer, wheel and keys, and checks
 * where the camera stands after known numbers of frames. The constructor builds the scene for each
 * test: a product in the world, a magnifier beside it and a smaller exhibit far away. Target makes
 * the clickable objects, and ScreenOf turns their positions into pointer positions for the
 * camera's current pose. The tests follow a click to the demo spot, the jump to the exhibit and
 * back, and the moves made by drag and wheel.
 */
using System.Numerics;
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.Engine.Physics;
using Showroom.World;

namespace Showroom.Tests.Cameras;

public sealed class CameraMovementTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the first
    /// scene object is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _camera;
    private readonly CameraMovement _movement;
    private readonly SceneObject _product, _exhibit;

    // A world product at (0, 0, 20) with its spots and magnifier; its exhibit at a tenth of the size in the browser.
    public CameraMovementTests()
    {
        _camera = CameraScene.MainCamera(new Vector3(0, 10, 0), 60);
        var products = new SceneObject("World Products");
        _product = Target("Door", products.Transform, new Vector3(0, 0, 20), 1f);
        new SceneObject("DemoPos", _product.Transform).Transform.Position = new Vector3(0, 2, 14);
        new SceneObject("LookPos", _product.Transform).Transform.Position = new Vector3(0, 12, 5);
        var lupe = new SceneObject("Lupe", _product.Transform);
        lupe.Transform.Position = new Vector3(3, 0, 20);
        lupe.AddComponent<SphereCollider>().Radius = 0.5f;

        var spot = new SceneObject("Spot");
        spot.Transform.Position = new Vector3(100, 0, 100);
        // The exhibit's LookPos hangs on its parent spot, while the product's LookPos is a child
        // of the product itself.
        new SceneObject("LookPos", spot.Transform).Transform.Position = new Vector3(100, 3, 98);
        _exhibit = Target("Door", spot.Transform, new Vector3(100, 0, 100), 0.1f);
        // The link is set from product to exhibit; the jump into the browser has to find its
        // destination through it.
        _product.AddComponent<ObjectSwitchObject>().otherObject = _exhibit.AddComponent<ObjectSwitchObject>();

        _movement = _camera.AddComponent<CameraMovement>();
        _movement.worldProducts = products.Transform;
        // Stepping last means the first frame already sees the complete scene and worldProducts.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The collider size is divided by the scale, so the box is 2 units wide in the world at either
    /// size: for scale 0.1 it is 20 locally, and 20 * 0.1 = 2.
    /// </summary>
    private static SceneObject Target(string name, Transform parent, Vector3 position, float scale)
    {
        var o = new SceneObject(name, parent) { Tag = CameraMovement.TargetTag };
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(scale);
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2) / scale;
        return o;
    }

    /// <summary>
    /// Projects with the camera as it stands now, so a result is stale once the camera has flown;
    /// callers ask again before each click. The third component is dropped because the pointer
    /// takes only x and y.
    /// </summary>
    private Vector2 ScreenOf(Vector3 world)
    {
        var s = _camera.GetComponent<Engine.Rendering.Camera>()!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_click_on_a_product_flies_a_thirtieth_of_the_way_to_its_demo_spot_per_frame_and_esc_releases_it()
    {
        var start = _camera.Transform.Position;
        _host.MovePointer(ScreenOf(_product.Transform.Position));
        _host.PressButton();
        _host.Step();

        Assert.Same(_product.Transform, _movement.target);
        // The start is (0, 10, 0) and the spot (0, 2, 14), so one frame leads to about (0, 9.733,
        // 0.467).
        Assert.True(Vector3.Distance(start + (new Vector3(0, 2, 14) - start) / 30f, _camera.Transform.Position) < 1e-4f);
        _host.ReleaseButton();
        _host.RunSeconds(3f);
        // Each frame leaves 29/30 of the remaining way. At 60 frames a second, 180 frames leave
        // about 0.2 percent of the 16.1 units, roughly 0.036.
        Assert.True(Vector3.Distance(new Vector3(0, 2, 14), _camera.Transform.Position) < 0.05f);

        _host.TapKey(Key.Escape);
        Assert.Null(_movement.target);
        _host.RunSeconds(3f);
        // With the target released, the pitch has to return to the 60 degrees the camera was built
        // with.
        Assert.Equal(60f, _camera.Transform.EulerAngles.X, 1);
    }

    [Fact]
    public void A_second_click_jumps_into_the_browser_with_the_view_scaled_and_a_click_on_the_exhibit_jumps_back()
    {
        _host.Click(ScreenOf(_product.Transform.Position));
        _host.RunSeconds(3f);
        // After the flight this is close to (0, 2, -6), the view the jump has to reproduce at a
        // tenth of the size.
        var offset = _camera.Transform.Position - _product.Transform.Position;

        // Press and step are issued separately so that exactly one frame lies between the click
        // and the position read below.
        _host.MovePointer(ScreenOf(_product.Transform.Position));
        _host.PressButton();
        _host.Step();
        _host.ReleaseButton();

        Assert.False(_movement.world);
        Assert.Same(_exhibit.Transform, _movement.browserTarget);
        var jumped = _camera.Transform.Position;
        // The jump frame already moves a thirtieth toward the spot's LookPos.
        var placed = _exhibit.Transform.Position + offset * 0.1f;
        // Traced with the ideal offset, the camera is placed at (100, 0.2, 99.4) and ends the
        // frame near (100, 0.293, 99.353).
        Assert.True(Vector3.Distance(placed + (new Vector3(100, 3, 98) - placed) / 30f, jumped) < 1e-3f, $"{jumped}");
        _host.RunSeconds(4f);

        _host.Click(ScreenOf(_exhibit.Transform.Position));
        Assert.True(_movement.world);
        Assert.Null(_movement.target);
        Assert.True(_movement.animate);
        _host.RunSeconds(6f);
        Assert.False(_movement.animate);
        // The flight back may stop up to a unit short of the product's LookPos, hence the wide
        // tolerance.
        Assert.True(Vector3.Distance(new Vector3(0, 12, 5), _camera.Transform.Position) <= 1.01f);
    }

    [Fact]
    public void The_magnifier_opens_the_browser_at_the_products_exhibit()
    {
        // The magnifier's sphere spans x from 2.5 to 3.5 while the product's box ends at x = 1, so
        // this click cannot land on the product instead.
        _host.Click(ScreenOf(new Vector3(3, 0, 20)));
        Assert.False(_movement.world);
        Assert.Same(_product.Transform, _movement.target);
        Assert.Same(_exhibit.Transform, _movement.browserTarget);
    }

    [Fact]
    public void A_drag_moves_the_camera_by_the_ground_delta_across_and_half_of_it_forward_and_down()
    {
        var from = new Vector2(900, 200);
        var to = new Vector2(1000, 260);
        // Both ground points are taken before the drag, because Ground casts from the camera's
        // current pose and the drag changes it.
        var g1 = CameraScene.Ground(_camera, from);
        var g2 = CameraScene.Ground(_camera, to);
        _host.MovePointer(from);
        _host.PressButton();
        _host.Step();
        var before = _camera.Transform.Position;

        _host.MovePointer(to);
        _host.Step();

        var d = new Vector2(g1.X - g2.X, g1.Z - g2.Z);
        var moved = _camera.Transform.Position - before;
        // The Y of d holds the ground delta along z; half of it is expected in depth and the same
        // half in height.
        Assert.True(Vector3.Distance(new Vector3(d.X, 0.5f * d.Y, 0.5f * d.Y), moved) < 1e-3f, $"moved {moved}, ground delta {d}");
    }

    [Fact]
    public void A_wheel_notch_moves_one_unit_along_the_pointer_ray_and_nothing_while_a_product_is_in_focus()
    {
        var pointer = new Vector2(700, 300);
        _host.MovePointer(pointer);
        _host.Step();
        // The ray is read before the scroll step, since that step moves the camera it starts from.
        var ray = _camera.GetComponent<Engine.Rendering.Camera>()!.ScreenPointToRay(pointer);
        var before = _camera.Transform.Position;
        _host.Scroll(1);
        _host.Step();
        Assert.True(Vector3.Distance(before + ray.Direction, _camera.Transform.Position) < 1e-3f);

        _movement.target = _product.Transform;
        // Making the wanted position the current one leaves the flight no distance to cover, so a
        // change in position could come only from the wheel.
        _movement.wantedPosition = _camera.Transform.Position;
        var focused = _camera.Transform.Position;
        _host.Scroll(1);
        _host.Step();
        Assert.Equal(focused, _camera.Transform.Position);
    }
}
