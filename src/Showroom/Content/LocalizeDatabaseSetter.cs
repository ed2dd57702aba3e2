using Showroom.Engine;

namespace Showroom.Content;

/// <summary>At creation makes the table on its object current with the stored language, else the device's.</summary>
public sealed class LocalizeDatabaseSetter : Component
{
    /// <summary>Preferences key of the chosen language.</summary>
    public const string LanguageKey = CurrentLanguage.Key;

    protected override void OnCreate()
    {
        var table = SceneObject.GetComponent<ContentTableComponent>();
        var language = CurrentLanguage.StoredOr(Prefs, LanguageKey, CurrentLanguage.DeviceDefault(App));
        LocalizeText.TriggerLocalize(table, language);
    }
}
