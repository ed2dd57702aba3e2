/*
 * Checks what reacts to a language change beyond the single label: background sizing, product keys
 * chosen by an info panel, and state machine actions that test a culture, read the system language
 * or switch the language. The tests build scene objects under a HeadlessHost, then either
 * broadcast through LocalizeText.TriggerLocalize or call Step so that components and machines run.
 * The machine tests read the outcome from state names and variables.
 */
using System.Numerics;
using Showroom.Content;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Tests.Content;

public sealed class LocalizeLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Background_follows_the_widest_label_after_every_language_change()
    {
        var table = LocalizeFixture.TextTable();
        var panel = new SceneObject("Panel");
        var sprite = panel.AddComponent<Sprite>();
        var shortLabel = LocalizeFixture.LabelFor("SP_de", panel);
        var longLabel = LocalizeFixture.LabelFor("Laender_Titel", panel);
        // Both labels may grow with their text, so PrintedWidth reflects the whole text in the
        // current language.
        shortLabel.Overflow = longLabel.Overflow = TextOverflow.ResizeFreely;
        // The fractional padding and height make truncation visible: a printed width of 100.5 plus
        // 45.7 gives 146.2 and so 146, while the height 60.9 becomes 60.
        panel.AddComponent(new TextBGSprite { labels = [shortLabel, longLabel], Padding = 45.7f, Height = 60.9f });

        LocalizeText.TriggerLocalize(table, "en");
        // In English "Choose a country" is wider than "German", so the long label alone decides
        // the width.
        Assert.Equal(new Vector2(MathF.Truncate(longLabel.PrintedWidth + 45.7f), 60), sprite.Size);
        float english = sprite.Width;
        LocalizeText.TriggerLocalize(table, "ja");
        Assert.NotEqual(english, sprite.Width);
        // In Japanese the test does not presume which label is wider and takes the larger of the
        // two.
        Assert.Equal(MathF.Truncate(MathF.Max(shortLabel.PrintedWidth, longLabel.PrintedWidth) + 45.7f), sprite.Width);
    }

    [Fact]
    public void Info_panel_points_each_label_at_its_side_of_the_product_and_keeps_it_when_applied_again()
    {
        var table = LocalizeFixture.TextTable();
        var panel = new SceneObject("Info");
        // Neither starting key names product 12, and the second has no product pattern at all, so
        // the keys asserted below can only come from the setter.
        var top = LocalizeFixture.LabelFor("Produkt_01_Top", panel);
        var down = LocalizeFixture.LabelFor("Whatever", panel);
        var setter = new LocalizedTextSetter { Value = "12" };
        panel.AddComponent(setter);
        // The setter does its work during this step; the panel name, formats and row keys are all
        // read afterwards.
        _host.Step();

        Assert.Equal("Info_Produkt_12", panel.Name);
        Assert.Equal(["Produkt_{0}_Top", "Produkt_{0}_Down"], setter.texts.Select(t => t.Format));
        LocalizeText.TriggerLocalize(table, "en");
        Assert.Equal(("Top 12", "Down 12"), (top.Text, down.Text));
        // A second run must not build on its own output. The formats still hold {0}, so filling in
        // "12" again yields Produkt_12_Top and not a key with the number inserted twice.
        setter.Apply();
        Assert.Equal("Produkt_12_Top", top.SceneObject.GetComponent<LocalizeText>()!.RowName);
        Assert.Equal("Produkt_12_Down", down.SceneObject.GetComponent<LocalizeText>()!.RowName);
    }

    /// <summary>
    /// "de-DE" and "de-de" differ only in letter case yet expect opposite events, so the name is
    /// matched case-sensitively; a bare language such as "ja" is accepted too.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "isTrue")]
    [InlineData("ja", "isTrue")]
    [InlineData("de-de", "isFalse")]
    [InlineData("Klingon", "isFalse")]
    public void Culture_check_sends_exactly_one_of_its_events(string name, string expected)
    {
        var machine = new StateMachine();
        // Events and target states share their names, so the final state tells which event was
        // sent.
        machine.AddState("Check", new CheckCultureInfo { CultureInfoSring = name, isTrue = "isTrue", isFalse = "isFalse" })
            .On("isTrue", "isTrue").On("isFalse", "isFalse");
        machine.AddState("isTrue");
        machine.AddState("isFalse");
        new SceneObject("Flow").AddComponent(machine);
        _host.Step();
        Assert.Equal(expected, machine.CurrentStateName);
        // The state alone would not reveal a second event; Single with a predicate fails on none
        // as well as on two.
        Assert.Single(machine.RecentTransitions, t => t.Event is "isTrue" or "isFalse");
    }

    [Fact]
    public void System_language_action_writes_the_name_and_upper_case_code()
    {
        // The Swiss region must drop out of both results: "de-CH" yields the plain language name
        // "German" and the code "DE".
        _host.Runtime.App.SystemLanguage = "de-CH";
        var machine = new StateMachine();
        machine.AddVariable("name", Showroom.StateMachines.Variables.VariableKind.String);
        machine.AddVariable("code", Showroom.StateMachines.Variables.VariableKind.String);
        machine.AddState("Ask", new GetSystemLanguage { FullLanguage = new() { Variable = "name" }, Iso2Letter = new() { Variable = "code" } });
        new SceneObject("Flow").AddComponent(machine);
        _host.Step();
        Assert.Equal(("German", "DE"), (machine.GetVariable<string>("name"), machine.GetVariable<string>("code")));
    }

    [Fact]
    public void A_machine_can_switch_the_language_without_storing_it()
    {
        var table = LocalizeFixture.TextTable();
        var label = LocalizeFixture.LabelFor("SP_de");
        var machine = new StateMachine();
        // The action has to finish by itself, since only FinishedEvent leads to Done, and a single
        // step must cover both the switch and the transition.
        machine.AddState("Switch", new LocalizeTextEvent { DatabaseObject = table.SceneObject, Language = "fr" }).On(StateMachine.FinishedEvent, "Done");
        machine.AddState("Done");
        new SceneObject("Flow").AddComponent(machine);
        _host.Step();
        Assert.Equal(("Allemand", "fr", "Done"), (label.Text, LocalizeText.StaticLanguage, machine.CurrentStateName));
        // A language sent by SendLocalizeEvent is stored under this key; the machine action
        // changes only the running session.
        Assert.False(_host.Runtime.Prefs.HasKey("Sprache"));
    }
}
