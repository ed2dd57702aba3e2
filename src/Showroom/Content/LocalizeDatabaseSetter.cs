using Showroom.Engine;

namespace Showroom.Content;

/// <summary>At creation makes the table on its object current with the stored language, else the device's.</summary>
public sealed class LocalizeDatabaseSetter : Component
{
    /// <summary>Preferences key of the chosen language.</summary>
    public const string LanguageKey = "Sprache";

    protected override void OnCreate()
    {
        var table = SceneObject.GetComponent<ContentTableComponent>();
        var language = Prefs.HasKey(LanguageKey) ? Prefs.GetString(LanguageKey) : DeviceLanguage.CodeOf(App.SystemLanguage).ToLowerInvariant();
        LocalizeText.TriggerLocalize(table, language);
    }
}
