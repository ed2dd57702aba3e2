/*
 * Checks that pointer input reaches 3D colliders through the main camera, and that a widget at the
 * same spot takes it first.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Physics;
using Showroom.Engine.Rendering;
using Showroom.Widgets.Pointer;

namespace Showroom.Widgets.Tests.Pointer;

public class WorldPointerTests
{
    /// <summary>
    /// Places a 2-unit cube 10 units along z from the camera, outside the UI root, and returns the
    /// recorder on it. The camera carries the main camera tag because the dispatcher looks through
    /// the main camera.
    /// </summary>
    private static PointerRecorder BuildWorld(UiFixture ui)
    {
        var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        var box = new SceneObject("product");
        box.Transform.LocalPosition = new Vector3(0, 0, 10);
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        return box.AddComponent<PointerRecorder>();
    }

    [Fact]
    public void A_collider_seen_through_the_main_camera_is_clicked_when_no_widget_covers_it()
    {
        using var ui = new UiFixture();
        var product = BuildWorld(ui);
        var dispatcher = PointerDispatcher.For(ui.Host.Runtime);

        // The middle of the 1920 by 1080 screen, where the view ray runs straight into the box.
        ui.Host.Click(new Vector2(960, 540));

        Assert.Equal(1, product.Count("click"));
        Assert.Same(product.SceneObject, dispatcher.ObjectUnderPointer);
        Assert.False(dispatcher.IsPointerOverWidget);
    }

    [Fact]
    public void A_widget_in_front_takes_the_click_from_the_world()
    {
        using var ui = new UiFixture();
        var product = BuildWorld(ui);
        // The bar covers x 760 to 1160 and y 490 to 590, so it lies over the box at the click
        // point.
        var bar = ui.AddTarget("bar", new Vector2(960, 540), new Vector2(400, 100));

        ui.Host.Click(new Vector2(960, 540));

        Assert.Equal(0, product.Count("click"));
        Assert.Equal(1, bar.Count("click"));
    }
}
