/*
 * Checks the path from a widget's position, size, pivot and anchors to its rectangle in root units
 * and in screen pixels, and the way alpha passes down the object tree. The numbers rest on a 1920
 * × 1080 design size with the origin at the bottom left. Side anchors are set first and take
 * effect through WidgetRoot.UpdateLayout, so those tests call it before they read a rectangle.
 * Other tests read WorldRect, ScreenRect or FinalAlpha directly after a change and expect the new
 * value.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Widgets.Images;

namespace Showroom.Widgets.Tests;

public class WidgetLayoutTests
{
    /// <summary>
    /// The adjustment is root units per pixel. FitHeight gives 1080 / 720 = 1.5 and FitWidth 1920 /
    /// 1280 = 1.5. FitInside takes the larger of the two ratios, so 1280 × 1024 gives 1.5 (not
    /// 1.05) and 2560 × 1080 gives 1 (not 0.75). ConstantPixels stays at 1 whatever the screen.
    /// </summary>
    [Theory]
    [InlineData(ScaleRule.FitHeight, 1920, 1080, 1f)]
    [InlineData(ScaleRule.FitHeight, 1280, 720, 1.5f)]
    [InlineData(ScaleRule.FitHeight, 1440, 1080, 1f)]
    [InlineData(ScaleRule.FitWidth, 1280, 1024, 1.5f)]
    [InlineData(ScaleRule.FitInside, 1280, 1024, 1.5f)]
    [InlineData(ScaleRule.FitInside, 2560, 1080, 1f)]
    [InlineData(ScaleRule.ConstantPixels, 1280, 720, 1f)]
    public void Pixel_size_adjustment_follows_the_scaling_rule(ScaleRule rule, int width, int height, float expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Root.Scaling = rule;
        Assert.Equal(expected, ui.Root.PixelSizeAdjustment, 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_widget_covers_the_same_share_of_a_16_by_9_screen_at_every_size(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        // Centred at (960, 540), the widget spans 864 to 1056 across and 486 to 594 up, which is
        // 45 to 55 percent of the design size. At 1280 wide the left edge lies at 864 / 1.5 = 576
        // pixels, again 45 percent.
        var w = ui.Add<Widget>("w", new Vector2(960, 540), new Vector2(192, 108));

        var rect = w.ScreenRect;
        Assert.Equal(width * 0.45f, rect.XMin, 2);
        Assert.Equal(width * 0.55f, rect.XMax, 2);
        Assert.Equal(height * 0.45f, rect.YMin, 2);
        Assert.Equal(height * 0.55f, rect.YMax, 2);
    }

    /// <summary>
    /// The screen is 1920 units wide at 1280 × 720 (adjustment 1.5) and 1440 units wide at 1440 ×
    /// 1080 (adjustment 1). Taking 20 units off each side leaves 1880 and 1400, and the left gap
    /// becomes 20 / 1.5 = 13.333 or 20 pixels.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1880f, 13.333f)]
    [InlineData(1440, 1080, 1400f, 20f)]
    public void A_bar_anchored_to_the_screen_edges_stretches_with_the_screen(int width, int height, float expectedWidth, float leftPixel)
    {
        using var ui = new UiFixture(width, height);
        var bar = ui.Add<Widget>("bar", Vector2.Zero, new Vector2(10, 10));
        var screen = ui.Root.Transform;
        bar.LeftAnchor = new SideAnchor(screen, 0f, 20f);
        bar.RightAnchor = new SideAnchor(screen, 1f, -20f);
        bar.TopAnchor = new SideAnchor(screen, 1f, -10f);
        // With a top anchor but no bottom one, the height is free: layout must move the bar up to
        // the edge and keep these 80 units.
        bar.Height = 80f;

        ui.Root.UpdateLayout();

        Assert.Equal(expectedWidth, bar.Width, 2);
        Assert.Equal(80f, bar.Height, 2);
        Assert.Equal(leftPixel, bar.ScreenRect.XMin, 2);
        // The anchor offset is in root units while ScreenRect is in pixels, so the gap of 10 is
        // divided by the adjustment before it is added.
        Assert.Equal(height, bar.ScreenRect.YMax + 10f / ui.Root.PixelSizeAdjustment, 2);
    }

    [Fact]
    public void A_side_anchored_inside_another_widget_follows_it_when_it_moves()
    {
        using var ui = new UiFixture();
        var panel = ui.Add<Widget>("panel", new Vector2(500, 500), new Vector2(400, 200));
        var child = ui.Add<Widget>("child", Vector2.Zero, new Vector2(50, 50));
        // An anchor is a fraction of the target's extent plus an offset. The panel spans 300 to
        // 700, so the left side is 300 + 0.5 × 400 + 10 = 510 and the right side 700. Only the
        // bottom is anchored vertically, so the child sits at 400 and keeps its height of 50.
        child.LeftAnchor = new SideAnchor(panel.Transform, 0.5f, 10f);
        child.RightAnchor = new SideAnchor(panel.Transform, 1f, 0f);
        child.BottomAnchor = new SideAnchor(panel.Transform, 0f, 0f);

        ui.Root.UpdateLayout();
        Assert.Equal(new UiRect(510, 400, 700, 450), child.WorldRect);

        // Only the panel moves. The second layout pass has to work the anchors out again from its
        // new place, which shifts both sides of the child by 100.
        panel.Transform.LocalPosition = new Vector3(600, 500, 0);
        ui.Root.UpdateLayout();
        Assert.Equal(new UiRect(610, 400, 800, 450), child.WorldRect);
    }

    [Fact]
    public void Anchoring_to_one_object_stretches_over_it()
    {
        using var ui = new UiFixture();
        var panel = ui.Add<Widget>("panel", new Vector2(300, 300), new Vector2(200, 100));
        var child = ui.Add<Widget>("child", Vector2.Zero, new Vector2(5, 5), panel.Transform);
        child.SetPivot(PivotPoint.TopLeft);

        // No UpdateLayout follows, so the stretch must already show when the rectangle is read.
        child.AnchorTo(panel.Transform);

        Assert.Equal(panel.WorldRect, child.WorldRect);
        // The local position is that of the pivot, measured from the panel's centre: the top-left
        // corner (200, 350) less (300, 300) is (-100, 50).
        Assert.Equal(new Vector3(-100, 50, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(PivotPoint.BottomLeft, 100f, 500f, 300f, 600f)]
    [InlineData(PivotPoint.TopLeft, 100f, 400f, 300f, 500f)]
    [InlineData(PivotPoint.Center, 0f, 450f, 200f, 550f)]
    [InlineData(PivotPoint.TopRight, -100f, 400f, 100f, 500f)]
    public void The_pivot_decides_where_the_position_lies_in_the_rectangle(PivotPoint pivot, float x0, float y0, float x1, float y1)
    {
        using var ui = new UiFixture();
        var w = ui.Add<Widget>("w", new Vector2(100, 500), new Vector2(200, 100));
        // Changing the pivot leaves the position at (100, 500) and moves the rectangle around it;
        // with TopRight it reaches 200 to the left and 100 down.
        w.SetPivot(pivot);
        Assert.Equal(new UiRect(x0, y0, x1, y1), w.WorldRect);
    }

    [Fact]
    public void Parent_scale_and_root_scale_shrink_the_screen_rectangle()
    {
        using var ui = new UiFixture();
        var holder = new SceneObject("holder", ui.Root.Transform);
        holder.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var w = ui.Add<Widget>("w", new Vector2(200, 200), new Vector2(100, 100), holder.Transform);
        // The holder's scale halves both the offset and the size: centre 100 and half size 25 give
        // 75 to 125. At 1920 × 1080 one unit is one pixel.
        Assert.Equal(new UiRect(75, 75, 125, 125), w.ScreenRect);

        ui.Root.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The root's own scale multiplies on top, about the bottom-left origin, so the edges
        // double to 150 and 250.
        Assert.Equal(new UiRect(150, 150, 250, 250), w.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Placing_over_a_world_point_puts_the_object_where_the_camera_sees_it(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var marker = new SceneObject("marker", ui.Root.Transform).Transform;
        marker.LocalPosition = new Vector3(0, 0, 3);

        // The point lies straight ahead of the unmoved camera, so it appears at the screen centre.
        // That is (960, 540) in root units at both sizes, since 640 pixels × 1.5 = 960. The marker
        // keeps its own Z of 3 and does not take the depth of the point.
        ui.Root.PlaceOverWorldPoint(marker, new Vector3(0, 0, 10), camera);

        Assert.Equal(960f, marker.LocalPosition.X, 2);
        Assert.Equal(540f, marker.LocalPosition.Y, 2);
        Assert.Equal(3f, marker.LocalPosition.Z);
    }

    [Fact]
    public void Alpha_multiplies_down_through_widgets_and_groups()
    {
        using var ui = new UiFixture();
        var groupObject = new SceneObject("group", ui.Root.Transform);
        groupObject.AddComponent<PanelGroup>().Alpha = 0.5f;
        var parent = ui.Add<Widget>("parent", Vector2.Zero, new Vector2(10, 10), groupObject.Transform);
        parent.Alpha = 0.5f;
        var sprite = ui.Add<Sprite>("sprite", new Vector2(500, 500), new Vector2(100, 100), parent.Transform);
        sprite.Alpha = 0.8f;

        // Group, parent and sprite multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(0.2f, sprite.FinalAlpha, 4);
        // The plain parent widget adds no draw item, so the sprite's is the only one. Its red
        // stays at 1 because fading changes the alpha channel alone.
        var item = Assert.Single(ui.Root.CollectDrawList());
        Assert.Equal(0.2f, item.Color.A, 4);
        Assert.Equal(1f, item.Color.R);
    }

    [Fact]
    public void A_switched_off_group_no_longer_fades_and_a_transparent_parent_hides_its_children()
    {
        using var ui = new UiFixture();
        var groupObject = new SceneObject("group", ui.Root.Transform);
        var group = groupObject.AddComponent<PanelGroup>();
        group.Alpha = 0.25f;
        var sprite = ui.Add<Sprite>("sprite", new Vector2(500, 500), new Vector2(100, 100), groupObject.Transform);

        group.Enabled = false;
        // While switched off, the group counts as 1 and its stored 0.25 has no effect.
        Assert.Equal(1f, sprite.FinalAlpha);

        group.Enabled = true;
        group.Alpha = 0f;
        // The sprite's own alpha is untouched; the product of zero is enough to keep it out of the
        // draw list.
        Assert.Empty(ui.Root.CollectDrawList());
    }
}
