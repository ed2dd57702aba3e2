/*
 * Checks how a ClipPanel pulls content back into its window, first as a calculated offset and then
 * as an actual move of a target. The window is 200 by 200 around the panel's origin, so it runs
 * from -100 to 100 on both axes.
 */
using System.Numerics;
using Showroom.Engine;

namespace Showroom.Widgets.Tests;

public class ClipPanelTests
{
    [Theory]
    // Content smaller than the 200-high window: pulled fully inside, left alone when inside.
    [InlineData(-50f, 50f, 0f)]
    [InlineData(60f, 160f, -60f)]
    [InlineData(-180f, -80f, 80f)]
    // Content taller than the window: pulled to cover it, left alone when it does.
    [InlineData(-500f, 100f, 0f)]
    [InlineData(-500f, 60f, 40f)]
    [InlineData(-60f, 500f, -40f)]
    public void The_constrain_offset_brings_content_inside_or_over_the_window(float min, float max, float expected)
    {
        using var ui = new UiFixture();
        var panel = new SceneObject("panel", ui.Root.Transform).AddComponent<ClipPanel>();
        panel.ClipSize = new Vector2(200, 200);

        // Content from 60 to 160 sticks out by 60 and gets -60; content from -500 to 60 leaves a
        // gap of 40 and gets 40. Horizontally -50 to 50 always fits, so x stays 0.
        var offset = panel.CalculateConstrainOffset(new UiRect(-50, min, 50, max));

        Assert.Equal(new Vector2(0, expected), offset);
    }

    [Fact]
    public void Constraining_a_target_moves_it_inside_the_window_at_once()
    {
        using var ui = new UiFixture();
        var panelObject = new SceneObject("panel", ui.Root.Transform);
        // Moving the panel off the origin makes the test fail if bounds are measured in the
        // parent's space instead of the panel's.
        panelObject.Transform.LocalPosition = new Vector3(500, 500, 0);
        var panel = panelObject.AddComponent<ClipPanel>();
        panel.ClipSize = new Vector2(200, 200);
        var grid = new SceneObject("grid", panelObject.Transform).Transform;
        grid.LocalPosition = new Vector3(150, 0, 0);
        ui.Add<Widget>("cell", Vector2.Zero, new Vector2(50, 50), grid);

        Assert.True(panel.ConstrainWithinBounds(grid));

        // The cell is 50 wide around x = 150, so it reaches 175, which is 75 past the edge at 100:
        // 150 - 75 = 75. A second call has nothing left to move and returns false.
        Assert.Equal(new Vector3(75, 0, 0), grid.LocalPosition);
        Assert.False(panel.ConstrainWithinBounds(grid));
    }
}
