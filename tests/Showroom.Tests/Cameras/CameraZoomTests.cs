/*
 * Exercises CameraZoom with wheel input and with PinchZoom, on a camera that looks straight down,
 * so that its height shows the zoom directly. Wheel supplies the common settings, and a test
 * changes what it needs before the first step. The wheel tests push the rig past or against its
 * height limits and watch the overshoot through ZoomValue and DiffPosition. In the pinch tests the
 * fingers' movement reaches machine variables, which the zoom can read in place of the wheel.
 */
using System.Numerics;
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.Cameras;

public sealed class CameraZoomTests
{
    /// <summary>
    /// Heights are limited to 5 to 20, with an allowed overshoot of 2 below and 5 above. The tests'
    /// start heights and expected limits rest on these numbers, so change them together.
    /// </summary>
    private static CameraZoom Wheel(SceneObject rig) => new()
    {
        target = rig, minPosition = new Vector3(0, 5, 0), maxPosition = new Vector3(0, 20, 0), speed = 10f, damping = 4f,
        intelegentZoom = false, useMouseWheel = true, zoomInTime = 0.2f, maxZoomIn = 2f, maxZoomOut = 5f,
        zoomInput = 0f, mouseOrTouchPosition = Vector3.Zero,
    };

    // Past a height limit the zoom meets resistance, never overshoots by more than the limit, and springs back.
    [Theory]
    [InlineData(19f, -1f, 20f, 5f)]
    [InlineData(6f, 1f, 5f, 2f)]
    public void Zoom_past_a_height_limit_overshoots_elastically_and_springs_back_to_it(float startY, float notch, float limit, float overshoot)
    {
        using var host = new HeadlessHost();
        // Looking straight down with the pointer at the screen centre makes the zoom purely
        // vertical, so Y alone tells how far it went.
        var camera = CameraScene.MainCamera(new Vector3(0, startY, 0), 90);
        CameraScene.Machine(Wheel(camera));
        host.MovePointer(new Vector2(960, 540));
        host.Step();
        float furthest = 0;
        for (int i = 0; i < 40; i++)
        {
            host.Scroll(notch);
            host.Step();
            furthest = MathF.Max(furthest, MathF.Abs(camera.Transform.Position.Y - limit));
        }
        // Zooming out from 19 may reach 25 at most, zooming in from 6 may go down to 3; the small
        // extra absorbs rounding.
        Assert.InRange(furthest, 0.5f, overshoot + 1e-3f);

        host.RunSeconds(6f);
        // With no more notches, six seconds have to bring the rig back to the limit itself.
        Assert.Equal(limit, camera.Transform.Position.Y, 2);
    }

    [Fact]
    public void After_the_wait_the_overshoot_shrinks_by_a_tenth_per_sixtieth_of_a_second()
    {
        using var host = new HeadlessHost();
        var camera = CameraScene.MainCamera(new Vector3(0, 19, 0), 90);
        var zoom = Wheel(camera);
        CameraScene.Machine(zoom);
        host.MovePointer(new Vector2(960, 540));
        host.Step();
        for (int i = 0; i < 10; i++)
        {
            host.Scroll(-1);
            host.Step();
        }
        // The stored zoom has to fade first, since it would still change the overshoot and hide
        // the spring's own rate.
        Assert.True(host.RunUntil(() => MathF.Abs(zoom.ZoomValue) <= 0.1f, 600));
        // A quarter second outlasts the zoomInTime of 0.2, so the spring back is under way when
        // the measurement starts.
        host.RunSeconds(0.25f);
        float before = zoom.DiffPosition.Length();
        // Guards the ratio below: with almost no overshoot left, a tenth less could not be told
        // apart from no change.
        Assert.True(before > 0.5f);

        host.Step();

        // An overshoot of 2 would have to be 1.8 one frame later.
        Assert.Equal(before * 0.9f, zoom.DiffPosition.Length(), 3);
    }

    [Fact]
    public void At_the_lowest_height_more_wheel_in_is_ignored_and_wheel_out_is_taken()
    {
        using var host = new HeadlessHost();
        var camera = CameraScene.MainCamera(new Vector3(0, 5, 0), 90);
        var zoom = Wheel(camera);
        CameraScene.Machine(zoom);
        host.Step();
        host.Scroll(1);
        host.Step();
        // The notch must not be stored either; otherwise it would work against the next notch
        // outward.
        Assert.Equal(0f, zoom.ZoomValue);
        host.Scroll(-1);
        host.Step();
        Assert.True(camera.Transform.Position.Y > 5f);
    }

