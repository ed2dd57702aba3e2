/*
 * Checks scrolling of a clipped list: the spring that brings an overdragged list back, the wheel,
 * switching the scroll view off for short content, and a state action that scrolls and waits. The
 * constructor builds a window with ten entries and runs one frame, so the tests begin with started
 * components. Drag and Release imitate the pointer frame by frame. Scrolling moves the panel's
 * transform and shifts its clip offset the opposite way, which keeps the window in place while the
 * content moves.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Overlay;
using Showroom.StateMachines;
using Showroom.Widgets;
using Showroom.Widgets.Layout;

namespace Showroom.Tests.Overlay;

public sealed class ScrollPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ClipPanel _panel;
    private readonly ScrollView _view;
    private readonly Transform _content;

    /// <summary>A 300 × 300 window at (500, 500) over entries 100 high stacked downward from its top.</summary>
    public ScrollPanelTests()
    {
        _host.Runtime.Screen.ReportSize(1920, 1080);
        var root = new SceneObject("UI").AddComponent<WidgetRoot>();
        var panelObject = new SceneObject("List", root.Transform);
        panelObject.Transform.LocalPosition = new Vector3(500, 500, 0);
        _panel = panelObject.AddComponent<ClipPanel>();
        _panel.ClipSize = new Vector2(300, 300);
        _view = panelObject.AddComponent<ScrollView>();
        // Free movement lets a drag go sideways too. The view's own limit and its momentum are
        // off, so motion after a release comes from the vertical constraint's spring.
        _view.Movement = ScrollMovement.Free;
        _view.RestrictWithinPanel = false;
        _view.UseMomentum = false;
        panelObject.AddComponent<ScrollPanelVerticalConstrain>();
        _content = new SceneObject("Content", panelObject.Transform).Transform;
        SetEntries(10);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void SetEntries(int count)
    {
        // Works on a copy of the children, because destroying them may change the collection
        // during the loop.
        foreach (var c in _content.Children.ToList()) c.SceneObject.Destroy();
        for (int i = 0; i < count; i++)
        {
            var entry = new SceneObject($"Entry {i}", _content);
            // Positions are centres. Entry 0 spans 50 to 150 and touches the top of the window,
            // which reaches 150 above the panel's centre; entry 9 ends at -850.
            entry.Transform.LocalPosition = new Vector3(0, 100 - 100 * i, 0);
            var w = entry.AddComponent<Widget>();
            w.Size = new Vector2(300, 100);
            w.ReceivesPointer = true;
        }
    }

    /// <summary>
    /// Presses at the start point and moves in equal parts, one per frame: (30, -40) in four steps
    /// is (7.5, -10) a frame. The button stays down at the end, so a caller has to follow with
    /// Release.
    /// </summary>
    private void Drag(Vector2 from, Vector2 by, int steps = 4)
    {
        _host.MovePointer(from);
        _host.PressButton();
        _host.Step();
        for (int i = 1; i <= steps; i++)
        {
            _host.MovePointer(from + by * i / steps);
            _host.Step();
        }
    }

    private void Release()
    {
        _host.ReleaseButton();
        _host.Step();
    }

    [Fact]
    public void A_list_dragged_past_its_top_springs_back_down_while_its_sideways_overshoot_stays()
    {
        float firstTop = _content.GetChild(0).SceneObject.GetComponent<Widget>()!.ScreenRect.YMax;
        // Pulling 40 down opens a gap above the first entry, which the constraint must close. The
        // 30 sideways are not its concern.
        Drag(new Vector2(500, 500), new Vector2(30, -40));
        Release();
        var spring = _panel.SceneObject.GetComponent<VerticalSpring>();
        Assert.NotNull(spring);
        Assert.True(spring!.Enabled);
        Assert.Equal(8f, spring.strength);

        Assert.True(_host.RunUntil(() => !spring.Enabled, maxFrames: 600));
        var first = _content.GetChild(0).SceneObject.GetComponent<Widget>()!;
        Assert.Equal(firstTop, first.ScreenRect.YMax, 2);
        // 500 plus the 30 of the drag: the spring corrects Y and leaves X alone.
        Assert.Equal(530f, _panel.Transform.LocalPosition.X, 3);
        Assert.Equal(500f, _panel.Transform.LocalPosition.Y, 3);
        // The clip window stayed put on screen the whole way.
        Assert.Equal(new UiRect(350, 350, 650, 650), _panel.ScreenClipRect);
    }

    [Fact]
    public void Grabbing_the_list_while_it_springs_completes_the_spring_and_reports_it()
    {
        Drag(new Vector2(500, 500), new Vector2(0, -120));
        Release();
        var spring = _panel.SceneObject.GetComponent<VerticalSpring>()!;
        VerticalSpring? reported = null;
        int finished = 0;
        spring.onFinished = () =>
        {
            finished++;
            // The static field names the spring while its callback runs, so it has to be captured
            // here; it is null again once the callback is over.
            reported = VerticalSpring.current;
        };
        _host.Step();
        Assert.True(spring.Enabled);
        // Kept from before the grab, to compare with the place where the list ends up.
        var target = spring.target;

        Drag(new Vector2(500, 500), new Vector2(0, 10), steps: 1);
        Assert.False(spring.Enabled);
        Assert.Equal(1, finished);
        Assert.Same(spring, reported);
        Assert.Null(VerticalSpring.current);
        // Grabbing takes the list straight to the target, and the drag may then add up to 10
        // units; the remaining 0.5 is tolerance.
        Assert.True(MathF.Abs(_panel.Transform.LocalPosition.Y - target.Y) <= 10.5f);
        Release();
    }

    [Fact]
    public void The_wheel_scrolls_the_list_and_stops_at_its_end()
    {
        var last = _content.GetChild(9).SceneObject.GetComponent<Widget>()!;
        _host.MovePointer(new Vector2(500, 500));
        _host.Scroll(-1);
        _host.Step();
        // One wheel notch downward moves the clip window by 80 units, towards negative Y.
        Assert.Equal(-80f, _panel.ClipOffset.Y, 3);

        // Twenty more notches would make 1680 in all, but 1000 of content in a 300 window leaves
        // only 700 to scroll, so the limit must take hold.
        _host.Scroll(-20);
        _host.Step();
        // The last entry rests on the window's bottom edge.
        Assert.Equal(350f, last.ScreenRect.YMin, 2);
    }

    [Fact]
    public void A_target_at_the_current_place_arrives_in_the_first_frame()
    {
        int finished = 0;
        var spring = VerticalSpring.Begin(_panel.SceneObject, _panel.Transform.LocalPosition, 10f);
        // Set after Begin and still called, so the spring completes in the frame and not inside
        // Begin.
        spring.onFinished = () => finished++;
        _host.Step();
        Assert.False(spring.Enabled);
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(3, false)] // 300 of content in a 300 window: nothing to scroll
    [InlineData(4, true)]
    public void Scrolling_is_on_only_for_content_taller_than_the_window_of_grid_cells(int entries, bool scrolls)
    {
        var grid = _content.SceneObject.AddComponent<Grid>();
        grid.CellHeight = 100;
        grid.MaxPerLine = 1;
        SetEntries(entries);
        var rule = _panel.SceneObject.AddComponent<DeactivateScrollViewWhenToSmall>();
        rule.mScrollView = _view;
        rule.mPanel = _panel;
        rule.mGrid = grid;
        _host.Step();
        // Lays out the new entries at once; the Step after it gives the rule a frame to judge
        // their height.
        grid.Reposition();
        _host.Step();
        // The content height is the number of entries times the cell height of 100; four make 400,
        // more than the window's 300.
        Assert.Equal(100f * entries, rule.ContentHeight);
        Assert.Equal(300f, rule.ScrollRectHeight);
        Assert.Equal(scrolls, _view.Enabled);
    }

    /// <summary>
    /// Equal height does not scroll; a single unit more does.
    /// </summary>
    [Theory]
    [InlineData(300f, false)]
    [InlineData(301f, true)]
    public void Without_a_grid_the_content_height_decides_at_the_pixel(float textHeight, bool scrolls)
    {
        SetEntries(0);
        var text = new SceneObject("Text", _content);
        text.AddComponent<Widget>().Size = new Vector2(300, textHeight);
        var track = new SceneObject("Bar").AddComponent<Showroom.Widgets.Images.Sprite>();
        track.Size = new Vector2(6, 300);
        var thumb = new SceneObject("Thumb", track.Transform).AddComponent<Showroom.Widgets.Images.Sprite>();
        _view.VerticalScrollBar = track.SceneObject.AddComponent<Showroom.Widgets.Controls.ScrollBar>();
        _view.VerticalScrollBar.Thumb = thumb;
        var rule = _panel.SceneObject.AddComponent<DeactivateScrollViewWhenToSmall>();
        rule.mScrollView = _view;
        rule.mPanel = _panel;
        _host.RunFrames(2);
        Assert.Equal(scrolls, _view.Enabled);
        // The bar shows only for a text that scrolls; its thumb tells the visible share.
        Assert.Equal(scrolls, thumb.Enabled && track.Enabled);
        // The thumb takes the visible share of the 300 track: for a text of 301 that is 300 * 300
        // / 301, about 299.
        if (scrolls) Assert.Equal(300f * 300f / textHeight, thumb.Height, 2);
    }

    [Fact]
    public void Scroll_and_wait_moves_only_vertically_and_finishes_when_the_spring_stops()
    {
        // Offset and position are opposite, so their sum is zero; scrolling has to keep it so, as
        // the final values (12, 300) and (-12, -300) confirm.
        _panel.ClipOffset = new Vector2(12, 0);
        _panel.Transform.LocalPosition = new Vector3(-12, 0, 0);
        var machineObject = new SceneObject("Machine");
        var m = machineObject.AddComponent<StateMachine>();
        m.AddVariable("MoveX", StateMachines.Variables.VariableKind.Bool, false);
        m.AddVariable("X", StateMachines.Variables.VariableKind.Float, 0f);
        // MoveX is false, so X 0 is not a target; the action instead writes the current clip
        // offset of 12 into the variable. YPos is the clip offset to reach, which puts the panel
        // at Y -300.
        var wait = new SpringScrollWait
        {
            scrollPanel = _panel, targetObject = _panel.SceneObject, springStrength = 12f,
            MoveX = new() { Variable = "MoveX" }, XPos = new() { Variable = "X" }, MoveY = true, YPos = 300f,
        };
        m.AddState("Scroll", wait).On("FINISHED", "Done");
        m.AddState("Done");
        m.StartState = "Scroll";
        _host.RunFrames(3);
        // Still in Scroll after three frames, so starting the spring does not count as finishing.
        Assert.Equal("Scroll", m.CurrentStateName);
        Assert.Equal(12f, m.GetVariable<float>("X"));

        // FINISHED comes when the spring stops, by which time the offsets must have reached the
        // target exactly.
        Assert.True(_host.RunUntil(() => m.CurrentStateName == "Done", maxFrames: 900));
        Assert.Equal(new Vector2(12, 300), _panel.ClipOffset);
        Assert.Equal(new Vector3(-12, -300, 0), _panel.Transform.LocalPosition);
    }
}
