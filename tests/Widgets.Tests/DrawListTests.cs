/*
 * Checks what WidgetRoot hands to the renderer: which widgets yield a draw item, in what order,
 * and with which pixel rectangle, clip, texture or text. The tests build widgets under a UiFixture
 * root, call CollectDrawList and compare the returned items; the last one merges two roots through
 * CollectOverlay. Widgets are placed in UI units with y pointing up, while draw rectangles count
 * pixels from the top of the screen, so expected values are converted between the two.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Widgets.Tests;

public class DrawListTests
{
    [Fact]
    public void Items_come_in_depth_order_with_top_left_pixel_rectangles()
    {
        using var ui = new UiFixture(1280, 720);
        // The higher widget is created first, so creation order alone would give the wrong
        // sequence and the assertion depends on sorting by depth.
        var top = ui.Add<Sprite>("top", new Vector2(300, 900), new Vector2(300, 150), depth: 5);
        top.SpriteName = "badge";
        top.CornerRadius = 12f;
        // This sprite gets no SpriteName, which is why its item is expected as a plain Panel and
        // not as a Sprite.
        var bottom = ui.Add<Sprite>("bottom", new Vector2(300, 900), new Vector2(600, 300), depth: 1);

        var items = ui.Root.CollectDrawList();

        Assert.Equal([bottom, top], items.Select(i => i.Source));
        Assert.Equal(DrawKind.Panel, items[0].Kind);
        Assert.Equal(DrawKind.Sprite, items[1].Kind);
        Assert.Equal("badge", items[1].SpriteName);
        // UI (150..450, 825..975) at 1.5 units per pixel; y counted from the top of a 720-pixel screen.
        Assert.Equal(new DrawRect(100, 70, 200, 100), items[1].Rect);
        // Lengths are scaled like positions: a radius of 12 units at 1.5 units per pixel gives 8
        // pixels.
        Assert.Equal(8f, items[1].CornerRadius, 3);
    }

    [Fact]
    public void A_panel_depth_layers_its_widgets_above_higher_widget_depths_outside_it()
    {
        using var ui = new UiFixture();
        var outside = ui.Add<Sprite>("outside", new Vector2(500, 500), new Vector2(100, 100), depth: 50);
        var panelObject = new SceneObject("panel", ui.Root.Transform);
        var panel = panelObject.AddComponent<ClipPanel>();
        // Clipping is off so that nothing but the draw order is under test.
        panel.Clipping = ClipMode.None;
        panel.Depth = 1;
        var inside = ui.Add<Sprite>("inside", new Vector2(500, 500), new Vector2(100, 100), panelObject.Transform, depth: 0);

        // The inner sprite has depth 0 against 50 outside, yet it is drawn last because its
        // panel's depth of 1 is compared before the widget depths.
        Assert.Equal([outside, inside], ui.Root.CollectDrawList().Select(i => i.Source));
    }

    [Fact]
    public void Clipping_cuts_to_the_panel_and_drops_what_lies_outside_it()
    {
        using var ui = new UiFixture();
        var panelObject = new SceneObject("panel", ui.Root.Transform);
        panelObject.Transform.LocalPosition = new Vector3(400, 600, 0);
        var panel = panelObject.AddComponent<ClipPanel>();
        panel.ClipSize = new Vector2(200, 200);
        panel.Clipping = ClipMode.SoftRect;
        panel.Softness = 10f;
        // Positions are relative to the panel at (400, 600), so this sprite spans x 430 to 530 and
        // crosses the window's right edge at 500. The next one spans 750 to 850 and must yield no
        // item.
        var partly = ui.Add<Sprite>("partly", new Vector2(80, 0), new Vector2(100, 100), panelObject.Transform);
        ui.Add<Sprite>("outside", new Vector2(400, 0), new Vector2(100, 100), panelObject.Transform);

        var item = Assert.Single(ui.Root.CollectDrawList());

        Assert.Same(partly, item.Source);
        // The window covers y 500 to 700 in UI units. Counted from the top of a 1080-pixel screen
        // its upper edge is 1080 - 700 = 380.
        Assert.Equal(new DrawRect(300, 380, 200, 200), item.Clip);
        Assert.Equal(10f, item.ClipSoftness);
        Assert.Equal(new UiRect(300, 500, 500, 700), panel.ScreenClipRect);
    }

    [Fact]
    public void Scrolling_the_panel_moves_the_content_but_not_the_clip_window()
    {
        using var ui = new UiFixture();
        var panelObject = new SceneObject("panel", ui.Root.Transform);
        var panel = panelObject.AddComponent<ClipPanel>();
        panel.ClipCenter = new Vector2(500, 500);
        panel.ClipSize = new Vector2(200, 200);
        var content = ui.Add<Sprite>("content", new Vector2(500, 500), new Vector2(50, 50), panelObject.Transform);
        // Taken before the shift, since the window must come out identical afterwards.
        var before = panel.ScreenClipRect;

        panel.ShiftContent(new Vector2(0, 40));

        Assert.Equal(before, panel.ScreenClipRect);
        Assert.Equal(540f, content.ScreenRect.Center.Y);
        // The offset runs opposite to the content: the panel's transform rises by 40 and the clip
        // offset drops by 40, which cancels out and keeps the window in place.
        Assert.Equal(new Vector2(0, -40), panel.ClipOffset);
    }

    [Fact]
    public void Filled_sprites_draw_only_their_filled_part()
    {
        using var ui = new UiFixture();
        var bar = ui.Add<Sprite>("bar", new Vector2(200, 100), new Vector2(200, 20));
        bar.Type = SpriteType.Filled;
        bar.FillAmount = 0.25f;
        bar.SpriteName = "bar";

        var item = Assert.Single(ui.Root.CollectDrawList());
        // The full bar spans x 100 to 300. A quarter of its 200 units is 50, kept from the left
        // edge, and the texture rectangle shrinks by the same share so the image is cut and not
        // squeezed.
        Assert.Equal(50f, item.Rect.Width);
        Assert.Equal(100f, item.Rect.X);
        Assert.Equal(new DrawRect(0, 0, 0.25f, 1), item.UvRect);

        // An empty bar yields no item at all, not one of zero width.
        bar.FillAmount = 0f;
        Assert.Empty(ui.Root.CollectDrawList());
    }

    [Fact]
    public void Text_items_carry_wrapped_lines_and_pixel_font_sizes()
    {
        using var ui = new UiFixture(1280, 720);
        var label = ui.Add<Label>("label", new Vector2(500, 500), new Vector2(300, 300));
        label.Overflow = TextOverflow.ResizeHeight;
        label.FontSize = 30f;
        label.Alignment = TextAlignment.Center;
        label.Text = "alpha beta gamma delta epsilon";

        var item = Assert.Single(ui.Root.CollectDrawList());

        Assert.Equal(DrawKind.Text, item.Kind);
        Assert.Equal(string.Join('\n', label.PrintedLines), item.Text);
        // Without this check a label that failed to wrap would still pass the comparison above, as
        // one line joined is the same line.
        Assert.True(label.PrintedLines.Count > 1);
        // 30 units at 1.5 units per pixel give 20 pixels; the line height of 25 pixels is 1.25
        // times that.
        Assert.Equal(20f, item.FontSize, 3);
        Assert.Equal(25f, item.LineHeight, 3);
        Assert.Equal(TextAlignment.Center, item.Alignment);
    }

    [Fact]
    public void Texture_widgets_draw_their_texture_until_it_is_destroyed()
    {
        using var ui = new UiFixture();
        var view = ui.Add<TextureWidget>("view", new Vector2(500, 500), new Vector2(100, 100));
        var first = new Texture(2, 2, "first");
        var second = new Texture(2, 2, "second");
        view.Texture = first;
        Assert.Same(first, Assert.Single(ui.Root.CollectDrawList()).Texture);

        // The flag makes the widget destroy the texture it lets go of, so the old one must be gone
        // while the new one is drawn.
        view.ReplaceTexture(second, destroyPrevious: true);
        Assert.True(first.IsDestroyed);
        Assert.Same(second, Assert.Single(ui.Root.CollectDrawList()).Texture);

        view.DestroyTexture();
        Assert.True(second.IsDestroyed);
        // The widget itself still exists here; with no texture left it adds nothing to the list.
        Assert.Empty(ui.Root.CollectDrawList());
    }

    [Fact]
    public void The_overlay_stacks_roots_by_sort_order()
    {
        using var ui = new UiFixture();
        var overlayRoot = new SceneObject("Overlay").AddComponent<WidgetRoot>();
        overlayRoot.SortOrder = 10;
        var onTop = ui.Add<Sprite>("top", new Vector2(100, 100), new Vector2(10, 10), overlayRoot.Transform);
        // Depth 99 is meant to lose: depths order widgets within a root, while the sort order
        // decides between roots.
        var below = ui.Add<Sprite>("below", new Vector2(100, 100), new Vector2(10, 10), depth: 99);

        Assert.Equal([below, onTop], WidgetRoot.CollectOverlay(ui.Host.Runtime).Select(i => i.Source));
    }
}
