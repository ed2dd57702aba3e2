/*
 * Checks that three spring components move an object exactly onto its target, switch themselves
 * off and report the arrival once. Begin hides their different callback members behind one call,
 * so a single theory can cover the three kinds. The test runs the host until the spring is
 * disabled, then starts the same spring again without a callback.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Overlay;
using Showroom.Widgets.Layout;

namespace Showroom.Tests.Overlay;

public sealed class SpringArrivalTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // Starts the named spring toward a target, with a finish notification when given.
    private static Component Begin(string kind, SceneObject obj, Vector3 target, Action? finished = null)
    {
        switch (kind)
        {
            case nameof(SpringPanel):
                var panel = SpringPanel.Begin(obj, target, 10f);
                if (finished is not null) panel.OnFinished = finished;
                return panel;
            case nameof(SpringPosition):
                var position = SpringPosition.Begin(obj, target, 10f);
                if (finished is not null) position.OnFinished = finished;
                return position;
            // VerticalSpring falls to the default branch, and its callback member is spelled
            // onFinished, unlike the other two.
            default:
                var vertical = VerticalSpring.Begin(obj, target, 10f);
                if (finished is not null) vertical.onFinished = finished;
                return vertical;
        }
    }

    [Theory]
    [InlineData(nameof(SpringPanel))]
    [InlineData(nameof(SpringPosition))]
    [InlineData(nameof(VerticalSpring))]
    public void A_spring_reports_its_arrival_once_and_a_new_start_drops_the_notification(string kind)
    {
        var obj = new SceneObject("moving");
        int finished = 0;
        var spring = Begin(kind, obj, new Vector3(0, 50, 10), () => finished++);
        Assert.True(_host.RunUntil(() => !spring.Enabled));
        // Ten more frames after arrival would expose a second report or a drift off the target.
        _host.RunFrames(10);
        Assert.Equal(new Vector3(0, 50, 10), obj.Transform.LocalPosition);
        Assert.Equal(1, finished);

        // A second start reuses the component already on the object. As no callback is passed this
        // time, the count must stay at 1 after the second arrival.
        Assert.Same(spring, Begin(kind, obj, new Vector3(0, -20, 0)));
        Assert.True(spring.Enabled);
        Assert.True(_host.RunUntil(() => !spring.Enabled));
        Assert.Equal(new Vector3(0, -20, 0), obj.Transform.LocalPosition);
        Assert.Equal(1, finished);
    }
}
