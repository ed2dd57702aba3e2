/*
 * Checks how overlay elements are fitted to the screen: scaling and centring of a 1920 × 1080
 * design, a shift by aspect ratio, side anchors, and elements placed over world points. Tests that
 * depend on the screen report its size to the host first, then build a WidgetRoot with objects
 * below it and run frames. Where state machine actions are under test, they are put into a start
 * state and the first Step enters it. Results are read as screen rectangles, local positions or
 * machine variables.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Overlay;
using Showroom.StateMachines;
using Showroom.Widgets;
using CameraComponent = Showroom.Engine.Rendering.Camera;

namespace Showroom.Tests.Overlay;

public sealed class ScreenOverlayTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The expected scale equals the screen's aspect ratio divided by 16:9, capped at 1. For 1024 ×
    /// 768 that is 1.333 / 1.778 = 0.75, for 1080 × 1920 it is 0.5625 / 1.778 = 0.316, and the wide
    /// 2560 × 1080 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(2560, 1600, 0.675f, 0.9f)]
    [InlineData(1920, 1200, 1f, 0.9f)]
    [InlineData(1024, 768, 1f, 0.75f)]
    [InlineData(1080, 1920, 1f, 0.31640625f)]
    [InlineData(2560, 1080, 1f, 1f)]
    public void Overlay_scale_follows_the_screen(int w, int h, float adjustment, float expected) =>
        Assert.Equal(expected, ScaleOnScreenSize.ScaleFor(w, h, adjustment, 1920, 1080), 3);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1080, 1920)]
    public void The_scaled_overlay_fits_the_screen_width_and_a_top_anchored_bar_stays_at_the_top(int w, int h)
    {
        _host.Runtime.Screen.ReportSize(w, h);
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var frame = new SceneObject("Frame", root.Transform);
        var scaler = frame.AddComponent<ScaleOnScreenSize>();
        var bar = new SceneObject("Top Bar", frame.Transform).AddComponent<Widget>();
        bar.Size = new Vector2(1920, 104);
        // The anchors refer to the root and not to the scaled frame: factor 0 is its left edge,
        // factor 1 its right or top edge. No bottom anchor is set, so the height comes from Size
        // and the frame's scale.
        bar.LeftAnchor = new SideAnchor(root.Transform, 0f, 0f);
        bar.RightAnchor = new SideAnchor(root.Transform, 1f, 0f);
        bar.TopAnchor = new SideAnchor(root.Transform, 1f, 0f);
        _host.Step();
        // The layout is run once more after the frame, so the rectangles read below are worked out
        // with the scale that the frame has set.
        root.UpdateLayout();

        Assert.Equal(frame.Transform.LocalScale.X, scaler.CurrentScale);
        var rect = bar.ScreenRect;
        Assert.Equal(0f, rect.XMin, 1);
        Assert.Equal(w, rect.XMax, 1);
        Assert.Equal(h, rect.YMax, 1);
        // The bar keeps its designed share of the width: 104 design units high at the width's scale.
        Assert.Equal(104f * w / 1920f, rect.Height, 1);
    }

    /// <summary>
    /// At 2560 × 1080 the design takes 1920 units and leaves 640 over, so 320 go to each side. The
    /// other screens are no wider in shape than the design and get no shift.
    /// </summary>
    [Theory]
    [InlineData(2560, 1080, 320f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1024, 768, 0f)]
    [InlineData(1080, 1920, 0f)]
    public void The_scaled_design_stands_in_the_middle_of_a_wider_screen(int w, int h, float left)
    {
        _host.Runtime.Screen.ReportSize(w, h);
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var frame = new SceneObject("Frame", root.Transform);
        frame.AddComponent<ScaleOnScreenSize>();
        frame.AddComponent<CentreDesignWidth>();
        _host.Step();

        Assert.Equal(left, frame.Transform.LocalPosition.X, 1);
        // The design starts at the frame's origin, so its right edge lies 1920 scaled units
        // further on. At 2560 × 1080 that is 320 + 1920 = 2240, as far from the right edge as the
        // left one is from 0.
        float designRight = left + 1920f * frame.Transform.LocalScale.X;
        Assert.Equal(root.ScreenArea.Width - left, designRight, 1);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void A_window_resized_while_running_is_laid_out_for_its_new_shape_in_the_next_frame(int w, int h)
    {
        _host.Runtime.Screen.ReportSize(1280, 720);
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var frame = new SceneObject("Frame", root.Transform);
        var scaler = frame.AddComponent<ScaleOnScreenSize>();
        var bar = new SceneObject("Top Bar", frame.Transform).AddComponent<Widget>();
        bar.Size = new Vector2(1920, 104);
        bar.LeftAnchor = new SideAnchor(root.Transform, 0f, 0f);
        bar.RightAnchor = new SideAnchor(root.Transform, 1f, 0f);
        bar.TopAnchor = new SideAnchor(root.Transform, 1f, 0f);
        // Lets everything settle at 1280 × 720 first, so that the single frame after the resize
        // cannot profit from start-up work.
        _host.RunSeconds(3);

        _host.Runtime.Screen.ReportSize(w, h);
        _host.Step();
        root.UpdateLayout();

        // The adjustment is read after the resize, so the scale must match the root's new value
        // and not the one from 1280 × 720.
        Assert.Equal(ScaleOnScreenSize.ScaleFor(w, h, root.PixelSizeAdjustment, scaler.DefaultWidth, scaler.DefaultHeight), scaler.CurrentScale);
        // Rounded to whole pixels, because scaling leaves small float errors at the edges.
        Assert.Equal((0f, w, h), (MathF.Round(bar.ScreenRect.XMin), MathF.Round(bar.ScreenRect.XMax), MathF.Round(bar.ScreenRect.YMax)));
        Assert.Equal(104f * w / 1920f, bar.ScreenRect.Height, 1);
    }

    [Fact]
    public void A_narrower_screen_shifts_an_element_by_the_aspect_difference_once()
    {
        _host.Runtime.Screen.ReportSize(1024, 768);
        var o = new SceneObject("Element");
        var shift = o.AddComponent<ScreenDiffPosition>();
        shift.PosDiffMult = new Vector3(0, 100, 0);
        _host.Step();
        // The aspect difference is 1.778 - 1.333 = 0.444, which gives a shift of about 44.4 units.
        // The component then disables itself, so the offset is not added again in later frames.
        Assert.Equal(100f * (16f / 9f - 4f / 3f), o.Transform.LocalPosition.Y, 3);
        Assert.False(shift.Enabled);
    }

    [Theory]
    [InlineData(-50f, 50f, 0f, 10f, 0.5f, 0.5f, -40)] // a left side at factor 0 + 10 to the centre
    [InlineData(-30f, 30f, 1f, -8f, 0f, 0f, 52)]      // a top side at factor 1 − 8 to the bottom
    [InlineData(0f, 0f, 0.3f, 7f, 1f, 1f, 7)]        // a target without a widget
    public void Changing_a_side_type_keeps_the_side_in_place(float lo, float hi, float r, float a, float newFactor, float factor, int offset)
    {
        // The side stands at lo + (hi - lo) * r + a, and the new offset is its distance from the
        // point at the new factor. First case: -50 + 10 = -40, measured from the centre at 0,
        // gives -40. Second: 30 - 8 = 22, measured from the bottom at -30, gives 52. With lo equal
        // to hi the factor has no effect and the offset stays 7.
        var (f, o) = UpdateAnchor.ConvertSide(lo, hi, r, a, newFactor);
        Assert.Equal(factor, f);
        Assert.Equal(offset, o);
    }

    [Fact]
    public void Re_anchoring_on_a_type_change_writes_the_converted_values_and_keeps_the_side()
    {
        _host.Runtime.Screen.ReportSize(1920, 1080);
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var box = new SceneObject("Box", root.Transform).AddComponent<Widget>();
        box.Transform.LocalPosition = new Vector3(500, 500, 0);
        box.Size = new Vector2(100, 60);
        var rect = new SceneObject("Rect", root.Transform).AddComponent<Widget>();
        var m = rect.SceneObject.AddComponent<StateMachine>();
        // The factors are Float variables and the offsets Int variables of the machine. The
        // action's fields name them, so it reads its anchors from there and writes converted
        // values back where the test can see them.
        foreach (var (n, v) in new[] { ("LR", 0f), ("RR", 1f), ("TR", 1f), ("BR", 0f) }) m.AddVariable(n, StateMachines.Variables.VariableKind.Float, v);
        foreach (var (n, v) in new[] { ("LA", 10), ("RA", 0), ("TA", 0), ("BA", 0) }) m.AddVariable(n, StateMachines.Variables.VariableKind.Int, v);
        // Running every frame is what lets the action notice a side type that changes after the
        // state was entered.
        var action = new UpdateAnchor
        {
            overrideAllTargets = box.SceneObject, everyFrame = true,
            leftRel = new() { Variable = "LR" }, rightRel = new() { Variable = "RR" }, topRel = new() { Variable = "TR" }, bottomRel = new() { Variable = "BR" },
            leftAbs = new() { Variable = "LA" }, rightAbs = new() { Variable = "RA" }, topAbs = new() { Variable = "TA" }, bottomAbs = new() { Variable = "BA" },
        };
        m.AddState("Anchor", action);
        m.StartState = "Anchor";
        _host.Step();
        // The box is 100 wide around X 500, so its left edge is at 450; factor 0 plus the offset
        // of 10 gives 460.
        Assert.Equal(460f, rect.WorldRect.XMin, 3);

        // Changed on the live action between two frames. The centre of the box is at 500, so
        // keeping the side at 460 needs factor 0.5 and offset -40.
        action.leftType = AnchorTypeHorizontal.CENTER;
        _host.Step();
        Assert.Equal(0.5f, m.GetVariable<float>("LR"));
        Assert.Equal(-40, m.GetVariable<int>("LA"));
        // The converted pair must give the same edge as before, so the element does not jump.
        Assert.Equal(460f, rect.WorldRect.XMin, 3);
    }

    [Fact]
    public void Anchor_targets_left_as_the_owner_are_the_machine_s_own_object()
    {
        _host.Runtime.Screen.ReportSize(1920, 1080);
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var frame = new SceneObject("Frame", root.Transform).AddComponent<Widget>();
        frame.Size = new Vector2(400, 200);
        var machine = frame.SceneObject.AddComponent<StateMachine>();
        var all = new SceneObject("All", frame.Transform).AddComponent<Widget>();
        var sides = new SceneObject("Sides", frame.Transform).AddComponent<Widget>();
        var top = new SceneObject("Top", root.Transform);
        // Both actions stand in one state and are run by the same Step. The first leaves its
        // anchor targets at their defaults, which should resolve to the object that carries the
        // machine.
        machine.AddState("Anchor",
            new UpdateAnchor { target = all.SceneObject },
            // The four sides one by one: the override holds nothing, and only the top is chosen.
            new UpdateAnchor { target = sides.SceneObject, overrideAllTargets = new StateMachines.Fields.SceneObjectField(null), topTarget = top });
        machine.StartState = "Anchor";

        _host.Step();

        var owner = frame.Transform;
        Assert.Equal([owner, owner, owner, owner], new[] { all.LeftAnchor, all.RightAnchor, all.TopAnchor, all.BottomAnchor }.Select(a => a.Target));
        // In the order left, right, top, bottom: the chosen object replaces the owner for the top
        // alone, and the other sides still fall back to the owner.
        Assert.Equal([owner, owner, top.Transform, owner], new[] { sides.LeftAnchor, sides.RightAnchor, sides.TopAnchor, sides.BottomAnchor }.Select(a => a.Target));
    }

    /// <summary>
    /// The camera keeps its default rotation. The tests place it at Z -10 and the observed points
    /// at Z 0 or 2, in front of it.
    /// </summary>
    private CameraComponent CameraAt(Vector3 position)
    {
        var camera = new SceneObject("Camera").AddComponent<CameraComponent>();
        camera.Transform.Position = position;
        return camera;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void A_pinned_element_sits_over_its_world_object_at_every_screen_size(int w, int h)
    {
        _host.Runtime.Screen.ReportSize(w, h);
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var camera = CameraAt(new Vector3(0, 0, -10));
        var world = new SceneObject("Thing");
        world.Transform.Position = new Vector3(1, 0.5f, 0);
        var marker = new SceneObject("Marker", root.Transform).AddComponent<Widget>();
        var anchorer = marker.SceneObject.AddComponent<Anchorer>();
        anchorer.Camera = camera.SceneObject;
        anchorer.HotSpot = world;
        anchorer.OverlayRoot = root;
        // Rounding would move the marker off the exact projected point and could break the
        // comparison to one decimal.
        anchorer.Round = false;
        _host.Step();

        var screen = camera.WorldToScreenPoint(world.Transform.Position);
        Assert.Equal(screen.X, marker.ScreenRect.Center.X, 1);
        Assert.Equal(screen.Y, marker.ScreenRect.Center.Y, 1);
        // Rules out a hollow match: the object at (1, 0.5) has to appear right of and above the
        // centre, so a marker left in the middle would not do.
        Assert.True(screen.X > w / 2f && screen.Y > h / 2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Overlay_position_puts_the_widget_where_the_main_camera_sees_the_point(bool useTransform)
    {
        _host.Runtime.Screen.ReportSize(1280, 720);
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var camera = CameraAt(new Vector3(0, 0, -10));
        // The action is given no camera, so the tag is what leads it to this one.
        camera.SceneObject.Tag = "MainCamera";
        var point = new Vector3(-1.5f, 0.8f, 2f);
        var holder = new SceneObject("Holder");
        holder.Transform.Position = point;
        var widget = new SceneObject("Tag", root.Transform).AddComponent<Widget>();
        var m = new SceneObject("Machine").AddComponent<StateMachine>();
        // In the transform case the position field is zero, so the right place can come only from
        // the holder object.
        m.AddState("Place", new SetOverlayPosition
        {
            target = widget.SceneObject, useTransform = useTransform, positionTransform = holder, position = useTransform ? Vector3.Zero : point,
        });
        m.StartState = "Place";
        _host.Step();

        var seen = camera.WorldToScreenPoint(point);
        Assert.Equal(seen.X, widget.ScreenRect.Center.X, 1);
        Assert.Equal(seen.Y, widget.ScreenRect.Center.Y, 1);
    }

    [Fact]
    public void Following_without_a_camera_finishes_at_once_and_writes_nothing()
    {
        var world = new SceneObject("Thing");
        var marker = new SceneObject("Marker");
        marker.Transform.LocalPosition = new Vector3(7, 7, 0);
        var m = new SceneObject("Machine").AddComponent<StateMachine>();
        // Starts at -1 on all axes, a value the action would hardly compute, so that any write
        // shows up.
        m.AddVariable("Pos", StateMachines.Variables.VariableKind.Vector3, new Vector3(-1, -1, -1));
        var follow = new WorldToOverlay { WorldObject = world, ScreenObject = marker, everyFrame = true, ScreenPosition = new() { Variable = "Pos" } };
        // No camera is assigned and none exists in the scene. Although everyFrame is set, the
        // action has to finish, otherwise the machine would stay in Follow.
        m.AddState("Follow", follow).On("FINISHED", "Done");
        m.AddState("Done");
        m.StartState = "Follow";
        _host.Step();
        Assert.Equal("Done", m.CurrentStateName);
        Assert.Equal(new Vector3(-1, -1, -1), m.GetVariable<Vector3>("Pos"));
        Assert.Equal(new Vector3(7, 7, 0), marker.Transform.LocalPosition);
    }

    [Fact]
    public void Following_every_frame_writes_the_snapped_position_with_zero_depth()
    {
        _host.Runtime.Screen.ReportSize(1280, 720);
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var camera = CameraAt(new Vector3(0, 0, -10));
        var world = new SceneObject("Thing");
        var marker = new SceneObject("Marker", root.Transform);
        var m = new SceneObject("Machine").AddComponent<StateMachine>();
        m.AddVariable("Pos", StateMachines.Variables.VariableKind.Vector3, Vector3.Zero);
        var follow = new WorldToOverlay
        {
            WorldObject = world, ScreenObject = marker, CamObject = camera.SceneObject, everyFrame = true, roundOutput = true, zeroZ = true,
            ScreenPosition = new() { Variable = "Pos" },
        };
        m.AddState("Follow", follow);
        m.StartState = "Follow";
        _host.Step();
        // Moved after the state's first frame, so the second Step shows that the position is
        // followed and not just taken once on entry.
        world.Transform.Position = new Vector3(0.37f, 0.21f, 0);
        _host.Step();

        // The projection is in screen pixels; the adjustment turns it into overlay units. Rounding
        // comes after that, as the comparisons below require.
        var expected = camera.WorldToScreenPoint(world.Transform.Position) * root.PixelSizeAdjustment;
        var p = m.GetVariable<Vector3>("Pos");
        Assert.Equal(MathF.Round(expected.X), p.X);
        Assert.Equal(MathF.Round(expected.Y), p.Y);
        Assert.Equal(0f, p.Z);
        // Variable and marker must receive the same value, with rounding and zero depth applied to
        // both.
        Assert.Equal(p, marker.Transform.LocalPosition);
    }
}
