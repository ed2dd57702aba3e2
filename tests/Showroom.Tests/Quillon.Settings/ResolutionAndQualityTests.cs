/*
 * Checks the resolution list, the full-screen toggle and the quality level, both through their
 * settings views and through a state machine action. Each test gets a headless host on a data
 * folder of its own, and the helpers build the small scene a view needs before adding the view.
 * The views fill their lists as soon as they are added, so the tests read them without stepping a
 * frame. One test replaces the host on the same folder to imitate a restart.
 */
using Quillon.Settings;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Platform;
using Showroom.Overlay;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.Widgets.Controls;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Tests.Quillon.Settings;

public sealed class ResolutionAndQualityTests : IDisposable
{
    /// <summary>
    /// The random part keeps stored preferences of one test out of the others, while a second host
    /// within the same test can still find them.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "settings-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This is not readonly because the restart test disposes the host and puts a new one in its
    /// place.
    /// </summary>
    private HeadlessHost _host;

    public ResolutionAndQualityTests() => _host = new HeadlessHost(dataFolder: _data);

    public void Dispose()
    {
        // The host goes first, so that it is no longer using the folder when the folder is
        // deleted.
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private static DropDownList List(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<Sprite>();
        return o.AddComponent<DropDownList>();
    }

    /// <summary>
    /// Splits at both separators, so "1920x1080@144" gives width 1920, height 1080 and rate 144.
    /// Text without a rate would fail at the third index.
    /// </summary>
    private static Resolution R(string text)
    {
        var p = text.Split('x', '@');
        return new Resolution(int.Parse(p[0]), int.Parse(p[1]), int.Parse(p[2]));
    }

    /// <summary>
    /// The third case keeps both copies of an identical mode, since neither has the higher rate.
    /// The fourth drops 1280x719 and 1279x720, each a single pixel short. The fifth has its best
    /// rate in the middle, so position in the list must not decide.
    /// </summary>
    public static TheoryData<string[], string[]> Lists => new()
    {
        // The screen's modes in its order (ascending) and the list offered.
        { ["1024x768@60", "1280x720@60", "1920x1080@60", "1920x1080@144"], ["1920x1080@144", "1280x720@60"] },
        { ["1280x720@60", "1280x800@60", "1600x900@75", "2560x1440@60"], ["2560x1440@60", "1600x900@75", "1280x800@60", "1280x720@60"] },
        { ["1920x1080@60", "1920x1080@60"], ["1920x1080@60", "1920x1080@60"] },
        { ["1280x719@60", "1279x720@60", "800x600@60"], [] },
        { ["1920x1080@50", "1920x1080@60", "1920x1080@30"], ["1920x1080@60"] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_list_keeps_sizes_of_at_least_1280x720_at_their_highest_rate_largest_first(string[] modes, string[] offered) =>
        Assert.Equal(offered.Select(R), ResolutionSettingsView.Filter(modes.Select(R)));

    /// <summary>
    /// The screen's modes and size have to be set before the view is added, because the view reads
    /// them at that moment to fill the list and select the current size.
    /// </summary>
    private ResolutionSettingsView Resolutions(int width, int height, params string[] modes)
    {
        var screen = _host.Runtime.Screen;
        screen.Resolutions = modes.Select(R).ToList();
        screen.SetResolution(width, height, false);
        var button = new SceneObject("Full Screen");
        button.AddComponent<Sprite>();
        var icon = new SceneObject("Icon").AddComponent<Label>();
        var check = button.AddComponent(new Checkbox { OnIconString = "\\u2713", OffIconString = "", IconText = icon });
        return (ResolutionSettingsView)new SceneObject("Resolution Settings").AddComponent(new ResolutionSettingsView
        {
            resolutionDropdown = List("Resolutions"), fullscreenButton = button.AddComponent<Button>(), checkbox = (Checkbox)check,
        });
    }

    [Fact]
    public void The_list_opens_on_the_current_size_and_a_choice_sets_that_size_in_the_current_mode()
    {
        var view = Resolutions(1280, 720, "1280x720@60", "1920x1080@60", "1920x1080@144", "1024x768@60");

        Assert.Equal(["1920x1080", "1280x720"], view.resolutionDropdown!.Items);
        Assert.Equal("1280x720", view.resolutionDropdown.Value);
        // The filtered array ends with an all-zero entry that is not among the items shown, so its
        // length is one more than the list's.
        Assert.Equal(new Resolution(0, 0, 0), view.filteredres[^1]);
        // Entry 0 is the largest size. The window was not full screen, and choosing a size must
        // leave it so.
        view.resolutionDropdown.Select(0);
        Assert.Equal((1920, 1080, false), (_host.Runtime.Screen.Width, _host.Runtime.Screen.Height, _host.Runtime.Screen.FullScreen));
    }

    [Theory]
    // Selected entry, starting window size, and the screen after one toggle.
    [InlineData(1, 1280, 720, 1280, 720, true)]
    [InlineData(0, 1600, 900, 1920, 1080, true)]
    public void Full_screen_toggles_show_in_the_checkbox(int selected, int width, int height, int toWidth, int toHeight, bool full)
    {
        var view = Resolutions(width, height, "1280x720@60", "1920x1080@60");
        // Selecting without notification leaves the screen alone, so the toggle itself must apply
        // the selected size. In the second case the window is 1600x900, which is not offered, and
        // entry 0 takes it to 1920x1080.
        view.resolutionDropdown!.SetSelectedWithoutNotify(selected);
        view.fullscreenButton!.Click.Invoke();
        var screen = _host.Runtime.Screen;

        Assert.Equal((toWidth, toHeight, full), (screen.Width, screen.Height, screen.FullScreen));
        Assert.True(view.checkbox!.IsOn);
        Assert.Equal("\u2713", view.checkbox.IconText!.Text);
        // The second toggle leaves full screen but keeps the size the first one set; it does not
        // go back to the starting window size.
        view.fullscreenButton.Click.Invoke();
        Assert.Equal((toWidth, toHeight, false), (screen.Width, screen.Height, screen.FullScreen));
        Assert.Equal("", view.checkbox.IconText.Text);
    }

    [Fact]
    public void Without_any_offered_size_full_screen_keeps_the_current_size()
    {
        // 1024x768 is below the minimum, so only the all-zero entry remains. The toggle must then
        // use the current size and not 0 by 0.
        var view = Resolutions(1024, 768, "1024x768@60");
        Assert.Equal([new Resolution(0, 0, 0)], view.filteredres);
        view.ToggleFullscreenChange();

        Assert.Equal((1024, 768, true), (_host.Runtime.Screen.Width, _host.Runtime.Screen.Height, _host.Runtime.Screen.FullScreen));
    }

    [Fact]
    public void A_chosen_quality_level_is_stored_and_applied_at_the_next_start_before_the_list_listens()
    {
        var list = List("Quality");
        new SceneObject("Quality Settings").AddComponent(new QualitySettingsView { dropDown = list });
        Assert.Equal(["Low", "Medium", "High", "Ultra"], list.Items);
        Assert.Equal("High", list.Value);
        list.Select(0);
        Assert.Equal(0, _host.Runtime.App.QualityLevel);

        _host.Dispose();
        _host = new HeadlessHost(dataFolder: _data);
        // A new host starts at level 2, "High", even though level 0 was stored. The stored choice
        // takes effect when the settings view is added.
        Assert.Equal(2, _host.Runtime.App.QualityLevel);
        var again = List("Quality");
        var saves = 0;
        // The counter listens before the view exists, so it would catch a change notification
        // raised while the view restores the stored level.
        again.Changed.AddListener(_ => saves++);
        new SceneObject("Quality Settings").AddComponent(new QualitySettingsView { dropDown = again });

        Assert.Equal(0, _host.Runtime.App.QualityLevel);
        Assert.Equal(TextureFilterModeAt(0), _host.Runtime.App.MaxTextureFilter);
        Assert.Equal("Low", again.Value);
        Assert.Equal(0, saves);
    }

    /// <summary>
    /// Reads the expected filter from the level table, so these tests follow the table if its
    /// values change.
    /// </summary>
    private static Showroom.Engine.Rendering.TextureFilterMode TextureFilterModeAt(int level) => QualityLevelSettings.Defaults[level].MaxTextureFilter;

    [Fact]
    public void The_quality_action_sets_the_level_and_leaves_texture_filtering_unless_asked()
    {
        var machine = new SceneObject("Machine").AddComponent<StateMachine>();
        machine.AddState("Cheap", new SetQualityLevel { levelIndex = new IntField(0) }).On("Best", "Best");
        machine.AddState("Best", new SetQualityLevel { levelIndex = new IntField(3), applyExpensiveChanges = new BoolField(true) });
        // No start state is named, and the machine begins in Cheap, the first state added.
        _host.RunFrames(3);

        Assert.Equal("Cheap", machine.CurrentStateName);
        Assert.Equal((0, 0.5f), (_host.Runtime.App.QualityLevel, _host.Runtime.App.LodBias));
        // The level is now 0, but the filter is still that of level 2, the starting level, because
        // Cheap did not ask for the expensive changes.
        Assert.Equal(TextureFilterModeAt(2), _host.Runtime.App.MaxTextureFilter);
        machine.SendEvent("Best");
        // No frame runs after the event: the transition and the new level are complete when
        // SendEvent returns.
        Assert.Equal((3, 2f), (_host.Runtime.App.QualityLevel, _host.Runtime.App.LodBias));
        Assert.Equal(TextureFilterModeAt(3), _host.Runtime.App.MaxTextureFilter);
    }
}
