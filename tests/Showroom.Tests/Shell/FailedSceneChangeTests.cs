/*
 * Checks what happens when a requested scene exists but cannot be parsed. The constructor writes
 * three scene files to a temporary folder, the one for "Welt" cut off in the middle, loads "Start"
 * with a loader and its overlay, and records each completed change in _done. The tests request
 * "Welt", let some frames pass, and look at the overlay, the log, the active scene and whether a
 * later change still works.
 */
using Showroom.Animation;
using Showroom.Engine.Hosting;
using Showroom.Engine.SceneFiles;
using Showroom.Shell;

namespace Showroom.Tests.Shell;

public sealed class FailedSceneChangeTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, so tests cannot overwrite or delete one
    /// another's files.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "showroom-failed-change-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly List<string> _done = [];

    public FailedSceneChangeTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        // The loader refers by id to the ValueAnimation on its own object, which serves as the
        // overlay and starts hidden.
        Scene("Start", """
            { "objects": [ { "id": "loader", "name": "Scene Loader", "components": [
                { "type": "ChangeLevelAsync", "ShowHideAnimator": { "ref": "loader", "component": "ValueAnimation" } },
                { "type": "ValueAnimation", "StartHidden": true } ] } ] }
            """);
        Scene("Loader", """{ "objects": [ { "name": "Screen" } ] }""");
        // The text stops where the value of InTime should follow, so the file is found but reading
        // it fails with a syntax error.
        Scene("Welt", """{ "objects": [ { "name": "World", "components": [ { "type": "ValueAnimation", "InTime": """);
        _host = new HeadlessHost(new SceneFileSource(_content), contentFolder: _content);
        _host.LoadScene("Start");
        ChangeLevelAsync.Instance!.LoadingDone.AddListener(() => _done.Add(_host.Runtime.Scenes.ActiveScene!.Name));
        _host.Step();
    }

    public void Dispose()
    {
        // The host goes first, so that it has let go of the content folder before that is deleted.
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    private void Scene(string name, string json) => File.WriteAllText(Path.Combine(_content, "scenes", name + ".scene.json"), json);

    [Fact]
    public void A_scene_that_cannot_be_read_logs_an_error_hides_the_overlay_and_is_not_reported_done()
    {
        var loader = ChangeLevelAsync.Instance!;
        var overlay = loader.ShowHideAnimator!;

        loader.LoadScene("Welt");
        Assert.Equal(ValueAnimation.States.SHOW, overlay.State);
        _host.RunFrames(5);

        Assert.Empty(_done);
        Assert.Equal("Start", _host.Runtime.Scenes.ActiveScene!.Name);
        // After five frames the overlay may still be fading out or be gone already; both mean that
        // it was told to hide.
        Assert.Contains(overlay.State, new[] { ValueAnimation.States.HIDE, ValueAnimation.States.HIDDEN });
        Assert.Null(loader.loadingOperation);
        Assert.Contains(_host.Log.Errors, e => e.StartsWith("Welt.scene.json: JSON syntax error", StringComparison.Ordinal));
        Assert.Contains("Scene 'Welt' could not be loaded; 'Start' stays active.", _host.Log.Errors);
    }

    [Fact]
    public void The_change_after_a_failed_one_goes_through()
    {
        ChangeLevelAsync.Instance!.LoadScene("Welt");
        _host.RunFrames(5);

        // This is accepted only if the failed change cleared the running operation; otherwise the
        // loader would log "Currently Loading Scene" and drop the request.
        ChangeLevelAsync.Instance!.LoadScene("Loader");
        _host.RunFrames(5);

        Assert.Equal(["Loader"], _done);
        Assert.DoesNotContain("Currently Loading Scene", _host.Log.Errors);
    }
}
