/*
 * Checks the spring maths and the two components that use it: SpringPosition, which moves an
 * object, and SpringPanel, which scrolls a clip panel's content. Both are started with Begin and
 * then advance as the host runs frames.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets.Layout;

namespace Showroom.Widgets.Tests.Layout;

public class SpringTests
{
    /// <summary>
    /// Every whole millisecond closes strength / 1000 of the remaining gap. At strength 10, 1/60 s
    /// counts as 16 ms and gives 1 - 0.99^16 = 0.14854; strength 8 over 100 ms gives 1 - 0.992^100
    /// = 0.55211. At strength 2000 the share is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f / 60f, 0.14854f)]
    [InlineData(8f, 0.1f, 0.55211f)]
    [InlineData(2000f, 1f / 60f, 1f)]
    [InlineData(10f, 0f, 0f)]
    public void The_fraction_counts_whole_milliseconds(float strength, float dt, float expected)
    {
        Assert.Equal(expected, SpringMotion.Fraction(strength, dt), 4);
    }

    [Fact]
    public void A_spring_arrives_exactly_then_switches_off_and_reports_once()
    {
        using var ui = new UiFixture();
        var obj = new SceneObject("moving", ui.Root.Transform);
        int finished = 0;
        var spring = SpringPosition.Begin(obj, new Vector3(100, 50, 0), 10f);
        spring.OnFinished = () => finished++;

        Assert.True(ui.Host.RunUntil(() => !spring.Enabled, 600));
        ui.Host.RunFrames(10);

        // The comparison is exact, so the spring has to land on its target and not merely come
        // close.
        Assert.Equal(new Vector3(100, 50, 0), obj.Transform.LocalPosition);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_spring_panel_scrolls_the_content_and_keeps_the_window()
    {
        using var ui = new UiFixture();
        var obj = new SceneObject("panel", ui.Root.Transform);
        var panel = obj.AddComponent<ClipPanel>();
        var window = panel.ScreenClipRect;
        bool done = false;

        SpringPanel.Begin(obj, new Vector3(0, 300, 0), 13f).OnFinished = () => done = true;
        Assert.True(ui.Host.RunUntil(() => done, 600));

        Assert.Equal(new Vector3(0, 300, 0), obj.Transform.LocalPosition);
        // The clip offset mirrors the movement, -300 against +300, which keeps the window where it
        // was.
        Assert.Equal(-300f, panel.ClipOffset.Y, 2);
        Assert.Equal(window.Center.X, panel.ScreenClipRect.Center.X, 3);
        Assert.Equal(window.Center.Y, panel.ScreenClipRect.Center.Y, 3);
    }
}
