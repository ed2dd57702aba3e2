/*
 * Drives the pointer dispatcher through a headless host and checks which widget is hit and which
 * notifications follow, in which order. Most tests build a UiFixture, add recording targets, feed
 * in pointer input and compare what the recorders noted in their journals. The fixture's press,
 * move and release each step the host once, so they reach the dispatcher as separate frames. The
 * last test instead uses a weak reference to check that a destroyed object is let go.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets.Pointer;

namespace Showroom.Widgets.Tests.Pointer;

public class PointerDispatcherTests
{
    [Fact]
    public void The_deepest_widget_under_the_pointer_is_hit_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        // The higher widget covers 400 to 600 on both axes and the lower one 300 to 700, so (500,
        // 500) lies on both and (350, 350) only on the lower. The higher one is created first, so
        // a rule of "last created wins" would fail here.
        var high = ui.AddTarget("high", new Vector2(500, 500), new Vector2(200, 200), depth: 3);
        var low = ui.AddTarget("low", new Vector2(500, 500), new Vector2(400, 400), depth: 1);
        var dispatcher = PointerDispatcher.For(ui.Host.Runtime);

        Assert.Same(high.SceneObject, dispatcher.HitTest(new Vector2(500, 500))?.SceneObject);
        Assert.Same(low.SceneObject, dispatcher.HitTest(new Vector2(350, 350))?.SceneObject);
        Assert.Null(dispatcher.HitTest(new Vector2(10, 10)));
    }

    [Fact]
    public void Transparent_clipped_away_and_non_receiving_widgets_are_not_hit()
    {
        using var ui = new UiFixture();
        var below = ui.AddTarget("below", new Vector2(500, 500), new Vector2(400, 400));
        // This widget and the decoration both cover 350 to 450 across and lie above the large one
        // at (400, 500). Each must be passed over for one reason alone: this one receives the
        // pointer but has alpha 0, the decoration is visible but is not set to receive it.
        var faded = ui.Add<Widget>("faded", new Vector2(400, 500), new Vector2(100, 100), depth: 5);
        faded.ReceivesPointer = true;
        faded.Alpha = 0f;
        ui.Add<Widget>("decoration", new Vector2(400, 500), new Vector2(100, 100), depth: 6);
        var panelObject = new SceneObject("panel", ui.Root.Transform);
        var panel = panelObject.AddComponent<ClipPanel>();
        // The panel shows 450 to 550 across, while the widget inside it covers 490 to 590. At 520
        // the widget is hit; at 570 the point is on the widget but outside the panel, so the hit
        // falls through to the one below.
        panel.ClipCenter = new Vector2(500, 500);
        panel.ClipSize = new Vector2(100, 100);
        ui.AddTarget("clipped", new Vector2(540, 500), new Vector2(100, 100), panelObject.Transform, depth: 9);
        var dispatcher = PointerDispatcher.For(ui.Host.Runtime);

        Assert.Same(below.SceneObject, dispatcher.HitTest(new Vector2(400, 500))?.SceneObject);
        Assert.Same(below.SceneObject, dispatcher.HitTest(new Vector2(570, 500))?.SceneObject);
        Assert.Equal("clipped", dispatcher.HitTest(new Vector2(520, 500))?.Name);
    }

    [Fact]
    public void Press_and_release_on_the_same_widget_is_exactly_one_click()
    {
        using var ui = new UiFixture();
        var button = ui.AddTarget("button", new Vector2(500, 500), new Vector2(200, 100));

        ui.Press(new Vector2(500, 500));
        ui.MoveTo(new Vector2(502, 501));
        ui.Release();
        ui.Host.RunFrames(3);

        // The whole journal is compared, so the small move of (2, 1) must not start a drag, and
        // the three extra frames must not repeat the click.
        Assert.Equal(["hover True", "select True", "press True", "press False", "click"], button.Journal);
    }

    /// <summary>
    /// The button covers 400 to 600 across. A release at 700 lands on the other widget; one at 560
    /// is still on the button, but 60 units from the press, which makes it a drag and no click.
    /// </summary>
    [Theory]
    [InlineData(700f, 500f)]
    [InlineData(560f, 500f)]
    public void Releasing_elsewhere_or_after_dragging_is_no_click(float releaseX, float releaseY)
    {
        using var ui = new UiFixture();
        var button = ui.AddTarget("button", new Vector2(500, 500), new Vector2(200, 100));
        ui.AddTarget("other", new Vector2(700, 500), new Vector2(100, 100));

        ui.Press(new Vector2(500, 500));
        ui.MoveTo(new Vector2(releaseX, releaseY));
        ui.Release();

        Assert.Equal(0, button.Count("click"));
        // The pressed widget hears of the release even when the pointer is no longer over it.
        Assert.Equal(1, button.Count("press False"));
    }

    [Fact]
    public void Hover_reports_entering_and_leaving_with_the_flag()
    {
        using var ui = new UiFixture();
        var a = ui.AddTarget("a", new Vector2(200, 200), new Vector2(100, 100));
        var b = ui.AddTarget("b", new Vector2(400, 200), new Vector2(100, 100));

        ui.MoveTo(new Vector2(200, 200));
        // Moving within the same widget must not report entering again.
        ui.MoveTo(new Vector2(210, 200));
        ui.MoveTo(new Vector2(400, 200));
        // Nothing lies at this point, so the second widget is left without another being entered.
        ui.MoveTo(new Vector2(900, 900));

        Assert.Equal(["hover True", "hover False"], a.Journal);
        Assert.Equal(["hover True", "hover False"], b.Journal);
    }

    [Fact]
    public void A_drag_delivers_start_every_movement_and_one_end()
    {
        using var ui = new UiFixture();
        var target = ui.AddTarget("target", new Vector2(500, 500), new Vector2(300, 300));

        ui.Press(new Vector2(500, 500));
        ui.MoveTo(new Vector2(510, 500));
        // The pointer stays where it was, so this frame must add no drag entry. The deltas are
        // measured from the previous position: 510 − 500 = 10 for the first, then (513 − 510, 498
        // − 500) = (3, −2).
        ui.MoveTo(new Vector2(510, 500));
        ui.MoveTo(new Vector2(513, 498));
        ui.Release();

        Assert.Equal([new Vector2(10, 0), new Vector2(3, -2)], target.DragDeltas);
        Assert.Equal(1, target.Count("drag start"));
        Assert.Equal(1, target.Count("drag end"));
        Assert.True(target.Journal.IndexOf("drag start") < target.Journal.IndexOf("drag"));
        // The drag is closed before the press is, so a handler can rely on the drag being over
        // when it hears of the release.
        Assert.True(target.Journal.IndexOf("drag end") < target.Journal.IndexOf("press False"));
    }

    [Fact]
    public void Drags_on_an_entry_go_to_the_nearest_handler_above_it()
    {
        using var ui = new UiFixture();
        // The list has a recorder but no widget, so it cannot be hit itself; the entry can be hit
        // but has no handler. The drag therefore has to climb from the entry to its parent. The
        // exact journal also shows that the entry's hover, selection and press are not passed up.
        var list = new SceneObject("list", ui.Root.Transform);
        var listRecorder = list.AddComponent<PointerRecorder>();
        var entry = ui.Add<Widget>("entry", new Vector2(500, 500), new Vector2(200, 60), list.Transform);
        entry.ReceivesPointer = true;

        ui.Press(new Vector2(500, 500));
        ui.MoveTo(new Vector2(500, 530));
        ui.Release();

        Assert.Equal(["drag start", "drag", "drag end"], listRecorder.Journal);
        Assert.Equal(new Vector2(0, 30), Assert.Single(listRecorder.DragDeltas));
    }

    [Fact]
    public void Selection_moves_with_each_press()
    {
        using var ui = new UiFixture();
        var a = ui.AddTarget("a", new Vector2(200, 200), new Vector2(100, 100));
        var b = ui.AddTarget("b", new Vector2(400, 200), new Vector2(100, 100));

        ui.Host.Click(new Vector2(200, 200));
        ui.Host.Click(new Vector2(400, 200));
        // A click on empty space selects nothing, yet still takes the selection from the second
        // widget.
        ui.Host.Click(new Vector2(900, 900));

        Assert.Equal(["select True", "select False"], a.Journal.Where(e => e.StartsWith("select")));
        Assert.Equal(["select True", "select False"], b.Journal.Where(e => e.StartsWith("select")));
    }

    [Fact]
    public void A_resting_mouse_asks_for_the_tooltip_and_leaving_hides_it()
    {
        using var ui = new UiFixture();
        var a = ui.AddTarget("a", new Vector2(200, 200), new Vector2(100, 100));
        var dispatcher = PointerDispatcher.For(ui.Host.Runtime);
        dispatcher.TooltipDelay = 0.5f;

        ui.MoveTo(new Vector2(200, 200));
        // After 0.4 s the delay of 0.5 s has not passed; another 0.2 s makes 0.6 s and the tooltip
        // is due, once only.
        ui.Host.RunSeconds(0.4f);
        Assert.Equal(0, a.Count("tooltip True"));
        ui.Host.RunSeconds(0.2f);
        Assert.Equal(1, a.Count("tooltip True"));

        ui.MoveTo(new Vector2(900, 900));
        // Leaving hides the tooltip first and reports the end of the hover after it.
        Assert.Equal(["hover True", "tooltip True", "tooltip False", "hover False"], a.Journal);
    }

    [Fact]
    public void A_finger_tap_is_a_click_and_a_press_on_a_widget_is_reported_for_world_input()
    {
        using var ui = new UiFixture();
        var a = ui.AddTarget("a", new Vector2(200, 200), new Vector2(100, 100));
        var dispatcher = PointerDispatcher.For(ui.Host.Runtime);

        ui.Host.SetTouch(1, new Vector2(200, 200));
        ui.Host.Step();
        Assert.True(dispatcher.PressStartedOnWidget);
        Assert.True(dispatcher.IsPointerOverWidget);
        ui.Host.LiftTouch(1);
        ui.Host.Step();

        Assert.Equal(1, a.Count("click"));
        // A finger has no resting position, so a tap must click without reporting a hover,
        // although the pointer counts as over a widget while the finger is down.
        Assert.Equal(0, a.Count("hover True"));
        Assert.False(dispatcher.PressStartedOnWidget);

        // A new finger on empty space must leave both flags false, so world input can take this
        // press.
        ui.Host.SetTouch(2, new Vector2(900, 900));
        ui.Host.Step();
        Assert.False(dispatcher.PressStartedOnWidget);
        Assert.False(dispatcher.IsPointerOverWidget);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_on_the_object_still_hear_the_click()
    {
        using var ui = new UiFixture();
        var a = ui.AddTarget("a", new Vector2(200, 200), new Vector2(100, 100));
        // The failing handler is added between the two recorders, so whether handlers are called
        // in order of adding or in reverse, one recorder comes after the exception.
        a.SceneObject.AddComponent<ThrowingClickHandler>();
        var second = a.SceneObject.AddComponent<PointerRecorder>();

        ui.Host.Click(new Vector2(200, 200));

        Assert.Equal(1, a.Count("click"));
        Assert.Equal(1, second.Count("click"));
        Assert.Contains(ui.Host.Log.Errors, e => e.Contains("ThrowingClickHandler") && e.Contains("boom"));
    }

    [Fact]
    public void A_widget_destroyed_while_pressed_gets_no_click_and_the_next_press_works()
    {
        using var ui = new UiFixture();
        var doomed = ui.AddTarget("doomed", new Vector2(200, 200), new Vector2(100, 100));
        // This widget lies under the doomed one at the same centre. Its single click must come
        // from the later full click: the release after the destruction must not be taken as a
        // click on what was uncovered.
        var below = ui.AddTarget("below", new Vector2(200, 200), new Vector2(300, 300), depth: -1);

        ui.Press(new Vector2(200, 200));
        doomed.SceneObject.Destroy();
        ui.Release();
        ui.Host.Click(new Vector2(200, 200));

        Assert.Equal(0, doomed.Count("click"));
        Assert.Equal(1, below.Count("click"));
        Assert.Empty(ui.Host.Log.Errors);
    }

    /// <summary>
    /// The log check looks for this type's name and its message, so changing either here means
    /// changing it there.
    /// </summary>
    private sealed class ThrowingClickHandler : Component, IClickHandler
    {
        public void OnClick() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_object_pressed_and_hovered_before_its_scene_went_is_not_kept_by_the_dispatcher()
    {
        using var ui = new UiFixture();
        var dispatcher = PointerDispatcher.For(ui.Host.Runtime);
        // Only a weak reference comes back. One frame runs before the collection, so the
        // dispatcher may let go of the object during its next step and need not do so at the
        // moment of destruction.
        var gone = PressAndDestroy(ui);
        ui.Host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Null(dispatcher.SelectedObject);
        Assert.Null(dispatcher.HoveredObject);
        Assert.False(gone.IsAlive, "the destroyed object is still reachable");
    }

    // Not inlined: the test's own frame must not hold the object.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PressAndDestroy(UiFixture ui)
    {
        var target = ui.AddTarget("button", new Vector2(500, 500), new Vector2(200, 200));
        ui.Press(new Vector2(500, 500));
        ui.Release();
        var obj = target.SceneObject;
        // Both references must be set first; otherwise finding them null later would prove
        // nothing.
        Assert.Same(obj, PointerDispatcher.For(ui.Host.Runtime).SelectedObject);
        Assert.Same(obj, PointerDispatcher.For(ui.Host.Runtime).HoveredObject);
        obj.Destroy();
        return new WeakReference(obj);
    }
}
