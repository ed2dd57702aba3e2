/*
 * Checks how Grid places its child transforms: cell order, wrapping, pivot shift, skipping of
 * inactive children, and when the layout runs. Build makes a grid with empty children, and
 * Positions reads back their local x and y for comparison. Layout happens at once through
 * Reposition, on the next frame through RequestReposition, or gradually when smoothing is on.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets.Layout;

namespace Showroom.Widgets.Tests.Layout;

public class GridTests
{
    private static (Grid Grid, List<Transform> Children) Build(UiFixture ui, int count)
    {
        var obj = new SceneObject("grid", ui.Root.Transform);
        var grid = obj.AddComponent<Grid>();
        var children = Enumerable.Range(0, count).Select(i => new SceneObject($"c{i}", obj.Transform).Transform).ToList();
        return (grid, children);
    }

    private static Vector2[] Positions(IEnumerable<Transform> children) =>
        children.Select(c => new Vector2(c.LocalPosition.X, c.LocalPosition.Y)).ToArray();

    /// <summary>
    /// Five children in lines of three span two steps across and one down, so 400 by 200 with the
    /// default 200-unit cells. The pivot moves the whole block by its share of that span: half
    /// gives (-200, 100), all of it gives (-400, 200).
    /// </summary>
    [Theory]
    [InlineData(PivotPoint.TopLeft, 0f, 0f)]
    [InlineData(PivotPoint.Center, -200f, 100f)]
    [InlineData(PivotPoint.BottomRight, -400f, 200f)]
    public void Rows_fill_first_and_wrap_after_the_line_length(PivotPoint pivot, float dx, float dy)
    {
        using var ui = new UiFixture();
        var (grid, children) = Build(ui, 5);
        grid.MaxPerLine = 3;
        grid.Pivot = pivot;

        grid.Reposition();

        Vector2[] expected = [new(0, 0), new(200, 0), new(400, 0), new(0, -200), new(200, -200)];
        Assert.Equal(expected.Select(p => p + new Vector2(dx, dy)), Positions(children));
    }

    [Fact]
    public void Hidden_children_take_no_cell_and_the_rest_close_up()
    {
        using var ui = new UiFixture();
        var (grid, children) = Build(ui, 4);
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = 50;
        // The second child is switched off, so the third takes the cell at -50 and the fourth the
        // one at -100.
        children[1].SceneObject.SetActive(false);
        int repositioned = 0;
        grid.Repositioned += () => repositioned++;

        grid.Reposition();

        Assert.Equal([new Vector2(0, 0), new Vector2(0, -50), new Vector2(0, -100)], Positions([children[0], children[2], children[3]]));
        Assert.Equal([children[0], children[2], children[3]], grid.LaidOut);
        Assert.Equal(1, repositioned);
    }

    [Fact]
    public void A_requested_layout_runs_on_the_next_frame()
    {
        using var ui = new UiFixture();
        var (grid, children) = Build(ui, 3);
        // The first frame lays the grid out without an explicit call, which puts the second child
        // at x 200.
        ui.Host.Step();
        children[0].SceneObject.SetActive(false);

        grid.RequestReposition();
        // The request by itself moves nothing; the old position must hold until the next frame.
        Assert.Equal(new Vector3(200, 0, 0), children[1].LocalPosition);
        ui.Host.Step();

        Assert.Equal(new Vector3(0, 0, 0), children[1].LocalPosition);
        Assert.Equal(new Vector3(200, 0, 0), children[2].LocalPosition);
    }

    [Fact]
    public void Smooth_layout_springs_children_to_their_cells()
    {
        using var ui = new UiFixture();
        var (grid, children) = Build(ui, 2);
        ui.Host.Step();
        // Smoothing is enabled after the first layout, so the children start from settled cells
        // and only the change is animated.
        grid.AnimateSmoothly = true;
        children[0].SceneObject.SetActive(false);

        grid.Reposition();
        ui.Host.Step();
        // One frame into the spring the child must have left 200 without having reached 0.
        Assert.InRange(children[1].LocalPosition.X, 1f, 199f);

        ui.Host.RunFrames(120);
        Assert.Equal(Vector3.Zero, children[1].LocalPosition);
    }
}
