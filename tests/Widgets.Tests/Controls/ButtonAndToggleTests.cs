/*
 * Drives buttons, toggles and a slider with a simulated pointer, and checks which listeners are
 * called and how the sprites change. Each sprite is placed by its centre and size, and the pointer
 * positions are chosen to hit or miss that area. Colour changes take time, so those tests run the
 * host for a while before they check the final colour.
 */
using System.Numerics;
using Showroom.Engine.Rendering;
using Showroom.Widgets.Controls;
using Showroom.Widgets.Images;

namespace Showroom.Widgets.Tests.Controls;

public class ButtonAndToggleTests
{
    [Fact]
    public void A_button_calls_its_list_once_per_click_and_not_while_disabled()
    {
        using var ui = new UiFixture();
        var sprite = ui.Add<Sprite>("start", new Vector2(960, 540), new Vector2(300, 80));
        var button = sprite.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.Click.AddListener(() => clicks++);

        ui.Host.Click(new Vector2(960, 540));
        // The second click hits the same spot, so only the disabled state can keep the count at 1.
        button.IsInteractable = false;
        ui.Host.Click(new Vector2(960, 540));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_eases_to_its_pressed_colour_and_keeps_the_widget_alpha()
    {
        using var ui = new UiFixture();
        var sprite = ui.Add<Sprite>("start", new Vector2(960, 540), new Vector2(300, 80));
        sprite.Alpha = 0.5f;
        var button = sprite.SceneObject.AddComponent<Button>();
        button.PressedColor = new Color(0f, 0f, 1f);

        ui.Press(new Vector2(960, 540));
        // Right after the press the red channel is strictly between 0 and 1, which proves that the
        // colour eases and does not jump. After a further 0.3 s it has arrived.
        Assert.InRange(sprite.Color.R, 0.01f, 0.99f);
        ui.Host.RunSeconds(0.3f);

        // The expected alpha of 0.5 is the one set on the sprite; the pressed colour supplies only
        // red, green and blue.
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), sprite.Color);
    }

    [Fact]
    public void Unset_colours_follow_the_authored_colour_of_the_target()
    {
        using var ui = new UiFixture();
        var accent = new Color(0.2f, 0.4f, 0.8f);
        var sprite = ui.Add<Sprite>("start", new Vector2(960, 540), new Vector2(300, 80));
        // The colour has to be set before the button is added, because the button takes it as the
        // base for its states. Adding the button must not change it.
        sprite.Color = accent;
        sprite.SceneObject.AddComponent<Button>();
        Assert.Equal(accent, sprite.Color);

        ui.Press(new Vector2(960, 540));
        ui.Host.RunSeconds(0.3f);
        Assert.True(sprite.Color.B < accent.B && sprite.Color.B > 0.5f);

        ui.Release();
        // The pointer also has to leave the sprite, so that the button returns to its normal
        // colour and not to one for a pointer resting on it.
        ui.MoveTo(new Vector2(10, 10));
        ui.Host.RunSeconds(0.3f);
        Assert.Equal(accent, sprite.Color);
    }

    [Fact]
    public void Toggles_in_a_group_switch_each_other_off_and_report_each_change()
    {
        using var ui = new UiFixture();
        var a = ui.Add<Sprite>("a", new Vector2(200, 200), new Vector2(100, 100)).SceneObject.AddComponent<Toggle>();
        var b = ui.Add<Sprite>("b", new Vector2(400, 200), new Vector2(100, 100)).SceneObject.AddComponent<Toggle>();
        var check = ui.Add<Sprite>("check", Vector2.Zero, new Vector2(20, 20), a.Transform);
        a.Indicator = check;
        // Sharing the group number is all that links the two toggles.
        a.Group = b.Group = 7;
        var heard = new List<string>();
        a.Changed.AddListener(on => heard.Add($"a {on}"));
        b.Changed.AddListener(on => heard.Add($"b {on}"));

        ui.Host.Click(new Vector2(200, 200));
        Assert.Equal(1f, check.Alpha);
        ui.Host.Click(new Vector2(400, 200));
        // Clicking the toggle that is already on neither switches it off nor reports anything: the
        // list has only three entries, and b stays on. It also shows that a reports False before b
        // reports True.
        ui.Host.Click(new Vector2(400, 200));

        Assert.Equal(["a True", "a False", "b True"], heard);
        Assert.Equal(0f, check.Alpha);
        Assert.True(b.IsOn);
    }

    [Fact]
    public void A_slider_follows_the_pointer_in_steps()
    {
        using var ui = new UiFixture();
        var track = ui.Add<Sprite>("track", new Vector2(500, 500), new Vector2(400, 40));
        var fill = ui.Add<Sprite>("fill", new Vector2(500, 500), new Vector2(400, 40), track.Transform);
        // Add placed the fill at (500, 500) relative to its parent, the track. Zero puts it back
        // on the track's centre.
        fill.Transform.LocalPosition = Vector3.Zero;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Steps = 5;
        slider.Foreground = fill;
        var heard = new List<float>();
        slider.Changed.AddListener(heard.Add);

        ui.Press(new Vector2(410, 500));
        ui.MoveTo(new Vector2(600, 500));
        ui.Release();

        // The track runs from x = 300 to 700, and 5 steps allow 0, 0.25, 0.5, 0.75 and 1. Pressing
        // at 410 gives 110 / 400 = 0.275, which snaps to 0.25; moving to 600 gives 0.75. The
        // release reports nothing more.
        Assert.Equal([0.25f, 0.75f], heard);
        Assert.Equal(0.75f, fill.FillAmount);
    }
}
