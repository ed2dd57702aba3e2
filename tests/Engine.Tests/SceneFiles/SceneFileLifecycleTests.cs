/*
 * Checks the order of component calls over a scene's life by comparing the shared static
 * JournalComponent.Journal with exact lists of lines. LoadLifecycle clears the journal and loads
 * the scene, a test then steps the host, and Frame builds the lines expected for one frame. Tests
 * clear the journal again between phases, so that each comparison covers one phase.
 */
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;

namespace Showroom.Engine.Tests.SceneFiles;

public class SceneFileLifecycleTests
{
    private static HeadlessHost LoadLifecycle()
    {
        // Must come before the load, because the creation calls are written while the scene loads
        // and the first test expects them at the head of the list.
        JournalComponent.Journal.Clear();
        var host = new HeadlessHost(new SceneFileSource(Fixtures.Good));
        host.LoadScene("Lifecycle");
        Assert.Empty(host.Log.Errors);
        return host;
    }

    /// <summary>
    /// Groups by phase and not by component: Frame("a", "b") gives a.update, b.update, a.late,
    /// b.late and so on, so every update has to precede the first late call.
    /// </summary>
    private static string[] Frame(params string[] labels) =>
        [.. labels.Select(l => $"{l}.update"), .. labels.Select(l => $"{l}.late"), .. labels.Select(l => $"{l}.rendered(Eye)"), .. labels.Select(l => $"{l}.gui")];

    [Fact]
    public void A_loaded_scene_runs_120_frames_with_its_calls_in_order()
    {
        using var host = LoadLifecycle();
        host.RunFrames(120);

        var expected = new List<string>
        {
            // All fields are wired before the first creation call; the inactive child gets no calls.
            "a.create(partner b)", "a.enable", "b.create(partner a)", "b.enable", "k.create", "k.enable",
            "a.start", "b.start", "k.start",
        };
        for (int i = 0; i < 120; i++) expected.AddRange(Frame("a", "b", "k"));
        Assert.Equal(expected, JournalComponent.Journal);

        // Pause, resume and quit reach every created component; the never-created sleeper is left alone.
        JournalComponent.Journal.Clear();
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);
        host.Runtime.Quit();
        Assert.Equal(["a.pause", "b.pause", "k.pause", "a.resume", "b.resume", "k.resume", "a.quit", "b.quit", "k.quit"], JournalComponent.Journal);
    }

    [Fact]
    public void An_async_single_load_holds_at_nine_tenths_then_replaces_the_scene_but_not_the_survivor()
    {
        using var host = LoadLifecycle();
        host.RunFrames(3);
        JournalComponent.Journal.Clear();

        var op = host.Runtime.Scenes.LoadAsync("Empty")!;
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        // Without permission to activate, progress stays at 0.9 however many frames pass, and
        // object A is still there afterwards.
        for (int i = 0; i < 4; i++) { host.Step(); progress.Add(op.Progress); }
        Assert.Equal([0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.NotNull(host.Runtime.Find("A"));

        // Drops the lines of the four waiting frames. The next comparison then also proves that a
        // and b get no update in the step that removes them.
        JournalComponent.Journal.Clear();
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // The survivor k keeps running during the swap, so its lines are filtered out here and
        // checked in the following step.
        Assert.Equal(["a.disable", "a.destroy", "b.disable", "b.destroy"], JournalComponent.Journal.Where(l => !l.StartsWith("k.")));
        Assert.Null(host.Runtime.Find("A"));
        Assert.NotNull(host.Runtime.Find("Nothing"));

        JournalComponent.Journal.Clear();
        host.Step();
        Assert.Equal(["k.update", "k.late", "k.gui"], JournalComponent.Journal);
        Assert.Equal("Empty", host.Runtime.Scenes.ActiveScene!.Name);
    }
}
