/*
 * Fills the drop-down with the app's quality levels and selects the current one; later choices
 * arrive in OnChanged, which applies and saves them.
 */
using Showroom.Engine;
using Showroom.Widgets.Controls;

namespace Quillon.Settings;

/// <summary>The quality level choice, applied at once and kept under "quality"; the stored level is applied on creation.</summary>
public sealed class QualitySettingsView : Component
{
    public const string PrefsKey = "quality";

    public DropDownList? dropDown;

    protected override void OnCreate()
    {
        dropDown?.ClearItems();
        dropDown?.AddItems(App.QualityLevels);
        if (Prefs.HasKey(PrefsKey)) App.SetQualityLevel(Prefs.GetInt(PrefsKey), applyExpensiveChanges: true);
        // Runs after the stored level is applied, so the list shows the level in force, and
        // without notifying, so showing it saves nothing.
        dropDown?.SetSelectedWithoutNotify(App.QualityLevel);
        dropDown?.Changed.AddListener(OnChanged);
    }

    protected override void OnDestroy() => dropDown?.Changed.RemoveListener(OnChanged);

    private void OnChanged(int index)
    {
        // A negative index names no level, so neither the app nor the stored choice changes.
        if (index < 0) return;
        App.SetQualityLevel(index, applyExpensiveChanges: true);
        Prefs.SetInt(PrefsKey, index);
        Prefs.Save();
    }
}
