/*
 * Exercises scene changes through ChangeLevelAsync, the loader reached by its static Instance. The
 * constructor loads "Start", hooks listeners that fill _progress and _done, and steps once; each
 * test then requests a change and runs a few frames, because a load finishes over several frames
 * and not inside the call. The lists show what was reported and in which order.
 */
using Showroom.Animation;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Scenes;
using Showroom.Shell;

namespace Showroom.Tests.Shell;

public sealed class ChangeLevelAsyncTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<float> _progress = [];
    private readonly List<string> _done = [];

    public ChangeLevelAsyncTests()
    {
        var scenes = new CodeSceneSource()
            .Add("Start", _ => new SceneObject("Loader").AddComponent<ChangeLevelAsync>())
            .Add("Welt", _ => new SceneObject("World").AddComponent<ChangeLevelAsync>())
            .Add("Loader", _ => new SceneObject("Screen"));
        _host = new HeadlessHost(scenes);
        _host.LoadScene("Start");
        var loader = ChangeLevelAsync.Instance!;
        loader.ProgressChanged.AddListener(_progress.Add);
        // Stores the scene that is active when the event fires, so an event raised too early would
        // record "Start" and fail the tests.
        loader.LoadingDone.AddListener(() => _done.Add(_host.Runtime.Scenes.ActiveScene!.Name));
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_second_request_while_loading_is_dropped_with_an_error()
    {
        ChangeLevelAsync.Instance!.LoadScene("Welt");
        ChangeLevelAsync.Instance!.LoadScene("Loader");
        // The second request is refused inside the call itself, before a frame has run, and the
        // first one still completes.
        Assert.Equal(["Currently Loading Scene"], _host.Log.Errors);
        _host.RunFrames(5);
        Assert.Equal(["Welt"], _done);
    }

    [Fact]
    public void Progress_reaches_one_and_loading_done_fires_once_after_the_new_scene_is_active()
    {
        var overlay = new SceneObject("Overlay").AddComponent<ValueAnimation>();
        // The overlay is created in "Start", which the change replaces; without this it would go
        // away with that scene and its final state could not be read.
        overlay.SceneObject.SurviveSceneChanges();
        ChangeLevelAsync.Instance!.ShowHideAnimator = overlay;

        ChangeLevelAsync.Instance.LoadScene("Loader");
        Assert.Equal(ValueAnimation.States.SHOW, overlay.State);
        _host.RunFrames(4);

        Assert.Equal(["Loader"], _done);
        Assert.NotEmpty(_progress);
        Assert.All(_progress, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(1f, _progress[^1]);
        Assert.Equal(ValueAnimation.States.HIDE, overlay.State);
        // A cleared operation is what lets the loader accept its next request.
        Assert.Null(ChangeLevelAsync.Instance.loadingOperation);
    }

    [Fact]
    public void The_first_loader_survives_and_carries_out_the_calls_of_later_ones()
    {
        var first = ChangeLevelAsync.Instance!;
        first.LoadScene("Welt");
        _host.RunFrames(4);
        Assert.Same(first, ChangeLevelAsync.Instance);
        var second = _host.Runtime.Find("World")!.GetComponent<ChangeLevelAsync>()!;
        Assert.NotSame(first, second);

        second.LoadScene("Loader");
        // The later loader passes its call on, so the running operation shows up on the first one
        // and the listeners attached there hear of both changes.
        Assert.NotNull(first.loadingOperation);
        Assert.Null(second.loadingOperation);
        _host.RunFrames(4);
        Assert.Equal(["Welt", "Loader"], _done);
    }

    [Fact]
    public void Change_level_caller_goes_through_the_loader()
    {
        var caller = new SceneObject("Caller").AddComponent<ChangeLevelCaller>();
        caller.ChangeLevel("Loader");
        _host.RunFrames(4);
        Assert.Equal(["Loader"], _done);
    }

    [Fact]
    public void Start_button_logs_and_replaces_the_scene_with_the_loader_scene()
    {
        new SceneObject("Button").AddComponent<StartApp>().OnStartAppButton();
        // No frame is run in between: unlike the loader's changes, this one is complete when the
        // button handler returns.
        Assert.Equal(["Loader"], _host.Runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Contains("Start button clicked", _host.Log.Infos);
    }
}
