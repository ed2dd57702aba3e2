/*
 * Checks that a language change reaches the static language state, the global variable, the stored
 * preference and the visible texts, and which of these a change leaves alone. A choice through
 * `SendLocalizeEvent` updates all of them, while a `LocalizeTextEvent` in a state machine moves
 * only the current language. Text lookups go through `CurrentLanguage.TextFor`, which gives null
 * when there is no text, and `MediaWidgets.Localized`, which then shows the key. The current
 * language and table are static, so each test sets up its own before reading.
 */
using Showroom.Content;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Engine.Platform;
using Showroom.Media;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using Tessel2u;

namespace Showroom.Tests.Content;

public sealed class CurrentLanguageTests : IDisposable
{
    // A content folder without a globals file, so only the globals a test defines exist.
    private readonly HeadlessHost _host = new(contentFolder: Directory.CreateTempSubdirectory("showroom-content").FullName);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The sender reaches its table through the scene object given as `DatabaseTarget`, and it is
    /// added to an object of its own so that it runs as a component.
    /// </summary>
    private static SendLocalizeEvent Sender(ContentTableComponent table)
    {
        var sender = new SendLocalizeEvent { DatabaseTarget = table.SceneObject };
        new SceneObject("Language").AddComponent(sender);
        return sender;
    }

    [Fact]
    public void A_chosen_language_reaches_every_view_and_every_reader()
    {
        // The global has to be defined here because the content folder supplies none. By the first
        // assertion it already reads "de", before any language has been chosen.
        GlobalVariables.Define(CurrentLanguage.Key, VariableKind.String, "");
        var table = LocalizeFixture.TextTable();
        var sender = Sender(table);
        var label = LocalizeFixture.LabelFor("SP_de");
        Assert.Equal(("de", "de", "Deutsch"), (GlobalVariables.Get<string>("Sprache"), CurrentLanguage.Code, MediaWidgets.Localized("SP_de")));

        sender.SendLocalize("ru");

        // A second store reads the same file from disk, so the check fails if the choice was only
        // kept in memory.
        var stored = new PreferencesStore(_host.Runtime.Prefs.FilePath, _host.Runtime.Log).GetString("Sprache");
        Assert.Equal(("ru", "ru", "ru", "ru"), (CurrentLanguage.Code, LocalizeText.StaticLanguage, GlobalVariables.Get<string>("Sprache"), stored));
        Assert.Same(table, CurrentLanguage.Texts);
        Assert.Same(table, LocalizeText.StaticOverwriteDatabase);
        Assert.Equal(("Немецкий", "Выберите страну"), (MediaWidgets.Localized("SP_de"), CurrentLanguage.TextFor("Laender_Titel")));
        var localize = label.SceneObject.GetComponent<LocalizeText>()!;
        // The label was made for another row. Changing the row name and asking for the current
        // language must give the Russian text without sending the language again.
        localize.SetRowName("Laender_Titel");
        localize.ShowCurrentLanguage();
        Assert.Equal("Выберите страну", label.Text);
    }

    [Fact]
    public void A_machine_switch_moves_the_current_language_but_not_the_stored_choice_or_its_global()
    {
        GlobalVariables.Define(CurrentLanguage.Key, VariableKind.String, "");
        var table = LocalizeFixture.TextTable();
        Sender(table);
        var machine = new StateMachine();
        // The state has no transitions; its action switches the language when the machine enters
        // it during the next frame.
        machine.AddState("Switch", new LocalizeTextEvent { DatabaseObject = table.SceneObject, Language = "fr" });
        new SceneObject("Flow").AddComponent(machine);
        _host.Step();

        Assert.Equal(("fr", "fr", "Allemand"), (CurrentLanguage.Code, LocalizeText.StaticLanguage, MediaWidgets.Localized("SP_de")));
        // Global and preference hold the user's choice. "de" comes from the setup, and nothing has
        // been written to the preferences, because neither the setup nor the machine counts as a
        // choice.
        Assert.Equal("de", GlobalVariables.Get<string>("Sprache"));
        Assert.False(_host.Runtime.Prefs.HasKey("Sprache"));
    }

    [Theory]
    [InlineData("sheet", "ja", "SP_de", "ドイツ語")]
    [InlineData("none", "ja", "SP_de", null)]
    [InlineData("sheet", "", "SP_de", null)]
    [InlineData("sheet", "fr", "Produkt_12_Top", null)]
    [InlineData("sheet", "tr", "SP_de", null)]
    [InlineData("generated", "de", "SP_de", null)]
    public void A_text_is_there_only_with_a_table_a_language_a_row_and_a_filled_cell(string table, string language, string key, string? expected)
    {
        // Sets table and language together. Only the first case has everything it needs; each of
        // the others lacks something and must give null, not an empty text or one from another
        // language.
        LocalizeText.TriggerLocalize(table switch
        {
            "sheet" => LocalizeFixture.TextTable(),
            "generated" => new SceneObject("Generated").AddComponent<Showroom.Content.Generated.Text>(),
            _ => null,
        }, language);

        Assert.Equal(expected, CurrentLanguage.TextFor(key));
        // The widget never shows a blank: where the lookup gives null it falls back to the key
        // itself.
        Assert.Equal(expected ?? key, MediaWidgets.Localized(key));
    }

    [Theory]
    [InlineData("de-AT", "de")]
    [InlineData("ru-RU", "ru")]
    [InlineData("ja", "ja")]
    [InlineData("zh-Hans", "en")]
    [InlineData("fr-CA", "fr")]
    public void The_device_language_is_the_same_default_for_the_start_screen_and_the_database_setter(string device, string expected)
    {
        // The region is cut off, so "de-AT" becomes "de". "zh-Hans" has no counterpart here and
        // ends at "en". The value is set before the components wake, since they read it when
        // switched on.
        _host.Runtime.App.SystemLanguage = device;
        var texts = LocalizeFixture.TextTable();

        var start = new SceneObject("Start Texts");
        // Kept off while components are added, so that they all wake together once the database
        // and the sender are in place.
        start.SetActive(false);
        start.AddComponent(new Tessel2uDatabaseComponent { database = texts.database, tableName = "Text" });
        start.AddComponent<DeviceLanguageDefault>();
        // "none" is a marker that must be gone afterwards; it shows that the default was really
        // replaced by the device language.
        var sender = new SendLocalizeEvent { DefaultLanguage = "none", Database = texts };
        start.AddComponent(sender);
        start.SetActive(true);
        // Saved now because the setter below writes to the same static code and would hide a wrong
        // result from the start screen.
        string fromStart = CurrentLanguage.Code;

        var setter = new SceneObject("Setter Texts");
        setter.SetActive(false);
        setter.AddComponent(new Tessel2uDatabaseComponent { database = texts.database, tableName = "Text" });
        setter.AddComponent<LocalizeDatabaseSetter>();
        setter.SetActive(true);

        Assert.Equal((expected, expected, expected, expected),
            (sender.DefaultLanguage, fromStart, CurrentLanguage.Code, CurrentLanguage.DeviceDefault(_host.Runtime.App)));
    }
}
