/*
 * Checks how the application window is placed on monitors: the arithmetic of
 * DisplayChanger.Placements, its delayed moves, the settings list that stores and restores a
 * choice, and the reaction to monitors that come and go. Start builds a headless host whose
 * IMonitorService is a FakeMonitors with two screens, and Settings adds the changer, the list and
 * the view that ties them together. Tests then let time run and read the recorded Moves. The data
 * folder belongs to the test and not to one host, so a second Start on it acts as a restart with
 * the preferences kept.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Platform;
using Showroom.Widgets.Controls;
using Showroom.Widgets.Images;
using Tessel.WIN;

namespace Showroom.Tests.Tessel.WIN;

public sealed class MonitorPlacementTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "monitor-tests-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;
    /// <summary>
    /// Set by Start, which the constructor calls. A second Start puts a new fake here with an empty
    /// Moves list, so counts begin again.
    /// </summary>
    private FakeMonitors _monitors = null!;

    public MonitorPlacementTests() => _host = Start();

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(dataFolder: _data);
        _monitors = new FakeMonitors(host.Runtime.Screen, FakeMonitors.TwoScreens);
        host.Runtime.Services.Set<IMonitorService>(_monitors);
        return host;
    }

    private (DisplayChanger Changer, DisplaySettingsView View, DropDownList List) Settings()
    {
        var changer = new SceneObject("Display Changer").AddComponent<DisplayChanger>();
        var listObject = new SceneObject("Monitor List");
        listObject.AddComponent<Sprite>();
        var list = listObject.AddComponent<DropDownList>();
        // The view gets its list and changer before AddComponent, so they are in place when its
        // creation calls run.
        var view = new SceneObject("Display Settings").AddComponent(new DisplaySettingsView { dropDown = list, displayChanger = changer });
        return (changer, (DisplaySettingsView)view, list);
    }

    [Fact]
    public void The_window_goes_below_a_top_task_bar_and_keeps_the_monitor_height()
    {
        // A task bar of 48 pixels at the top leaves a work area 1032 high. The placement takes its
        // corner from the work area, y = 48, but its size from the monitor, 1080.
        var display = DisplayInfo.From(new MONITORINFOEX { rcMonitor = new RECT(0, 0, 1920, 1080), rcWork = new RECT(0, 48, 1920, 1080), dwFlags = 1 });
        var m = Assert.Single(DisplayChanger.Placements([display]));

        Assert.Equal((0, 48, 1920, 1080, 0), (m.targetX, m.targetY, m.width, m.height, m.monitorNumber));
        Assert.Equal(("1", "1080", "1920"), (display.Availability, display.ScreenHeight, display.ScreenWidth));
    }

    [Fact]
    public void Pressing_the_change_button_on_two_monitors_places_the_window_on_0_1_0_0_1()
    {
        var (changer, _, _) = Settings();
        _host.Step();
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            changer.ChangeDisplayClicked();
            // A move happens about a tenth of a second after it is asked for, so 0.15 s lets each
            // press finish before the next.
            _host.RunSeconds(0.15f);
            order.Add(_monitors.LastMonitor);
        }

        // Not a plain alternation: the third and the fourth press both place the window on monitor
        // 0. LastMonitor finds the index by the left edge of the last move.
        Assert.Equal([0, 1, 0, 0, 1], order);
        Assert.Equal((1920, 0, 2560, 1440), (_monitors.Moves[^1].X, _monitors.Moves[^1].Y, _monitors.Moves[^1].Width, _monitors.Moves[^1].Height));
    }

    [Fact]
    public void A_move_leaves_full_screen_for_the_move_and_returns_after_it()
    {
        var (changer, _, _) = Settings();
        _host.Runtime.Screen.SetFullScreen(true);
        _host.Step();
        changer.ChangeToDisplay(1);
        // Half of the delay: nothing may have moved yet. The next 0.1 s brings the total to 0.15
        // s, past the move.
        _host.RunSeconds(0.05f);
        Assert.Empty(_monitors.Moves);
        _host.RunSeconds(0.1f);

        // The fake records the full-screen state at the moment of each move, so this sees the
        // short windowed phase that the final state no longer shows.
        Assert.False(Assert.Single(_monitors.Moves).FullScreen);
        Assert.True(_host.Runtime.Screen.FullScreen);
        // monitorNumber counts from one, whereas ChangeToDisplay and the log line count from zero.
        Assert.Equal(2, changer.monitorNumber);
        Assert.Contains("change to 1", _host.Log.Infos);
    }

    [Fact]
    public void The_stored_monitor_is_restored_a_tenth_of_a_second_after_start_and_a_choice_is_stored_at_once()
    {
        var (_, _, list) = Settings();
        _host.Step();
        Assert.Equal(["1", "2"], list.Items);
        list.Select(1);
        Assert.Empty(_monitors.Moves); // the list listens only after the restore
        _host.RunSeconds(0.3f);
        list.Select(0);
        list.Select(1);
        _host.RunSeconds(0.3f);
        // A second store reads the file while the first host still runs, so the value must already
        // be on disk and not only in memory.
        Assert.Equal(1, new PreferencesStore(Path.Combine(_data, "preferences.json"), _host.Runtime.Log).GetInt(DisplaySettingsView.PrefsKey));

        // The restart: a new host on the same folder. Everything asserted below counts only moves
        // made after it.
        _host.Dispose();
        _host = Start();
        var (_, _, restored) = Settings();
        _host.RunSeconds(0.05f);
        Assert.Empty(_monitors.Moves);
        _host.RunSeconds(0.3f);

        Assert.Equal(1, _monitors.LastMonitor);
        Assert.Equal("2", restored.Value);
        Assert.Single(_monitors.Moves);
    }

    [Fact]
    public void A_stored_monitor_that_is_gone_is_ignored_and_kept()
    {
        // Only the indexes 0 and 1 exist, so 5 stands for a monitor that is not connected.
        _host.Runtime.Prefs.SetInt(DisplaySettingsView.PrefsKey, 5);
        var (_, _, list) = Settings();
        _host.RunSeconds(0.3f);

        Assert.Empty(_monitors.Moves);
        Assert.Equal("1", list.Value);
        // The stored value survives, so the choice can still apply once that monitor is back.
        Assert.Equal(5, _host.Runtime.Prefs.GetInt(DisplaySettingsView.PrefsKey));
    }

    /// <summary>
    /// The state is a sum of flags, named in rising order and joined with a bar: 17 = 1 + 16 gives
    /// DISABLED and NOSENSOR, 192 = 64 + 128 gives DOCKED and LAPTOP. Zero has a name of its own,
    /// and 256 lies beyond the eight flags and gives null.
    /// </summary>
    [Theory]
    [InlineData(0, "ENABLED")]
    [InlineData(1, "DISABLED")]
    [InlineData(17, "DISABLED | NOSENSOR")]
    [InlineData(192, "DOCKED | LAPTOP")]
    [InlineData(255, "DISABLED | SUPPRESSED | REMOTESESSION | MULTIMON | NOSENSOR | NOT_SUPPORTED | DOCKED | LAPTOP")]
    [InlineData(256, null)]
    public void Auto_rotation_states_read_as_their_flag_names(int state, string? text) => Assert.Equal(text, DisplayOrientation.LogArState(state));

    [Fact]
    public void The_orientation_preference_cannot_be_set_in_these_builds() =>
        Assert.False(DisplayOrientation.SetScreenOrientationPreference([DisplayOrientation.OrientationPreference.ORIENTATION_PREFERENCE_LANDSCAPE]));

    [Fact]
    public void A_monitor_that_goes_takes_the_window_to_one_that_remains_and_the_stored_choice_returns_with_it()
    {
        _host.Runtime.Prefs.SetInt(DisplaySettingsView.PrefsKey, 1);
        Settings();
        _host.RunSeconds(0.5f);
        Assert.Equal(1, _monitors.LastMonitor);

        var right = _monitors.Unplug(1);
        // The fake raises no event, so the change must be noticed by looking at the monitor list
        // again as time passes.
        _host.RunSeconds(1.5f);
        Assert.Equal((0, 0, 1920, 1080), (_monitors.Moves[^1].X, _monitors.Moves[^1].Y, _monitors.Moves[^1].Width, _monitors.Moves[^1].Height));
        Assert.Equal(1, _host.Runtime.Prefs.GetInt(DisplaySettingsView.PrefsKey));

        _monitors.Plug(right);
        _host.RunSeconds(1.5f);
        Assert.Equal((1920, 0, 2560, 1440), (_monitors.Moves[^1].X, _monitors.Moves[^1].Y, _monitors.Moves[^1].Width, _monitors.Moves[^1].Height));
        // The restore to the right monitor, the retreat to the left one and the return; nothing
        // was moved twice.
        Assert.Equal(3, _monitors.Moves.Count);
    }

    [Fact]
    public void A_monitor_that_goes_beside_the_window_and_one_that_comes_move_nothing_without_a_stored_choice()
    {
        Settings();
        _host.RunSeconds(0.5f);
        Assert.Empty(_monitors.Moves);

        var right = _monitors.Unplug(1);
        _host.RunSeconds(1.5f);
        _monitors.Plug(right);
        // Plugged in with no time run after the other one, so both arrive as one change, from 1
        // monitor to 3.
        _monitors.Plug(new MonitorInfo(2, "third", 4480, 0, 1280, 1024, 60, false));
        _host.RunSeconds(1.5f);

        Assert.Empty(_monitors.Moves);
        Assert.Contains(_host.Log.Infos, l => l == "Monitors changed: 2 before, 1 now");
        Assert.Contains(_host.Log.Infos, l => l == "Monitors changed: 1 before, 3 now");
    }
}
