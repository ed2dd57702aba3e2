/*
 * Drives start-up components (changelog panel, object switches, version label, escape key,
 * frame-rate cap) on a headless host and reads their effect back from scene objects and the
 * runtime. xUnit builds a new instance per test, so each test starts with its own temp data folder
 * and host. A test creates objects, advances frames through the host and then asserts. The
 * changelog test replaces the host halfway while keeping the folder, which is how it imitates a
 * restart.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Input;
using Showroom.Engine.Platform;
using Showroom.Shell;
using Showroom.StateMachines;
using Showroom.Widgets;

namespace Showroom.Tests.Shell;

public sealed class StartUpTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("showroom-prefs").FullName;
    /// <summary>
    /// Not readonly because the changelog test swaps in a second host; Dispose then ends whichever
    /// one is current.
    /// </summary>
    private HeadlessHost _host;

    public StartUpTests() => _host = new HeadlessHost(dataFolder: _data);

    public void Dispose()
    {
        // The host goes first so that it is finished with the folder before the recursive delete.
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private ChangelogUI Changelog(bool ignorePrefs = false)
    {
        var panel = new SceneObject("Changelog");
        var group = panel.AddComponent<PanelGroup>();
        // Half is neither of the values asserted later (1 when shown, 0 when hidden), so a match
        // proves that the component wrote it.
        group.Alpha = 0.5f;
        var changelog = new ChangelogUI { IgnorePrefs = ignorePrefs };
        panel.AddComponent(changelog);
        _host.Step();
        return changelog;
    }

    [Fact]
    public void Changelog_shows_once_per_version_and_always_when_told_to()
    {
        _host.Runtime.App.Version = "2.1.0";
        var first = Changelog();
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(1f, first.group!.Alpha);
        first.OkClicked();
        Assert.False(first.SceneObject.ActiveSelf);

        _host.Dispose();
        // The new host shares nothing with the first but the folder, so the panel stays hidden
        // only if the seen version was stored there. The version has to be set again on the new
        // runtime.
        _host = new HeadlessHost(dataFolder: _data);
        _host.Runtime.App.Version = "2.1.0";
        var again = Changelog();
        Assert.False(again.SceneObject.ActiveSelf);
        Assert.Equal(0f, again.group!.Alpha);
        Assert.True(Changelog(ignorePrefs: true).SceneObject.ActiveSelf);

        _host.Runtime.App.Version = "2.2.0";
        Assert.True(Changelog().SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_object_in_both_lists_of_the_activator_ends_on()
    {
        var both = new SceneObject("Both");
        var off = new SceneObject("Off");
        var on = new SceneObject("On");
        on.SetActive(false);
        // An object in both lists ends on only if activation comes after deactivation. The null in
        // the middle must be skipped, or "Off" would stay on.
        var activator = new De_Activator { Deactivate = [both, null, off], Activate = [on, both] };
        new SceneObject("Switch").AddComponent(activator);
        activator.DoAction();
        Assert.Equal((true, false, true), (both.ActiveSelf, off.ActiveSelf, on.ActiveSelf));
    }

    [Fact]
    public void Platform_groups_show_the_non_vr_group_here()
    {
        var vr = new SceneObject("VR");
        var flat = new SceneObject("Flat");
        flat.SetActive(false);
        // No frame is stepped before the assertion, so the switch has to happen while the
        // component is being added.
        new SceneObject("Platform").AddComponent(new DeactivateOnPlatform { VR = [vr, null], NotVR = [flat], ShowVRInEditor = true });
        Assert.Equal((false, true), (vr.ActiveSelf, flat.ActiveSelf));
    }

    [Fact]
    public void Start_components_set_version_sleep_and_wake_listed_objects()
    {
        _host.Runtime.App.Version = "3.0.1";
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        var obj = new SceneObject("Start");
        var label = obj.AddComponent<Showroom.Widgets.Text.Label>();
        obj.AddComponent<VersionsText>();
        obj.AddComponent<setsleeptimeout>();
        obj.AddComponent(new ActivateOnAwake { Objects = [null, hidden] });
        _host.Step();
        Assert.Equal("3.0.1", label.Text);
        Assert.Equal(ScreenInfo.NeverSleep, _host.Runtime.Screen.SleepTimeout);
        Assert.True(hidden.ActiveSelf);
    }

    [Fact]
    public void Escape_runs_the_back_callbacks_once_per_press()
    {
        var clicks = 0;
        var back = new SceneObject("Back").AddComponent<EscapeButton>();
        back.OnClick.AddListener(() => clicks++);
        _host.PressKey(Key.Escape);
        // The key stays down for three frames, yet one click is expected: the press counts, not
        // the holding.
        _host.RunFrames(3);
        _host.ReleaseKey(Key.Escape);
        _host.Step();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(null, 60)]
    [InlineData(30, 30)]
    public void Frame_rate_cap_defaults_to_sixty(int? configured, int expected)
    {
        var action = new LimitFPS();
        // With null the field is left untouched, so that row tests the action's own default.
        if (configured is { } fps) action.maxFPS = fps;
        var machine = new StateMachine();
        // Both actions share one state, and its finished event waits for both of them. The bias
        // action keeps running, so "Done" is not reached although the cap has been applied.
        machine.AddState("Cap", action, new LODBias { Bias = 2.5f }).On(StateMachine.FinishedEvent, "Done");
        machine.AddState("Done");
        new SceneObject("Flow").AddComponent(machine);
        _host.RunFrames(2);
        Assert.Equal(expected, _host.Runtime.Clock.TargetFrameRate);
        Assert.Equal(2.5f, _host.Runtime.App.LodBias);
        Assert.Equal("Cap", machine.CurrentStateName); // the detail bias never finishes
    }
}
