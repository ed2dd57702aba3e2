/*
 * Checks the animation that plays when a pop-up panel is enabled: its alpha and scale follow two
 * curves over time, after an optional delay. Panel builds the object inactive so that the delay is
 * set before the first enabling. The tests then activate it and read the widget after a chosen
 * number of frames or seconds.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Overlay;
using Showroom.Widgets;

namespace Showroom.Tests.Overlay;

public sealed class PopUpTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private (PopUp PopUp, Widget Widget) Panel(float delay)
    {
        var o = new SceneObject("Panel");
        o.SetActive(false);
        var widget = o.AddComponent<Widget>();
        var popUp = o.AddComponent<PopUp>();
        popUp.Delay = delay;
        return (popUp, widget);
    }

    [Fact]
    public void Swells_past_full_size_early_and_fades_in_to_the_last_value_below_one()
    {
        var (popUp, widget) = Panel(0f);
        popUp.SceneObject.SetActive(true);
        // Transparent before any frame has run, so the panel cannot flash up at its old alpha.
        Assert.Equal(0f, widget.Alpha);

        float peak = 0f;
        // Six frames are enough to catch the overshoot, which lies early in the curve; the largest
        // value is kept because the scale falls again afterwards.
        for (int i = 0; i < 6; i++)
        {
            _host.Step();
            peak = MathF.Max(peak, widget.Transform.LocalScale.X);
        }
        Assert.InRange(peak, 1.15f, 1.2f);
        Assert.Equal(1f, widget.Transform.LocalScale.Z);

        _host.RunFrames(120);
        // The last applied t is the last sum of frame times below 1, never 1 itself.
        float lastT = 0f;
        // Repeats the summing of frame times to find the last value below 1. With a frame of 0.3 s
        // the sums are 0, 0.3, 0.6 and 0.9, so lastT would be 0.9.
        for (float t = 0f; t < 1f; t += HeadlessHost.DefaultFrameTime) lastT = t;
        Assert.True(lastT is > 0.98f and < 1f);
        Assert.Equal(popUp.FadeCurve.Evaluate(lastT), widget.Alpha, 5);
        Assert.Equal(popUp.ScaleCurve.Evaluate(lastT), widget.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Disabled_during_its_delay_it_rests_transparent_at_full_size_and_never_animates()
    {
        var (popUp, widget) = Panel(0.5f);
        popUp.SceneObject.SetActive(true);
        _host.RunSeconds(0.3f);
        Assert.Equal(0f, widget.Alpha);
        Assert.Equal(Vector3.One, widget.Transform.LocalScale);

        popUp.Enabled = false;
        // Runs well past the end of the 0.5 s delay, so an animation still pending after the
        // disabling would show.
        _host.RunSeconds(1f);
        Assert.Equal(0f, widget.Alpha);
        Assert.Equal(Vector3.One, widget.Transform.LocalScale);
    }

    [Fact]
    public void Every_enabling_starts_afresh()
    {
        var (popUp, widget) = Panel(0f);
        popUp.SceneObject.SetActive(true);
        _host.RunSeconds(2f);
        Assert.True(widget.Alpha > 0.9f);

        popUp.SceneObject.SetActive(false);
        popUp.SceneObject.SetActive(true);
        // Three frames into a restart the alpha is back near zero and the scale above one; a
        // resumed animation would have kept the alpha above 0.9.
        _host.RunFrames(3);
        Assert.True(widget.Alpha < 0.1f);
        Assert.True(widget.Transform.LocalScale.X > 1f);
    }
}
