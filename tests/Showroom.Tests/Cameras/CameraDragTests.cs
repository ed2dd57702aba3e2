using System.Numerics;
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.Engine.Hosting;

namespace Showroom.Tests.Cameras;

public sealed class CameraDragTests
{
    private static CameraDrag Drag(SceneObject rig, float damping, Vector3 min, Vector3 max, float border) => new()
    {
        target = rig, minPosition = min, maxPosition = max, damping = damping, useCurve = false,
        alwaysKeepMovementValue = false, slowingBorderSize = new Vector3(border), useMouse = true,
    };

    // The pointer sweeps 200 pixels in a quarter second, slowing down, is released and the rig glides out.
    private static (Vector3 AtRelease, Vector3 End, float LastStep) DragAndGlide(int fps, float damping)
    {
        using var host = new HeadlessHost();
        var camera = CameraScene.MainCamera(new Vector3(0, 10, -10), 60);
        CameraScene.Machine(Drag(camera, damping, new Vector3(-100), new Vector3(100), 1));
        float dt = 1f / fps;
        host.MovePointer(new Vector2(800, 500));
        host.Step(dt);
        host.PressButton();
        int frames = (int)MathF.Round(0.25f * fps);
        for (int i = 0; i <= frames; i++)
        {
            float u = (float)i / frames;
            host.MovePointer(new Vector2(800 + 200f * (1 - (1 - u) * (1 - u)), 500));
            host.Step(dt);
        }
        host.ReleaseButton();
        host.Step(dt);
        var atRelease = camera.Transform.Position;
        host.RunSeconds(4f, dt);
        var end = camera.Transform.Position;
        host.Step(dt);
        return (atRelease, end, Vector3.Distance(end, camera.Transform.Position));
    }

    // With damping 1 at 30 fps a frame's share would be twice what is stored: it has to be cut to the stored movement.
    [Theory]
    [InlineData(30, 6f)]
    [InlineData(144, 6f)]
    [InlineData(30, 1f)]
    public void A_drag_released_with_momentum_ends_at_the_same_place_at_any_frame_rate(int fps, float damping)
    {
        var (release60, end60, _) = DragAndGlide(60, damping);
        var (_, end, lastStep) = DragAndGlide(fps, damping);

        float travel = Vector3.Distance(new Vector3(0, 10, -10), end60);
        Assert.True(travel > 1f, $"the drag moved the rig {travel}");
        if (damping > 1) Assert.True(Vector3.Distance(release60, end60) > 0.1f * travel, "the rig glides on after the release");
        Assert.True(Vector3.Distance(end60, end) < 0.01f * travel, $"{fps} fps ends at {end}, 60 fps at {end60}");
        Assert.True(lastStep < 1e-4f * travel, $"the rig has come to rest ({lastStep} in the last frame)");
        Assert.Equal(10f, end.Y, 4);
    }

    // A rig halfway into a border zone of width 10 moves at half speed toward the wall and at full speed away from it
    // (the ground follows the pointer, so the pointer moving right takes the rig left, toward the wall at x = 0).
    [Theory]
    [InlineData(40, 0.5f)]
    [InlineData(-40, 1f)]
    public void In_the_border_zone_the_rig_slows_toward_the_wall_only(float pixels, float share)
    {
        using var host = new HeadlessHost();
        var camera = CameraScene.MainCamera(new Vector3(5, 20, 50), 90);
        CameraScene.Machine(Drag(camera, 1, new Vector3(0, 0, 0), new Vector3(100, 100, 100), 10));
        var start = new Vector2(960, 540);
        host.MovePointer(start);
        host.Step();
        host.PressButton();
        host.Step();
        var groundDelta = CameraScene.Ground(camera, start) - CameraScene.Ground(camera, start + new Vector2(pixels, 0));
        var before = camera.Transform.Position;

        host.MovePointer(start + new Vector2(pixels, 0));
        host.Step();

        Assert.Equal(groundDelta.X * share, camera.Transform.Position.X - before.X, 3);
    }

    [Fact]
    public void A_drag_against_the_wall_slows_to_a_stop_at_it_and_never_touches_the_height()
    {
        using var host = new HeadlessHost();
        var camera = CameraScene.MainCamera(new Vector3(1, 20, 50), 90);
        CameraScene.Machine(Drag(camera, 3, new Vector3(0, 30, 0), new Vector3(100, 40, 100), 2));
        host.MovePointer(new Vector2(960, 540));
        host.Step();
        host.PressButton();
        for (int i = 1; i <= 30; i++)
        {
            host.MovePointer(new Vector2(960 + 20 * i, 540));
            host.Step();
        }
        host.ReleaseButton();
        host.RunSeconds(2f);

        // The border zone slows the last stretch to nothing; the clamp keeps it from passing the wall.
        Assert.InRange(camera.Transform.Position.X, 0f, 0.01f);
        Assert.Equal(20f, camera.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_second_finger_added_and_lifted_does_not_make_the_view_jump()
    {
        using var host = new HeadlessHost();
        var camera = CameraScene.MainCamera(new Vector3(50, 20, 50), 90);
        var drag = Drag(camera, 1, new Vector3(0), new Vector3(100), 1);
        drag.useMouse = false;
        CameraScene.Machine(drag);
        host.Step();
        host.SetTouch(0, new Vector2(900, 500));
        host.RunFrames(2);
        var held = camera.Transform.Position;

        // A second finger far away moves the average; neither its frames nor the frame after the lift may drag.
        host.SetTouch(1, new Vector2(1500, 900));
        host.RunFrames(3);
        host.LiftTouch(1);
        host.RunFrames(3);

        Assert.Equal(held, camera.Transform.Position);
    }

    [Fact]
    public void A_glide_cut_short_by_a_flight_does_not_resume_when_the_visitor_comes_back()
    {
        using var host = new HeadlessHost();
        var camera = CameraScene.MainCamera(new Vector3(0, 10, -10), 60);
        var drag = Drag(camera, 6, new Vector3(-100), new Vector3(100), 1);
        var machine = CameraScene.Machine(drag);
        machine.FindState("Run")!.On("Fly", "Flight");
        machine.AddState("Flight").On("Back", "Run");
        host.MovePointer(new Vector2(800, 500));
        host.Step();
        host.PressButton();
        for (int i = 1; i <= 10; i++)
        {
            host.MovePointer(new Vector2(800 + 30 * i, 500));
            host.Step();
        }
        host.ReleaseButton();
        host.RunFrames(3);
        Assert.True(drag.SavedMovement.Length() > 0.1f, "the rig still glides when the flight starts");

        machine.SendEvent("Fly");
        host.RunFrames(30);
        // Where the flight left the rig.
        var landed = new Vector3(40, 10, -30);
        camera.Transform.Position = landed;
        machine.SendEvent("Back");
        host.RunFrames(60);

        Assert.Equal("Run", machine.CurrentStateName);
        Assert.Equal(landed, camera.Transform.Position);
    }
}