    [Fact]
    public void A_pinch_feeds_the_zoom_through_machine_variables_toward_its_centre()
    {
        using var host = new HeadlessHost();
        var camera = CameraScene.MainCamera(new Vector3(0, 20, 0), 90);
        var pinch = new PinchZoom { storeValue = new() { Variable = "Zoom" }, getNewValueEveryFrame = true, midlePosition = new() { Variable = "At" }, multiply = 0.05f };
        var zoom = Wheel(camera);
        (zoom.useMouseWheel, zoom.zoomInput, zoom.mouseOrTouchPosition) = (false, new() { Variable = "Zoom" }, new() { Variable = "At" });
        (zoom.minPosition, zoom.maxPosition) = (new Vector3(0, 1, 0), new Vector3(0, 50, 0));
        var m = CameraScene.Machine(pinch, zoom);
        m.AddVariable("Zoom", VariableKind.Float, 0f);
        m.AddVariable("At", VariableKind.Vector3, Vector3.Zero);
        host.Step();

        // Two fingers spread apart around a point right of the centre.
        for (int i = 0; i <= 20; i++)
        {
            // The fingers go from 200 to 400 pixels apart, 10 more each frame, while their centre
            // stays at x = 1200, 240 pixels right of the screen centre.
            host.SetTouch(0, new Vector2(1200 - 100 - 5 * i, 540));
            host.SetTouch(1, new Vector2(1200 + 100 + 5 * i, 540));
            host.Step();
        }
        Assert.Equal(new Vector3(1200, 540, 0), m.GetVariable<Vector3>("At"));
        host.LiftTouch(0);
        host.LiftTouch(1);
        host.RunSeconds(1f);

        var p = camera.Transform.Position;
        Assert.True(p.Y < 19f, $"pinch zoomed to {p}");
        // The rig starts at x = 0, so a sideways shift shows that the zoom follows the pinch
        // centre and not the middle of the screen.
        Assert.True(p.X > 0.1f, "the zoom heads for the pinch centre");
    }

    [Fact]
    public void A_pinch_from_200_to_300_pixels_outputs_its_total_change_and_nothing_in_its_first_frame()
    {
        using var host = new HeadlessHost();
        var pinch = new PinchZoom { storeValue = new() { Variable = "Zoom" }, getNewValueEveryFrame = false, midlePosition = new() { Variable = "At" }, multiply = 0.01f };
        var m = CameraScene.Machine(pinch);
        m.AddVariable("Zoom", VariableKind.Float, 0f);
        m.AddVariable("At", VariableKind.Vector3, Vector3.Zero);
        host.Step();
        host.SetTouch(0, new Vector2(800, 500));
        host.SetTouch(1, new Vector2(1000, 500));
        host.Step();
        // Two fingers that have just landed have no earlier distance to compare with, so their 200
        // pixels must not count as a change.
        Assert.Equal(0f, m.GetVariable<float>("Zoom"));
        for (int i = 1; i <= 10; i++)
        {
            host.SetTouch(1, new Vector2(1000 + 10 * i, 500));
            host.Step();
        }
        // The total is (300 - 200) * 0.01 = 1, although it built up over ten frames; the last
        // frame alone would give 0.1.
        Assert.Equal(1f, m.GetVariable<float>("Zoom"), 4);
    }

    [Fact]
    public void Without_an_allowed_overshoot_the_zoom_stops_at_the_limit_instead_of_breaking()
    {
        using var host = new HeadlessHost();
        var camera = CameraScene.MainCamera(new Vector3(0, 19.5f, 0), 90);
        var zoom = Wheel(camera);
        // Zero leaves no room in which resistance could build up, so the calculation has to cope
        // with an empty range.
        zoom.maxZoomOut = 0f;
        CameraScene.Machine(zoom);
        host.MovePointer(new Vector2(960, 540));
        host.Step();
        for (int i = 0; i < 20; i++)
        {
            host.Scroll(-1);
            host.Step();
        }
        host.RunSeconds(4f);
        // The comparison also fails if the height has become not-a-number, so it covers a broken
        // calculation as well as a missed limit.
        Assert.Equal(20f, camera.Transform.Position.Y, 2);
    }
}
