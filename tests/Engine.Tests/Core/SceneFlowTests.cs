/*
 * Checks scene changes: what a load removes, how an asynchronous load waits for permission, and
 * when a load asked for in mid-frame takes effect. Scenes are built in code by TwoScenes, and the
 * tests look objects up by name to see which scene is present.
 */
using Showroom.Engine.Hosting;
using Showroom.Engine.Scenes;

namespace Showroom.Engine.Tests.Core;

public class SceneFlowTests
{
    /// <summary>
    /// "First" makes one object that survives scene changes and one that does not, so a single load
    /// can show both outcomes.
    /// </summary>
    private static CodeSceneSource TwoScenes() => new CodeSceneSource()
        .Add("First", _ => { new SceneObject("keeper").SurviveSceneChanges(); new SceneObject("local"); })
        .Add("Second", _ => new SceneObject("second"));

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_survivors()
    {
        using var host = new HeadlessHost(TwoScenes());
        host.LoadScene("First");
        Assert.NotNull(host.Runtime.Find("local"));
        host.LoadScene("Second");
        Assert.Null(host.Runtime.Find("local"));
        Assert.NotNull(host.Runtime.Find("keeper"));
        Assert.Equal("Second", host.Runtime.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void Async_load_holds_at_nine_tenths_until_activation_then_is_done()
    {
        using var host = new HeadlessHost(TwoScenes());
        // LoadAsync returns null for an unknown scene, as the last test shows; this one exists.
        var op = host.Runtime.Scenes.LoadAsync("Second")!;
        // Set before the first step, so that the load cannot activate in one of the five frames
        // below.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++) { host.Step(); seen.Add(op.Progress); }
        Assert.All(seen, p => Assert.True(p <= 0.9f));
        // Loading is finished by now and progress is held at 0.9; one further frame after
        // permission brings it to 1.
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(host.Runtime.Find("second"));
    }

    [Fact]
    public void Blocking_load_requested_during_a_frame_happens_at_its_end()
    {
        using var host = new HeadlessHost(TwoScenes());
        host.LoadScene("First");
        bool localSeenAfterRequest = false;
        new SceneObject("loader").AddComponent<ActionComponent>().Update = () =>
        {
            host.Runtime.Scenes.Load("Second");
            // Load has returned, yet the old scene must still be there for the rest of the frame.
            localSeenAfterRequest = host.Runtime.Find("local") is not null;
        };
        host.Step();
        Assert.True(localSeenAfterRequest);
        Assert.NotNull(host.Runtime.Find("second"));
    }

    [Fact]
    public void Unknown_scene_is_logged_not_thrown()
    {
        using var host = new HeadlessHost(TwoScenes());
        Assert.Null(host.Runtime.Scenes.LoadAsync("Nowhere"));
        Assert.Contains("Scene 'Nowhere' couldn't be loaded because it does not exist.", host.Log.Errors);
    }
}
