/*
 * Checks the states, progress values and events of ValueAnimation, frame by frame. The constructor
 * hooks listeners that record each emitted value in _values and each event name in _events, and
 * the tests compare these lists after running a known number of frames. Callbacks passed to
 * DoTransition, Show and Hide write to the same _events list, so their order against the events
 * can be checked too.
 */
using Showroom.Animation;
using Showroom.Engine;
using Showroom.Engine.Hosting;

namespace Showroom.Tests.Animation;

public sealed class ValueAnimationTests : IDisposable
{
    // A binary-exact frame time, so eight frames make exactly one second.
    private const float Frame = 0.125f;
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = [];
    private readonly List<float> _values = [];
    private readonly ValueAnimation _animation;

    public ValueAnimationTests()
    {
        _animation = new SceneObject("Overlay").AddComponent<ValueAnimation>();
        _animation.TransitionChanged.AddListener(_values.Add);
        _animation.TransitionStart.AddListener(() => _events.Add("start"));
        _animation.TransitionHidden.AddListener(() => _events.Add("hidden"));
        _animation.TransitionFinished.AddListener(() => _events.Add("finished"));
        // Lets the component pass its first frame before a test begins. It emits nothing while
        // idle, so the indexes into _values count from the test's own first frame.
        _host.Step(Frame);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Transition_covers_calls_back_once_between_phases_then_uncovers()
    {
        _animation.DoTransition(() => _events.Add("callback"));
        // Eight frames of 0.125 s fill the covering phase of 1 s. Frame n is at t = n / 8, so
        // _values[3] is the fourth frame, t = 0.5.
        _host.RunFrames(8, Frame);
        Assert.Equal(["start", "callback", "hidden"], _events);
        Assert.Equal(ValueAnimation.States.OUT, _animation.State);
        Assert.Equal(0.5f, _values[3], 4);
        Assert.Equal(0.15625f, _values[1], 4); // 3t² − 2t³ at t = 0.25
        Assert.Equal(1f, _values[^1]);

        _host.RunFrames(8, Frame);
        Assert.Equal(["start", "callback", "hidden", "finished"], _events);
        Assert.Equal(ValueAnimation.States.IDLE, _animation.State);
        Assert.Equal(0f, _values[^1]);
        // Idle frames must add no values: the count stays at 8 for covering plus 8 for uncovering.
        _host.RunFrames(4, Frame);
        Assert.Equal(16, _values.Count);
    }

    [Fact]
    public void Show_jumps_to_the_hidden_look_and_with_zero_time_completes_in_its_first_frame()
    {
        _animation.InTime = 0;
        _animation.Show(() => _events.Add("shown"));
        // The 0 is emitted by Show itself, before any frame has run.
        Assert.Equal([0f], _values);
        _host.Step(Frame);
        Assert.Equal(ValueAnimation.States.SHOWN, _animation.State);
        Assert.Equal(["shown"], _events);
        Assert.Equal(1f, _values[^1]);
    }

    [Fact]
    public void Hide_while_hiding_or_hidden_drops_its_callback()
    {
        _animation.Hide(() => _events.Add("first"));
        _host.Step(Frame);
        _animation.Hide(() => _events.Add("while hiding"));
        // One frame of hiding has passed, so eight more are enough to finish it and run the first
        // callback.
        _host.RunFrames(8, Frame);
        Assert.Equal(ValueAnimation.States.HIDDEN, _animation.State);
        _animation.Hide(() => _events.Add("while hidden"));
        _host.RunFrames(8, Frame);
        Assert.Equal(["first"], _events);
    }

    [Fact]
    public void Hide_during_show_continues_from_the_equivalent_point_and_show_during_hide_restarts()
    {
        _animation.InTime = 1;
        _animation.Show();
        _host.RunFrames(2, Frame);
        Assert.Equal(0.25f, _animation.CurrentPercentage);
        _animation.Hide();
        // Progress counts up in both directions, so 0.25 of showing equals 1 − 0.25 = 0.75 of
        // hiding, and the next frame adds 0.125.
        Assert.Equal(0.75f, _animation.CurrentPercentage);
        _host.Step(Frame);
        Assert.Equal(0.875f, _animation.CurrentPercentage);

        // Cleared so that the list holds just what Show emits. Show starts over from 0 here and
        // does not mirror the progress as Hide did.
        _values.Clear();
        _animation.Show();
        Assert.Equal([0f], _values);
        Assert.Equal(0f, _animation.CurrentPercentage);
        Assert.Equal(ValueAnimation.States.SHOW, _animation.State);
    }

    [Fact]
    public void Finished_fires_after_show_and_hide_only_when_asked()
    {
        _animation.InTime = _animation.OutTime = 0;
        _animation.Show();
        _host.Step(Frame);
        // Set after the show has completed, so the single "finished" below belongs to the hide and
        // the show raised none.
        _animation.InvokeFinishedOnHideAndShow = true;
        _animation.Hide();
        _host.Step(Frame);
        Assert.Equal(["finished"], _events);
    }

    [Fact]
    public void Start_hidden_and_instant_emits_the_hidden_value_on_enable_and_rests_hidden()
    {
        var obj = new SceneObject("Fade");
        // Inactive while the component is added and set up, so that StartHidden and the listener
        // are in place when SetActive(true) enables it.
        obj.SetActive(false);
        var fade = obj.AddComponent<ValueAnimation>();
        fade.StartHidden = true;
        var values = new List<float>();
        fade.TransitionChanged.AddListener(values.Add);
        obj.SetActive(true);
        Assert.Equal([0f], values);
        Assert.Equal(ValueAnimation.States.HIDDEN, fade.State);
        _host.RunFrames(3, Frame);
        Assert.Equal(ValueAnimation.States.HIDDEN, fade.State);
    }

    [Theory]
    [InlineData(ValueAnimation.States.SHOW, ValueAnimation.States.HIDE, 0.75f)]
    [InlineData(ValueAnimation.States.HIDE, ValueAnimation.States.SHOW, 0.75f)]
    [InlineData(ValueAnimation.States.SHOW, ValueAnimation.States.IN, 0f)]
    public void Set_state_reverses_progress_only_between_show_and_hide(ValueAnimation.States from, ValueAnimation.States to, float expected)
    {
        // Unlike Show, SetState mirrors the progress both ways between SHOW and HIDE: 1 − 0.25 =
        // 0.75. Going from SHOW to IN starts at 0 instead.
        _animation.SetState(from);
        _animation.CurrentPercentage = 0.25f;
        _animation.SetState(to);
        Assert.Equal((to, expected), (_animation.State, _animation.CurrentPercentage));
    }
}
