/*
 * Opens the help and settings panels over the World scene by clicking and checks what they block,
 * store and log. The first test clicks one screen point with the help panel open and again with it
 * closed. The second walks through the display and privacy pages in turn, reading results from the
 * runtime, the preferences file and the log.
 */
using System.Text.Json;
using Showroom.Widgets;

namespace Showroom.Tests.World;

/// <summary>The settings and help panels over the World: quality, privacy opt-out, clicks kept from the markers behind.</summary>
public sealed class WeltSettingsTests : WeltSceneTest
{
    [Fact]
    public void An_open_panel_keeps_clicks_from_the_markers_behind_it()
    {
        Start();
        ClickOn("help Button");
        var panel = Find("Help Panel").GetComponent<Widget>()!.ScreenRect;
        var marker = Find("SegmentHotspot_3_Button").GetComponent<Widget>()!.ScreenRect.Center;
        // Precondition: the marker's centre must lie under the panel, or the blocked click below
        // would prove nothing.
        Assert.True(panel.Contains(marker));

        _host.Click(marker);
        _host.RunFrames(3);
        Assert.Equal("Idle", Machine("SegmentDemo_3").CurrentStateName);

        ClickOn("helpClose Button");
        Assert.Null(Rt.Find("Help Panel"));
        // Same point as before, so the panel is the difference between the two outcomes.
        _host.Click(marker);
        _host.RunFrames(3);
        Assert.NotEqual("Idle", Machine("SegmentDemo_3").CurrentStateName);
    }

    [Fact]
    public void The_settings_screen_sets_the_quality_and_the_privacy_page_opts_out_for_good()
    {
        Start();
        ClickOn("settings Button");
        ClickOn("openDisplay Button");
        var quality = Find("qualityList List").GetComponent<Showroom.Widgets.Controls.DropDownList>()!;
        Assert.Equal(Rt.App.QualityLevels.Count, quality.Items.Count);
        ClickOn(quality.SceneObject);
        ClickOn(quality.Popup!.Transform.Find("Item 0")!.SceneObject);
        Assert.Equal(0, Rt.App.QualityLevel);
        // A fresh store reads the file anew, so the choice must have reached the disk and not just
        // the running app.
        Assert.Equal(0, new Showroom.Engine.Platform.PreferencesStore(Path.Combine(_host.DataFolder, "preferences.json"), Rt.Log).GetInt("quality"));
        // Gives the page a known stay: the logged duration must be about 2 seconds, with room up
        // to 2.5 for the frames the clicks take.
        _host.RunSeconds(2f);
        ClickOn("displayClose Button");
        Assert.Null(Rt.Find("Display Page"));
        var stay = JsonDocument.Parse(_host.Log.Infos.Single(l => l.Contains("\"state\":\"Display\"", StringComparison.Ordinal))).RootElement;
        Assert.InRange(stay.GetProperty("duration").GetDouble(), 1.99, 2.5);
        Assert.Equal("Settings", stay.GetProperty("page").GetString());

        ClickOn("openPrivacy Button");
        Assert.Null(Rt.Find("privacyOptedOut Text"));
        ClickOn("privacyOptOut Button");
        Assert.Null(Rt.Find("privacyOptOut Button"));
        Assert.NotNull(Rt.Find("privacyOptedOut Text"));
        Assert.True(global::Lumen.Analytics.LumenAnalyticsService.Instance.HasOptedOut);
        // Cleared after opting out, so that any "Send event" line found below was logged by
        // closing the page.
        _host.Log.Clear();
        ClickOn("privacyClose Button");
        Assert.DoesNotContain(_host.Log.Infos, l => l.StartsWith("Send event", StringComparison.Ordinal));
        Assert.Empty(_host.Log.Errors);
    }
}
