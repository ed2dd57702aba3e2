/*
 * Checks two components that tie a checkbox to the global variable Sprache: ChoiceMark, which
 * ticks a box while the global equals its own value, and RememberedChoice, which links the box to
 * a stored preference. The constructor defines the global as "ru" before a test body runs. The
 * tests build scene objects through Box, step the host so the components can act, then compare the
 * label's glyph, the box state and the preferences.
 */
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Overlay;
using Showroom.StateMachines.Variables;
using Showroom.Widgets.Text;
using Showroom.World;

namespace Showroom.Tests.Overlay;

public sealed class SettingsChoiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SettingsChoiceTests() => GlobalVariables.Define("Sprache", VariableKind.String, "ru");

    public void Dispose() => _host.Dispose();

    private Checkbox Box(string name, out Label icon)
    {
        icon = new SceneObject(name + " Icon").AddComponent<Label>();
        var box = new SceneObject(name).AddComponent<Checkbox>();
        box.OnIconString = "\\uf14a";
        box.OffIconString = "\\uf096";
        box.IconText = icon;
        return box;
    }

    [Fact]
    public void Every_language_entry_shows_its_glyph_from_the_start_and_only_the_current_one_is_ticked()
    {
        var ru = Box("ru", out var ruIcon);
        var de = Box("de", out var deIcon);
        ru.SceneObject.AddComponent<ChoiceMark>().Box = ru;
        de.SceneObject.AddComponent<ChoiceMark>().Box = de;
        ru.SceneObject.GetComponent<ChoiceMark>()!.GlobalName = de.SceneObject.GetComponent<ChoiceMark>()!.GlobalName = "Sprache";
        ru.SceneObject.GetComponent<ChoiceMark>()!.Value = "ru";
        de.SceneObject.GetComponent<ChoiceMark>()!.Value = "de";
        _host.Step();
        Assert.Equal(("\uf14a", "\uf096"), (ruIcon.Text, deIcon.Text));

        // Nothing is clicked here: changing the global alone has to move the tick from ru to de by
        // the next frame.
        GlobalVariables.TrySet("Sprache", VariableKind.String, "de");
        _host.Step();
        Assert.Equal(("\uf096", "\uf14a"), (ruIcon.Text, deIcon.Text));
    }

    [Fact]
    public void The_remember_box_forgets_the_stored_choice_and_stores_the_current_one_again()
    {
        _host.Runtime.Prefs.SetString("Sprache", "ru");
        var box = Box("Remember", out var icon);
        var remember = box.SceneObject.AddComponent<RememberedChoice>();
        remember.PrefsKey = "Sprache";
        remember.GlobalName = "Sprache";
        remember.Box = box;
        _host.Step();
        Assert.True(box.IsOn);

        remember.OnClick();
        Assert.False(_host.Runtime.Prefs.HasKey("Sprache"));
        Assert.Equal("\uf096", icon.Text);
        // A clean store after the click means the removal leaves no unsaved change behind.
        Assert.False(_host.Runtime.Prefs.IsDirty);

        // The global changes while nothing is stored, so the next click must store "ja" and not
        // the earlier "ru".
        GlobalVariables.TrySet("Sprache", VariableKind.String, "ja");
        remember.OnClick();
        Assert.Equal("ja", _host.Runtime.Prefs.GetString("Sprache"));
        Assert.True(box.IsOn);
    }
}
