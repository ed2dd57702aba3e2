/*
 * Checks how a language broadcast from LocalizeText reaches labels and other subscribers.
 * TriggerLocalize stores the language and table in static state, then raises Localize and after it
 * AfterLocalize; a label enabled later reads that stored state to catch up. The tests build tables
 * and labels through LocalizeFixture, broadcast, and compare label texts, counts and logged
 * warnings. Because the state is static, each test creates its own HeadlessHost, and the last test
 * shows that a new host resets it.
 */
using Showroom.Content;
using Showroom.Engine;
using Showroom.Engine.Hosting;
using Showroom.Widgets.Text;

namespace Showroom.Tests.Content;

public sealed class LocalizeTextTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Broadcast_sets_the_class_state_then_tells_labels_then_after_localize_subscribers()
    {
        var table = LocalizeFixture.TextTable();
        var label = LocalizeFixture.LabelFor("SP_de");
        var seen = new List<string>();
        // Event handlers run in the order they were added, so the label made above has already
        // changed its text when this one reads it. StaticLanguage is recorded too, to show that it
        // is set before the event is raised.
        LocalizeText.Localize += (_, language) => seen.Add($"localize {language} {LocalizeText.StaticLanguage} {label.Text}");
        LocalizeText.AfterLocalize += (db, language) => seen.Add($"after {language} {label.Text} {db == table}");

        LocalizeText.TriggerLocalize(table, "ru");

        Assert.Equal(["localize ru ru Немецкий", "after ru Немецкий True"], seen);
        Assert.Same(table, LocalizeText.StaticOverwriteDatabase);
    }

    [Fact]
    public void Labels_switched_off_follow_broadcasts_and_labels_enabled_later_pull_the_current_text()
    {
        var table = LocalizeFixture.TextTable();
        var off = LocalizeFixture.LabelFor("SP_de");
        off.SceneObject.SetActive(false);
        LocalizeText.TriggerLocalize(table, "fr");
        Assert.Equal("Allemand", off.Text);

        // This label is created after the broadcast and switched off, so it has missed the text.
        // Switching it on must fetch the French one from the static language and table, without a
        // second broadcast.
        var late = LocalizeFixture.LabelFor("Laender_Titel", active: false);
        Assert.Equal("unset", late.Text);
        late.SceneObject.SetActive(true);
        Assert.Equal("Choisir un pays", late.Text);
    }

    [Fact]
    public void A_label_added_by_code_to_an_object_switched_off_from_the_start_follows_broadcasts()
    {
        var table = LocalizeFixture.TextTable();
        var closed = LocalizeFixture.LabelFor("Laender_Titel", active: false);

        LocalizeText.TriggerLocalize(table, "ja");

        Assert.Equal("国を選択", closed.Text);
        // The count of 1 shows that the label took part in the broadcast itself, although its
        // object has never been active.
        Assert.Equal(1, closed.SceneObject.GetComponent<LocalizeText>()!.LocalizedCount);
    }

    [Fact]
    public void Each_label_is_subscribed_once_and_a_destroyed_label_no_longer_listens()
    {
        var table = LocalizeFixture.TextTable();
        var label = LocalizeFixture.LabelFor("SP_de");
        var localize = label.SceneObject.GetComponent<LocalizeText>()!;
        label.SceneObject.SetActive(false);
        label.SceneObject.SetActive(true);
        // Read after the off and on, so that only the next broadcast is counted. A second
        // subscription made by enabling again would add 2 instead of 1.
        int before = localize.LocalizedCount;
        LocalizeText.TriggerLocalize(table, "en");
        Assert.Equal(before + 1, localize.LocalizedCount);

        label.SceneObject.Destroy();
        _host.Step();
        LocalizeText.TriggerLocalize(table, "de");
        // "German" is the English text from the broadcast before the destruction; the later "de"
        // broadcast must leave it alone.
        Assert.Equal("German", label.Text);
    }

    [Theory]
    [InlineData("EMPTY", "")]
    [InlineData("", "")]
    [InlineData("Nope", "RowName not Found:Nope")]
    public void Labels_without_a_key_or_with_an_unknown_key_keep_their_text(string key, string warning)
    {
        var table = LocalizeFixture.TextTable();
        var label = LocalizeFixture.LabelFor(key);
        // Creating the label may log too, so the log is emptied to leave only what the broadcast
        // writes.
        _host.Log.Clear();
        LocalizeText.TriggerLocalize(table, "de");
        Assert.Equal("unset", label.Text);
        Assert.Equal(warning.Length == 0 ? [] : [warning], _host.Log.Warnings);
    }

    [Fact]
    public void Missing_table_or_language_is_warned_and_an_unknown_language_empties_the_label()
    {
        var table = LocalizeFixture.TextTable();
        var label = LocalizeFixture.LabelFor("SP_de");
        _host.Log.Clear();
        LocalizeText.TriggerLocalize((ContentTableComponent?)null, "de");
        LocalizeText.TriggerLocalize(table, "");
        // Each incomplete broadcast gives one warning from the single label and leaves its text as
        // it was. An unknown language is different: the broadcast below goes through and the label
        // ends up empty.
        Assert.Equal(["DataBase null", "Language null"], _host.Log.Warnings);
        Assert.Equal("unset", label.Text);

        LocalizeText.TriggerLocalize(table, "tr");
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Own_table_wins_and_text_goes_to_every_label_kind_on_the_object()
    {
        var shared = LocalizeFixture.TextTable("Shared");
        var own = LocalizeFixture.TextTable("Own");
        var obj = new SceneObject("Three kinds");
        var widget = obj.AddComponent<Label>();
        var ui = obj.AddComponent<UiTextLabel>();
        var world = obj.AddComponent<WorldText>();
        obj.AddComponent(new LocalizeText { RowName = "SP_de", OverwriteDatabase = own });
        // The entry is changed only in the label's own table, and only after the component was
        // added. All three label kinds must show it, which proves both the choice of table and
        // that the text is looked up at the broadcast.
        own.database!.Tables["Text"].Entries["SP_de"].Fields["ja"] = "独自";

        LocalizeText.TriggerLocalize(shared, "ja");

        Assert.Equal(["独自", "独自", "独自"], new[] { widget.Text, ui.Text, world.Text });
    }

    [Fact]
    public void A_new_runtime_starts_with_no_language_table_or_subscribers()
    {
        LocalizeText.TriggerLocalize(LocalizeFixture.TextTable(), "ru");
        LocalizeFixture.LabelFor("SP_de");
        using var next = new HeadlessHost();
        Assert.Equal("", LocalizeText.StaticLanguage);
        Assert.Null(LocalizeText.StaticOverwriteDatabase);
        // A label still subscribed from the earlier runtime would answer a null table with the
        // warning "DataBase null", so an empty log shows that nobody is listening.
        LocalizeText.TriggerLocalize((ContentTableComponent?)null, "de");
        Assert.Empty(next.Log.Warnings);
    }
}
