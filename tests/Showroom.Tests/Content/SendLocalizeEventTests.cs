/*
 * Checks how a visitor's language is chosen, stored and broadcast. SendLocalizeEvent writes the
 * choice to the preferences, mirrors it in the global variable Sprache and triggers LocalizeText,
 * while LocalizeDatabaseSetter picks the stored language or else the device's. The tests read the
 * result from the preferences, the static state of LocalizeText and a label. Stored values,
 * globals and labels have to be in place before a component that sends by itself is added or
 * switched on.
 */
using Showroom.Content;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.StateMachines.Variables;

namespace Showroom.Tests.Content;

public sealed class SendLocalizeEventTests : IDisposable
{
    // A content folder without a globals file, so only the globals a test defines exist.
    private readonly HeadlessHost _host = new(contentFolder: Directory.CreateTempSubdirectory("showroom-content").FullName);

    public void Dispose() => _host.Dispose();

    private static SendLocalizeEvent Sender(ContentTableComponent table, bool sendOnStart = false)
    {
        // The properties are set before AddComponent, because with SendOnStart the component
        // already broadcasts while it is being added.
        var sender = new SendLocalizeEvent { DatabaseTarget = table.SceneObject, SendOnStart = sendOnStart };
        new SceneObject("Language").AddComponent(sender);
        return sender;
    }

    [Fact]
    public void A_chosen_language_is_stored_on_disk_before_labels_change_then_mirrored_and_shown()
    {
        GlobalVariables.Define("Sprache", VariableKind.String, "de");
        var table = LocalizeFixture.TextTable();
        var label = LocalizeFixture.LabelFor("SP_de");
        var sender = Sender(table);
        string? storedWhenShown = null;
        // The preferences file is read during the broadcast, not after SendLocalize returns, so
        // finding "fr" there shows that the choice had already been written. The ??= keeps the
        // first reading only.
        LocalizeText.Localize += (_, _) => storedWhenShown ??= File.ReadAllText(_host.Runtime.Prefs.FilePath);

        sender.SendLocalize("fr");

        Assert.Contains("\"fr\"", storedWhenShown);
        Assert.Equal("fr", _host.Runtime.Prefs.GetString("Sprache"));
        Assert.Equal("fr", GlobalVariables.Get<string>("Sprache"));
        Assert.Equal("Allemand", label.Text);
        Assert.Contains("Saving Pref:Sprache to:fr", _host.Log.Infos);
    }

    [Fact]
    public void Without_the_global_variable_the_choice_is_stored_but_not_broadcast()
    {
        var table = LocalizeFixture.TextTable();
        var label = LocalizeFixture.LabelFor("SP_de");
        Sender(table).SendLocalize("ru");
        Assert.Equal("ru", _host.Runtime.Prefs.GetString("Sprache"));
        // The missing global stops the broadcast but not the storing, which has happened by then.
        // Other warnings are filtered out by their first word.
        Assert.Equal(["No Global Segment Name"], _host.Log.Warnings.Where(w => w.StartsWith("No ")).ToList());
        Assert.NotEqual("Немецкий", label.Text);
    }

    [Theory]
    [InlineData(null, "de")]
    [InlineData("ja", "ja")]
    public void At_start_the_stored_language_else_the_default_becomes_current(string? stored, string expected)
    {
        if (stored is not null) _host.Runtime.Prefs.SetString("Sprache", stored);
        // The global has to exist, since without it the sender stores a language but broadcasts
        // nothing.
        GlobalVariables.Define("Sprache", VariableKind.String, "");
        var table = LocalizeFixture.TextTable();
        var label = LocalizeFixture.LabelFor("SP_de");
        // No frame is stepped after this, so the language, table and label text checked below are
        // all set within this call.
        Sender(table, sendOnStart: true);
        Assert.Equal(expected, LocalizeText.StaticLanguage);
        Assert.Same(table, LocalizeText.StaticOverwriteDatabase);
        Assert.Equal(table.database!.Tables["Text"].Entries["SP_de"].Fields[expected], label.Text);
    }

    /// <summary>
    /// The region is dropped, as in de-AT to de, and two codes are renamed: he becomes iw and nb
    /// becomes no. Plain zh is kept, but zh with a script or region falls back to en, as does
    /// hi-IN.
    /// </summary>
    [Theory]
    [InlineData("tr-TR", "tr")]
    [InlineData("zh-Hans", "en")]
    [InlineData("zh-TW", "en")]
    [InlineData("zh", "zh")]
    [InlineData("he-IL", "iw")]
    [InlineData("nb-NO", "no")]
    [InlineData("hi-IN", "en")]
    [InlineData("de-AT", "de")]
    public void Database_setter_uses_the_device_language_when_none_is_stored(string device, string expected)
    {
        _host.Runtime.App.SystemLanguage = device;
        var obj = new SceneObject("Texts");
        // The object stays off until both components are on it, so the setter finds its table when
        // switching on makes it run.
        obj.SetActive(false);
        var table = LocalizeFixture.TextTable();
        obj.AddComponent(new global::Tessel2u.Tessel2uDatabaseComponent { database = table.database, tableName = "Text" });
        obj.AddComponent<LocalizeDatabaseSetter>();
        obj.SetActive(true);
        Assert.Equal(expected, LocalizeText.StaticLanguage);
        Assert.Same(obj.GetComponent<ContentTableComponent>(), LocalizeText.StaticOverwriteDatabase);
    }

    [Fact]
    public void Database_setter_prefers_the_stored_language()
    {
        // The stored and the device language differ on purpose, so the result shows which of them
        // won.
        _host.Runtime.Prefs.SetString("Sprache", "ru");
        _host.Runtime.App.SystemLanguage = "de";
        LocalizeFixture.TextTable().SceneObject.AddComponent<LocalizeDatabaseSetter>();
        Assert.Equal("ru", LocalizeText.StaticLanguage);
    }
}
