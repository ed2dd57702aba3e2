using Showroom.Engine;

namespace Showroom.Content;

/// <summary>Sets the language and text table at scene start, and stores, mirrors and broadcasts a newly chosen language.</summary>
public sealed class SendLocalizeEvent : Component
{
    /// <summary>Where to find the table when <see cref="Database"/> is not set.</summary>
    public SceneObject? DatabaseTarget;

    /// <summary>The text table.</summary>
    public ContentTableComponent? Database;

    /// <summary>Broadcast the language when created.</summary>
    public bool SendOnStart;

    /// <summary>Language when none is stored.</summary>
    public string DefaultLanguage = "de";

    /// <summary>Mirror a new language into the global variable <see cref="GlobalLanguageName"/>.</summary>
    public bool SetGlobalLanguage = true;

    public string GlobalLanguageName = CurrentLanguage.Key;

    /// <summary>Store a new language under <see cref="StoredLanguageKey"/>.</summary>
    public bool SetStoredLanguage = true;

    public string StoredLanguageKey = CurrentLanguage.Key;

    protected override void OnCreate() => Do();

    /// <summary>Makes the stored language (else <see cref="DefaultLanguage"/>) and <see cref="Database"/> current.</summary>
    public void Do()
    {
        if (!Database.IsAlive() && DatabaseTarget.IsAlive()) Database = DatabaseTarget!.GetComponent<ContentTableComponent>();
        var language = CurrentLanguage.StoredOr(Prefs, StoredLanguageKey, DefaultLanguage);
        CurrentLanguage.Code = language;
        CurrentLanguage.Texts = Database;
        // Screens that mark the current language read it from the global from the start.
        if (SetGlobalLanguage) CurrentLanguage.Mirror(GlobalLanguageName, language);
        if (SendOnStart) SendLocalize(language);
    }

    /// <summary>Stores and mirrors <paramref name="language"/>, then switches every label to it.</summary>
    public void SendLocalize(string language)
    {
        if (SetStoredLanguage)
        {
            Log.Info("Saving Pref:" + StoredLanguageKey + " to:" + language, SceneObject);
            CurrentLanguage.Store(Prefs, StoredLanguageKey, language);
        }
        if (SetGlobalLanguage && !CurrentLanguage.Mirror(GlobalLanguageName, language))
        {
            Log.Warning("No Global Segment Name", SceneObject);
            return;
        }
        LocalizeText.TriggerLocalize(Database, language);
    }
}
