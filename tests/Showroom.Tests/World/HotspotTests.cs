/*
 * Checks a hotspot marker on a headless host: where it sits on the overlay, and how level, scene
 * area and filter drive its button and label. NewMarker builds camera, anchor, overlay and widgets
 * and adds the hotspot last. Tests then send static notifications through TriggerStufe or
 * TriggerFilter, which reach the listening hotspots, and step the host where a fade needs time. A
 * level gives an alpha multiplier for the button and one for the label.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Widgets;
using Showroom.World;
using CameraComponent = Showroom.Engine.Rendering.Camera;

namespace Showroom.Tests.World;

public sealed class HotspotTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed record Marker(Hotspot Hotspot, Widget Button, Widget Label, SceneObject Root, Transform Anchor, CameraComponent Camera);

    /// <summary>
    /// The references are set before AddComponent because creation already hides the widgets and
    /// places the marker. The anchor lies 10 units straight ahead of the camera and so projects to
    /// the screen centre.
    /// </summary>
    private static Marker NewMarker(bool inFilter = true, string targetScene = "Welt")
    {
        var camera = new SceneObject("Camera").AddComponent<CameraComponent>();
        var anchor = new SceneObject("Anchor").Transform;
        anchor.Position = new Vector3(0, 0, 10);
        var ui = new SceneObject("UI").AddComponent<WidgetRoot>();
        var root = new SceneObject("Marker", ui.Transform);
        var button = new SceneObject("Button", root.Transform).AddComponent<Widget>();
        var label = new SceneObject("Label", root.Transform).AddComponent<Widget>();
        var obj = new SceneObject("Hotspot");
        var h = new Hotspot
        {
            WorldPositionTarget = anchor, ScreenPositionTarget = root.Transform, Camera = camera, OverlayRoot = ui,
            Root = root, ButtonObject = button, TextObject = label, ShouldBeShownInFilter = inFilter, TargetScene = targetScene,
        };
        obj.AddComponent(h);
        return new Marker(h, button, label, root, anchor, camera);
    }

    [Fact]
    public void Creation_hides_both_widgets_and_places_the_marker_over_its_anchor()
    {
        (_host.Runtime.Screen.Width, _host.Runtime.Screen.Height) = (1920, 1080);
        // Placement happens on creation, so the screen size must be set before this call. The
        // centre of 1920 x 1080 is (960, 540), and Z keeps the depth of 10.
        var m = NewMarker();
        Assert.Equal(0f, m.Button.Alpha);
        Assert.Equal(0f, m.Label.Alpha);
        Assert.Equal(new Vector3(960, 540, 10), m.Root.Transform.LocalPosition);
    }

    [Fact]
    public void Anchor_behind_the_camera_puts_the_marker_5000_units_up()
    {
        (_host.Runtime.Screen.Width, _host.Runtime.Screen.Height) = (1920, 1080);
        var m = NewMarker();
        m.Anchor.Position = new Vector3(0, 0, -10);
        m.Hotspot.UpdateUIPosition();
        // The hotspot's own position keeps the projected value; only the marker's root is lifted.
        Assert.Equal(-10f, m.Hotspot.position.Z);
        Assert.Equal(m.Hotspot.position.Y + 5000f, m.Root.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Overlay_root_scales_pixels_to_ui_units()
    {
        (_host.Runtime.Screen.Width, _host.Runtime.Screen.Height) = (960, 540); // fit-height root: two UI units per pixel
        var m = NewMarker();
        // The centre pixel (480, 270) is doubled to (960, 540), and the depth of 10 is doubled
        // along with it.
        Assert.Equal(new Vector3(960, 540, 20), m.Root.Transform.LocalPosition);
    }

    [Fact]
    public void Level_change_fades_from_the_old_level_to_the_new_one_in_a_fifth_of_a_second()
    {
        var m = NewMarker();
        Hotspot.TriggerStufe(1, "Welt", true);
        Assert.Equal(1f, m.Button.Alpha);
        Assert.True(m.Hotspot.CurrentlyShown);

        // Gives the button 0 at level 2, so the change from level 1 makes it fade out while the
        // label stays.
        m.Hotspot.ButtonAlphaMult = [0, 1, 0, 1];
        Hotspot.TriggerStufe(2, "Welt", false);
        Assert.Equal(1f, m.Button.Alpha);
        // Five frames of 0.02 s are 0.1 s, half of the fade, hence 0.5.
        _host.RunFrames(5, 0.02f);
        Assert.Equal(0.5f, m.Button.Alpha, 4);
        _host.RunFrames(5, 0.02f);
        Assert.Equal(0f, m.Button.Alpha, 4);
        Assert.Equal(1f, m.Label.Alpha); // the label's level 2 keeps 1
    }

    [Fact]
    public void Leaving_the_scene_area_drops_to_zero_at_once_but_keeps_the_root_active()
    {
        var m = NewMarker();
        Hotspot.TriggerStufe(1, "Welt", true);
        // The last argument asks for no instant change, but leaving the area drops both alphas at
        // once anyway. The marker is hidden by alpha alone, so its root stays active.
        Hotspot.TriggerStufe(1, "PB", false);
        Assert.Equal(0f, m.Button.Alpha);
        Assert.Equal(0f, m.Label.Alpha);
        Assert.True(m.Root.ActiveSelf);
        Assert.False(m.Hotspot.ShouldBeShownInScene);
    }

    [Fact]
    public void Entering_an_area_shows_the_old_level_at_once_then_fades_to_the_new_one()
    {
        var m = NewMarker();
        Hotspot.TriggerStufe(0, "PB", true);
        Assert.False(m.Hotspot.CurrentlyShown);
        // Level and area change together: the old level 0 applies immediately, and the fade to
        // level 1 starts from there.
        Hotspot.TriggerStufe(1, "Welt", false);
        Assert.Equal(0f, m.Button.Alpha); // level 0 multiplier, applied at once
        _host.Step(0.1f);
        Assert.Equal(0.5f, m.Button.Alpha, 4);
    }

    [Fact]
    public void Filter_notification_reads_the_own_active_flag_and_applies_at_once()
    {
        var m = NewMarker();
        Hotspot.TriggerStufe(1, "Welt", true);
        // The hotspot's own active flag carries the filter's verdict. The hotspot must still hear
        // the notification while its object is inactive, and the marker's root is a separate
        // object that is not switched off with it.
        m.Hotspot.SceneObject.SetActive(false);
        Hotspot.TriggerFilter();
        Assert.False(m.Hotspot.ShouldBeShownInFilter);
        Assert.Equal(0f, m.Button.Alpha);
        Assert.Equal(0f, m.Label.Alpha);

        m.Hotspot.SceneObject.SetActive(true);
        Hotspot.TriggerFilter();
        Assert.Equal(1f, m.Button.Alpha);
    }

    [Fact]
    public void Deactivate_applies_level_zero_and_the_disabled_scale_and_activate_restores_on_the_next_frame()
    {
        var m = NewMarker();
        m.Hotspot.DisabledScale = new Vector3(0.5f, 0.5f, 0.5f);
        Hotspot.TriggerStufe(1, "Welt", true);
        m.Hotspot.Deactivate();
        Assert.Equal(0, m.Hotspot.CurrentStufe);
        Assert.Equal(0f, m.Button.Alpha);
        Assert.Equal(0f, m.Label.Alpha);
        Assert.Equal(new Vector3(0.5f), m.Root.Transform.LocalScale);

        m.Hotspot.Activate();
        // Activate alone does not touch the scale; the next frame restores it.
        Assert.Equal(new Vector3(0.5f), m.Root.Transform.LocalScale);
        _host.Step();
        Assert.Equal(Vector3.One, m.Root.Transform.LocalScale);
    }

    [Fact]
    public void A_destroyed_hotspot_no_longer_listens()
    {
        var m = NewMarker();
        m.Hotspot.SceneObject.Destroy();
        _host.Step();
        Hotspot.TriggerStufe(1, "Welt", true);
        // The button was at 0 from creation, and a hotspot still listening would have set it to 1
        // at once.
        Assert.Equal(0f, m.Button.Alpha);
    }

    [Fact]
    public void Level_logger_writes_each_change()
    {
        // No hotspot exists in this test, so the message comes from the logger's own subscription
        // to level changes.
        new SceneObject("Info").AddComponent<DrawHotSpotInfo>();
        Hotspot.TriggerStufe(2, "PB", false);
        Assert.Contains("Stufe Changed:2 scene:PB", _host.Log.Infos);
    }
}
