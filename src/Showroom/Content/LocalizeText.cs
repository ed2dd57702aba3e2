using Showroom.Engine;
using Showroom.Widgets.Text;

namespace Showroom.Content;

/// <summary>
/// Shows the text of one key in the current language on the labels of its object. The current language and table
/// are class-wide; a change is broadcast to every label, and a label that is switched on asks for them itself.
/// </summary>
public sealed class LocalizeText : Component
{
    static LocalizeText() => Runtime.Reset += ResetClassState;

    /// <summary>The current text table, <see cref="CurrentLanguage.Texts"/>; not an override of one, whatever the bound name says.</summary>
    public static ContentTableComponent? StaticOverwriteDatabase
    {
        get => CurrentLanguage.Texts;
        set => CurrentLanguage.Texts = value;
    }

    /// <summary>The current language code: <see cref="CurrentLanguage.Code"/>.</summary>
    public static string StaticLanguage
    {
        get => CurrentLanguage.Code;
        set => CurrentLanguage.Code = value;
    }

    /// <summary>Raised to every label on a language change.</summary>
    public static event LocalizeEvent? Localize;

    /// <summary>Raised after <see cref="Localize"/>; layout components re-measure here.</summary>
    public static event LocalizeEvent? AfterLocalize;

    /// <summary>When set, this label reads from this table instead of the broadcast one.</summary>
    public ContentTableComponent? OverwriteDatabase;

    /// <summary>The text key; empty or "EMPTY" leaves the label alone.</summary>
    public string RowName = "EMPTY";

    /// <summary>Number of texts written so far.</summary>
    public int LocalizedCount;

    public UiTextLabel? UText;
    public Label? WidgetText;
    public WorldText? RenderedText;

    /// <summary>The last text written.</summary>
    public string LastText = "";

    /// <summary>Language of the last notification received.</summary>
    public string LastLanguage = "";

    /// <summary>Makes <paramref name="language"/> current (and <paramref name="dataBase"/>, when given) and tells every label.</summary>
    public static void TriggerLocalize(ContentTableComponent? dataBase, string language)
    {
        CurrentLanguage.Code = language;
        if (dataBase is not null) CurrentLanguage.Texts = dataBase;
        Raise(Localize, dataBase, language);
        Raise(AfterLocalize, dataBase, language);
    }

    /// <summary>The same with the content table on <paramref name="dataBaseObject"/> (none when it has none).</summary>
    public static void TriggerLocalize(SceneObject? dataBaseObject, string language) =>
        TriggerLocalize(dataBaseObject.IsAlive() ? dataBaseObject!.GetComponent<ContentTableComponent>() : null, language);

    // One failing subscriber must not keep the rest from the new language.
    private static void Raise(LocalizeEvent? notification, ContentTableComponent? dataBase, string language)
    {
        if (notification is null) return;
        foreach (var handler in notification.GetInvocationList().Cast<LocalizeEvent>())
        {
            try { handler(dataBase, language); }
            catch (Exception e) { Runtime.Current?.Log.Error($"Localize subscriber failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    // The language and table reset with their service.
    private static void ResetClassState()
    {
        Localize = null;
        AfterLocalize = null;
    }

    // Subscribed when constructed, so that labels in switched-off objects follow a broadcast too.
    protected override void OnConstruct() => Subscribe();

    // A label added to the object after this component is taken when it is first switched on.
    protected override void OnCreate() => Subscribe();

    private void Subscribe()
    {
        UText ??= SceneObject.GetComponent<UiTextLabel>();
        WidgetText ??= SceneObject.GetComponent<Label>();
        RenderedText ??= SceneObject.GetComponent<WorldText>();
        Localize -= OnLocalize;
        Localize += OnLocalize;
    }

    protected override void OnEnable() => ShowCurrentLanguage();

    /// <summary>Writes this label's text in the current language now, for a label whose key changed while it was on.</summary>
    public void ShowCurrentLanguage() => OnLocalize(CurrentLanguage.Texts, CurrentLanguage.Code);

    protected override void OnDestroy() => Localize -= OnLocalize;

    /// <summary>Writes this label's text for <paramref name="language"/> from its own table or <paramref name="dataBase"/>.</summary>
    public void OnLocalize(ContentTableComponent? dataBase, string language)
    {
        // A label destroyed before it was ever switched on got no destroy call to unsubscribe with.
        if (IsDestroyed)
        {
            Localize -= OnLocalize;
            return;
        }
        LastLanguage = language;
        var table = OverwriteDatabase ?? dataBase;
        if (table is null)
        {
            Log.Warning("DataBase null", SceneObject);
            return;
        }
        if (string.IsNullOrEmpty(language))
        {
            Log.Warning("Language null", SceneObject);
            return;
        }
        if (string.IsNullOrEmpty(RowName) || RowName == "EMPTY") return;
        IContentRow? row = null;
        try { row = (table as IContentTable)?.GetGenRow(RowName); }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or ArgumentException) { }
        if (row is null)
        {
            Log.Warning("RowName not Found:" + RowName, SceneObject);
            return;
        }
        LastText = row.GetStringData(language);
        LocalizedCount++;
        SetText(WithArgument(LastText));
    }

    /// <summary>Put in place of "{0}" in the text, for texts that carry a number ("Files: {0}"); empty leaves the text as it is.</summary>
    public string Argument
    {
        get => argument;
        set
        {
            argument = value;
            if (LastText.Length > 0) SetText(WithArgument(LastText));
        }
    }

    private string argument = "";

    private string WithArgument(string text) => argument.Length == 0 ? text : text.Replace("{0}", argument, StringComparison.Ordinal);

    /// <summary>Sets the key; the label shows it at the next broadcast or enable.</summary>
    public void SetRowName(string value) => RowName = value;

    /// <summary>Writes <paramref name="value"/> into every label kind on this object.</summary>
    public void SetText(string value)
    {
        if (UText.IsAlive()) UText!.Text = value;
        if (WidgetText.IsAlive()) WidgetText!.Text = value;
        if (RenderedText.IsAlive()) RenderedText!.Text = value;
    }
}
