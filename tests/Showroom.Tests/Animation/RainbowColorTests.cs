/*
 * Checks that RainbowColor reports the expected colours through its Changed event as frames pass.
 */
using Showroom.Animation;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Rendering;

namespace Showroom.Tests.Animation;

public sealed class RainbowColorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void From_red_the_cycle_reaches_yellow_after_one_leg_and_then_loses_red()
    {
        var rainbow = new SceneObject("Rainbow").AddComponent<RainbowColor>();
        var colours = new List<Color>();
        rainbow.Changed.AddListener(colours.Add);
        // Four frames of 0.05 s make one leg of 0.2 s: green rises to full beside red, and in the
        // next leg red falls to zero.
        _host.RunFrames(4, 0.05f);
        Assert.Equal(new Color(1, 1, 0, 1), colours[^1]);
        _host.RunFrames(4, 0.05f);
        Assert.Equal(new Color(0, 1, 0, 1), colours[^1]);
    }
}
