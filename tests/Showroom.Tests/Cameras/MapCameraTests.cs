/*
 * Runs the map camera, the browser's border calculator and several camera actions in a headless
 * host and checks the positions, pitches and variables they leave behind. A test builds its
 * objects, feeds pointer, key, wheel or touch input into `_host`, then advances frames, because
 * input only shows in the results once a frame has run. Components sit directly on scene objects,
 * while actions run inside a state machine made by `CameraScene.Machine` and exchange values
 * through its named variables. Expected values are written as speed times frame time, with a
 * default frame of 1/60 s.
 */
using System.Drawing;
using System.Numerics;
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.Cameras;

public sealed class MapCameraTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// host and `Dispose` ends it before input or scene objects can leak into the next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Parks the pointer in the middle of the 1920 × 1080 screen, away from the scroll borders, and
    /// runs one frame. The rig has then been updated once without moving, so a test can measure
    /// from the position it passed in.
    /// </summary>
    private MouseRts Rts(Vector3 position, float pitch)
    {
        var camera = CameraScene.MainCamera(position, pitch);
        var rts = camera.AddComponent<MouseRts>();
        _host.MovePointer(new Vector2(960, 540));
        _host.Step();
        return rts;
    }

    // Edge scrolling starts at x = width − 25 (inclusive) and at the top only above height − 25.
    [Theory]
    [InlineData(1895, 540, 1, 0)]
    [InlineData(1894, 540, 0, 0)]
    [InlineData(24, 540, -1, 0)]
    [InlineData(960, 1055, 0, 0)]
    [InlineData(960, 1056, 0, 1)]
    [InlineData(960, 24, 0, -1)]
    public void The_screen_edges_scroll_the_map(float x, float y, int dx, int dz)
    {
        // The height of 50 and the pitch of 60 only give the rig a pose; the borders depend on the
        // pointer alone. At x = 1895 the rig moves right, at 1894 it stays.
        var rts = Rts(new Vector3(0, 50, 0), 60);
        _host.MovePointer(new Vector2(x, y));
        _host.Step();
        var moved = rts.Transform.Position - new Vector3(0, 50, 0);
        // One frame at 25 units per second: 25 / 60 ≈ 0.4167 units. `dx` and `dz` carry only the
        // direction, so a zero also proves that the other axis stayed still.
        float s = 25f / 60f;
        Assert.Equal(dx * s, moved.X, 4);
        Assert.Equal(dz * s, moved.Z, 4);
    }

    [Fact]
    public void A_move_that_would_leave_the_level_is_dropped_for_that_axis_only_and_keys_pan_at_the_scroll_speed()
    {
        // X = 100 is already the level's limit, so the step to the right would leave it. The step
        // along Z is judged separately and still happens.
        var rts = Rts(new Vector3(100, 50, 0), 60);
        _host.PressKey(Key.Right);
        _host.PressKey(Key.Up);
        _host.Step();
        // Compared without tolerance: the refused step leaves X exactly as it was, with no partial
        // move or rounding.
        Assert.Equal(100f, rts.Transform.Position.X);
        Assert.Equal(25f / 60f, rts.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData(60f, 1f, 60f)]
    [InlineData(60f, -1f, 60f + 25f / 60f * 0.1f * 50f)]
    [InlineData(40f, 1f, 60f - 25f / 60f * 0.1f * 50f)]
    public void The_wheel_zooms_and_pitches_when_zooming_out_or_below_half_the_top_height(float height, float notches, float pitch)
    {
        // With z = 0.1 · 25 / 60 ≈ 0.0417 per notch, height changes by 25 · z ≈ 1.04 and pitch by
        // 50 · z ≈ 2.08. Zooming in from 60 keeps the pitch, zooming out from 60 raises it to
        // about 62.08, and zooming in from 40 lowers it to about 57.92.
        var rts = Rts(new Vector3(0, height, 0), 60);
        _host.Scroll(notches);
        _host.Step();
        Assert.Equal(pitch, rts.Transform.EulerAngles.X, 2);
        float z = notches * 0.1f * 25f / 60f;
        Assert.Equal(height - 25f * z, rts.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(7, 2f)]
    [InlineData(3, 0f)]
    public void The_browser_rectangles_widen_by_a_column_for_every_three_more_visible_products(int visible, float columns)
    {
        var grid = new SceneObject("Grid");
        // Two extra products are created switched off, so a calculator that counted all children
        // instead of the active ones would get 9 or 5 and fail.
        for (int i = 0; i < visible + 2; i++) new SceneObject($"Product {i}", grid.Transform).SetActive(i < visible);
        var fsm = new SceneObject("Camera").AddComponent<StateMachine>();
        fsm.AddVariable("maxCameraRectangleBOTTOM", VariableKind.Rect, new RectangleF(1, 2, 9, 4));
        fsm.AddVariable("minCameraRectangleTOP", VariableKind.Rect, new RectangleF(0, 0, 9, 1));
        var calculator = new SceneObject("Border").AddComponent<BrowserCameraBorderCalculator>();
        (calculator.TargetGrid, calculator.TargetFSM, calculator.WidthPerColumn) = (grid.Transform, fsm, 1.5f);
        calculator.BottomRect = new RectangleF(1, 2, 9, 4);
        _host.Step();

        calculator.DoCalculation();

        // Seven visible products give 2 columns, so the width becomes 1.5 · 2 = 3; three give 0,
        // which rules out a plain count / 3. Only the width is replaced: X, Y and height come
        // through from `BottomRect`.
        Assert.Equal(new RectangleF(1, 2, 1.5f * columns, 4), fsm.GetVariable<RectangleF>("maxCameraRectangleBOTTOM"));
        Assert.Equal(1.5f * columns, fsm.GetVariable<RectangleF>("minCameraRectangleTOP").Width);
    }

    [Fact]
    public void An_impulse_decays_while_it_moves_the_rig_and_the_box_holds_it()
    {
        var rig = new SceneObject("Rig");
        var move = new CameraMoveABit
        {
            target = rig, input = new() { Variable = "Impulse" }, speed = 1f, damping = 4f,
            minPosition = new Vector3(-10, 0, -10), maxPosition = new Vector3(2, 0, 10),
        };
        var m = CameraScene.Machine(move);
        m.AddVariable("Impulse", VariableKind.Vector3, new Vector3(8, 0, 4));
        _host.Step();

        // Each frame moves the rig by impulse / damping and takes the same amount off the impulse:
        // 8 / 4 = 2 on X, leaving 6, and 4 / 4 = 1 on Z, leaving 3.
        Assert.Equal(new Vector3(2, 0, 1), rig.Transform.LocalPosition);
        Assert.Equal(new Vector3(6, 0, 3), m.GetVariable<Vector3>("Impulse"));
        _host.RunSeconds(3f);
        // X has been held at the box's limit of 2 since the first frame. Z adds 1 + 0.75 + 0.5625
        // + …, a series that converges on the starting impulse of 4.
        Assert.Equal(2f, rig.Transform.LocalPosition.X);
        Assert.Equal(4f, rig.Transform.LocalPosition.Z, 3);
    }

    [Theory]
    [InlineData(Engine.Platform.RuntimePlatform.Android, 1, 0.1f)]
    [InlineData(Engine.Platform.RuntimePlatform.Android, 2, -0.1f)]
    [InlineData(Engine.Platform.RuntimePlatform.LinuxPlayer, 1, 0f)]
    public void The_walk_goes_forward_with_one_finger_and_back_with_two_on_phones(Engine.Platform.RuntimePlatform platform, int fingers, float perSecond)
    {
        // The platform is set before the component exists, so it is in place whenever the walker
        // reads it.
        _host.Runtime.App.Platform = platform;
        var walker = new SceneObject("Walker").AddComponent<CameraBackForward>();
        walker.Speed = 2f;
        _host.Step();
        for (int i = 0; i < fingers; i++) _host.SetTouch(i, new Vector2(100 + 100 * i, 100));
        _host.RunSeconds(1f);
        // A tenth of `Speed` per second: 0.2 units forward with one finger, 0.2 back with two, and
        // no movement on a desktop platform even though a finger is down.
        Assert.Equal(perSecond * 2f, walker.Transform.Position.Z, 2);
    }

    [Fact]
    public void The_pointer_delta_per_second_caps_the_frame_time_at_four_hundredths()
    {
        var delta = new MouseDelta
        {
            DeltaX = new() { Variable = "X" }, DeltaY = new() { Variable = "Y" }, MultiplyX = 100f, MultiplyY = 100f, perSecond = true,
            oldX = new() { Variable = "OldX" }, oldY = new() { Variable = "OldY" },
        };
        var m = CameraScene.Machine(delta);
        foreach (var v in new[] { "X", "Y", "OldX", "OldY" }) m.AddVariable(v, VariableKind.Float, 0f);
        // This first frame stores the baseline of 960 / 1920 = 0.5 in `OldX`; without it the next
        // delta would not be measured from the centre.
        _host.MovePointer(new Vector2(960, 540));
        _host.Step(0.1f);
        _host.MovePointer(new Vector2(1152, 540));
        _host.Step(0.1f);
        // The pointer goes from 0.5 to 0.6 of the width. That 0.1 times 100 times the capped 0.04
        // s gives 0.4, where the real frame time of 0.1 s would give 1.
        Assert.Equal(0.1f * 100f * 0.04f, m.GetVariable<float>("X"), 4);
        Assert.Equal(0f, m.GetVariable<float>("Y"), 4);
        Assert.Equal(0.6f, m.GetVariable<float>("OldX"), 4);
    }

    [Fact]
    public void The_touch_centre_is_laid_out_by_the_axis_and_kept_without_touches()
    {
        var center = new GetTouchCenter { output2D = new() { Variable = "C2" }, outPut3D = new() { Variable = "C3" }, axis = Axis.XZ };
        var m = CameraScene.Machine(center);
        m.AddVariable("C2", VariableKind.Vector2, Vector2.Zero);
        m.AddVariable("C3", VariableKind.Vector3, Vector3.Zero);
        _host.SetTouch(0, new Vector2(100, 200));
        _host.SetTouch(1, new Vector2(300, 400));
        _host.Step();
        // The mean of both touches: (100 + 300) / 2 = 200 and (200 + 400) / 2 = 300. With
        // `Axis.XZ` the screen's Y goes into Z and the vector's Y stays 0.
        Assert.Equal(new Vector2(200, 300), m.GetVariable<Vector2>("C2"));
        Assert.Equal(new Vector3(200, 0, 300), m.GetVariable<Vector3>("C3"));
        _host.LiftTouch(0);
        _host.LiftTouch(1);
        _host.RunFrames(2);
        Assert.Equal(new Vector3(200, 0, 300), m.GetVariable<Vector3>("C3"));
    }
}
