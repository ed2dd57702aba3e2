/*
 * Drives ScrollView with simulated pointer input and checks drag state and events, axis limits,
 * spring-back and momentum. BuildList sets up the scene shared by the tests; its entries receive
 * the pointer, and their drags reach the view on the panel object above them. Pointer positions
 * are in the same units as the widgets here, so a move of 100 should shift the content by 100.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets.Layout;

namespace Showroom.Widgets.Tests.Layout;

public class ScrollViewTests
{
    /// <summary>A 300 × 300 window at (500, 500) over ten 100-high entries stacked downward from its top.</summary>
    private static (ScrollView View, ClipPanel Panel, Transform Content) BuildList(UiFixture ui)
    {
        var panelObject = new SceneObject("list", ui.Root.Transform);
        panelObject.Transform.LocalPosition = new Vector3(500, 500, 0);
        var panel = panelObject.AddComponent<ClipPanel>();
        panel.ClipSize = new Vector2(300, 300);
        var view = panelObject.AddComponent<ScrollView>();
        var content = new SceneObject("content", panelObject.Transform).Transform;
        for (int i = 0; i < 10; i++)
        {
            // Entry 0 is centred at local y 100 and reaches up to 150, the top of the window. The
            // entries total 1000 units against a window of 300, which leaves 700 to scroll.
            var entry = ui.Add<Widget>($"entry {i}", new Vector2(0, 100 - 100 * i), new Vector2(300, 100), content);
            entry.ReceivesPointer = true;
        }
        return (view, panel, content);
    }

    [Fact]
    public void Dragging_state_spans_the_drag_and_each_drag_finishes_exactly_once()
    {
        using var ui = new UiFixture();
        var (view, _, _) = BuildList(ui);
        int finished = 0, started = 0;
        view.DragFinished += () => finished++;
        view.DragStarted += () => started++;

        for (int drag = 0; drag < 2; drag++)
        {
            ui.Press(new Vector2(500, 500));
            // A press alone is not a drag yet; the first movement of 10 units starts it.
            Assert.False(view.IsDragging);
            for (int i = 1; i <= 5; i++)
            {
                ui.MoveTo(new Vector2(500, 500 + 10 * i));
                Assert.True(view.IsDragging);
            }
            ui.Release();
            Assert.False(view.IsDragging);
            ui.Host.RunFrames(5);
        }

        Assert.Equal(2, started);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Dragging_moves_the_content_along_the_allowed_axis_only()
    {
        using var ui = new UiFixture();
        var (view, panel, content) = BuildList(ui);
        // Momentum is off so that the distance moved comes from the pointer alone.
        view.UseMomentum = false;
        var entry = content.GetChild(3).SceneObject.GetComponent<Widget>()!;
        float before = entry.ScreenRect.Center.Y;

        ui.Press(new Vector2(500, 500));
        ui.MoveTo(new Vector2(530, 560));
        ui.MoveTo(new Vector2(540, 600));

        // The two moves add up to 40 sideways and 100 up. The vertical part arrives in full and
        // the sideways part is dropped.
        Assert.Equal(before + 100f, entry.ScreenRect.Center.Y, 3);
        Assert.Equal(0f, panel.ClipOffset.X);
        Assert.Equal(new UiRect(350, 350, 650, 650), panel.ScreenClipRect);
    }

    [Fact]
    public void Content_dragged_past_its_start_springs_back_after_release()
    {
        using var ui = new UiFixture();
        var (view, _, content) = BuildList(ui);
        var first = content.GetChild(0).SceneObject.GetComponent<Widget>()!;
        float restingTop = first.ScreenRect.YMax;

        ui.Press(new Vector2(500, 500));
        // The list begins at its top, so pulling down by 60 in total drags the content beyond its
        // bounds.
        ui.MoveTo(new Vector2(500, 480));
        ui.MoveTo(new Vector2(500, 440));
        ui.Release();
        // Just a minimum displacement is asked for, so the test does not depend on how closely
        // overdragged content follows the pointer.
        Assert.True(first.ScreenRect.YMax < restingTop - 10f);

        ui.Host.RunFrames(120);
        Assert.Equal(restingTop, first.ScreenRect.YMax, 1);
        // A zero offset means that no correction is needed to bring the content back inside its
        // bounds.
        Assert.Equal(Vector2.Zero, view.ConstrainOffset);
    }

    [Fact]
    public void A_flick_keeps_gliding_after_release_and_comes_to_rest_inside_the_bounds()
    {
        using var ui = new UiFixture();
        var (view, _, content) = BuildList(ui);
        var entry = content.GetChild(0).SceneObject.GetComponent<Widget>()!;

        ui.Press(new Vector2(500, 400));
        // Four quick moves of 20 units, one after another, build up the speed that must carry on
        // after the release.
        for (int i = 1; i <= 4; i++) ui.MoveTo(new Vector2(500, 400 + 20 * i));
        ui.Release();
        float atRelease = entry.ScreenRect.Center.Y;
        ui.Host.RunFrames(10);
        Assert.True(entry.ScreenRect.Center.Y > atRelease + 20f);

        Assert.True(ui.Host.RunUntil(() => view.Velocity == Vector2.Zero, 600));
        // Gliding may stop beyond the edge, so these frames leave time for a spring back before
        // the bounds are checked.
        ui.Host.RunFrames(120);
        Assert.Equal(Vector2.Zero, view.ConstrainOffset);
    }

    [Fact]
    public void Switching_the_view_off_mid_drag_finishes_the_drag_once()
    {
        using var ui = new UiFixture();
        var (view, _, _) = BuildList(ui);
        int finished = 0;
        view.DragFinished += () => finished++;

        ui.Press(new Vector2(500, 500));
        ui.MoveTo(new Vector2(500, 530));
        // Disabling the view must end the drag itself. The later move and release still arrive,
        // and the count of one shows that they do not finish it again.
        view.Enabled = false;
        ui.MoveTo(new Vector2(500, 560));
        ui.Release();

        Assert.False(view.IsDragging);
        Assert.Equal(1, finished);
    }
}
