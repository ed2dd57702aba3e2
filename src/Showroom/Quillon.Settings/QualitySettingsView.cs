using Showroom.Content;
using Showroom.Engine;
using Showroom.Engine.Platform;
using Showroom.Widgets.Controls;

namespace Quillon.Settings;

/// <summary>
/// The quality level choice, applied at once and kept under "quality"; the stored level is applied on creation.
/// The level names show in the current language (text rows "Quality_" + name) where the text table has them.
/// </summary>
public sealed class QualitySettingsView : Component
{
    public const string PrefsKey = "quality";

    public DropDownList? dropDown;

    protected override void OnCreate()
    {
        ShowLevels(CurrentLanguage.Texts, CurrentLanguage.Code);
        ApplyStored(App, Prefs);
        dropDown?.SetSelectedWithoutNotify(App.QualityLevel);
        dropDown?.Changed.AddListener(OnChanged);
        LocalizeText.Localize -= ShowLevels;
        LocalizeText.Localize += ShowLevels;
    }

    /// <summary>Applies the level kept under "quality" with its expensive changes, when one is kept; the host does so at start.</summary>
    public static void ApplyStored(AppInfo app, PreferencesStore prefs)
    {
        if (prefs.HasKey(PrefsKey)) app.SetQualityLevel(prefs.GetInt(PrefsKey), applyExpensiveChanges: true);
    }

    protected override void OnDestroy()
    {
        dropDown?.Changed.RemoveListener(OnChanged);
        LocalizeText.Localize -= ShowLevels;
    }

    private void OnChanged(int index)
    {
        if (index < 0) return;
        App.SetQualityLevel(index, applyExpensiveChanges: true);
        Prefs.SetInt(PrefsKey, index);
        Prefs.Save();
    }

    private void ShowLevels(ContentTableComponent? texts, string language)
    {
        if (!dropDown.IsAlive()) return;
        int selected = dropDown!.SelectedIndex;
        dropDown.ClearItems();
        dropDown.AddItems(App.QualityLevels.Select(name => Localized(texts, language, "Quality_" + name) ?? name));
        dropDown.SetSelectedWithoutNotify(selected);
    }

    private static string? Localized(ContentTableComponent? texts, string language, string key)
    {
        // A level without a text row keeps its own name, whichever way the table reports the missing row.
        try { return CurrentLanguage.TextFor(texts, language, key); }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or ArgumentException) { return null; }
    }
}
