using Showroom.Engine;
using Showroom.Engine.Platform;
using Showroom.StateMachines.Variables;

namespace Showroom.Content;

/// <summary>
/// The language the labels show and the table their texts come from, held class-wide for the whole run. The chosen
/// language is kept in the preferences store and mirrored into a global variable, both named <see cref="Key"/>.
/// </summary>
public static class CurrentLanguage
{
    /// <summary>Preferences key of the chosen language and name of the global variable that mirrors it.</summary>
    public const string Key = "Sprache";

    static CurrentLanguage() => Runtime.Reset += Clear;

    /// <summary>The current language code, used as the text table's column name; empty until a scene sets it.</summary>
    public static string Code { get; set; } = "";

    /// <summary>The table that supplies the texts.</summary>
    public static ContentTableComponent? Texts { get; set; }

    /// <summary>The text of <paramref name="key"/> in the current language; none when there is no table, language, row or text.</summary>
    public static string? TextFor(string key) => TextFor(Texts, Code, key);

    /// <summary>
    /// The text of <paramref name="key"/> in <paramref name="language"/>; none when there is no table, language, row or
    /// text. A table that reports a missing row by throwing (a sheet table does) is not caught here.
    /// </summary>
    public static string? TextFor(ContentTableComponent? texts, string language, string key)
    {
        if (texts is not IContentTable table || language.Length == 0) return null;
        return table.GetGenRow(key)?.GetStringData(language) is { Length: > 0 } text ? text : null;
    }

    /// <summary>The device language as a text-table column: its two-letter code in lower case.</summary>
    public static string DeviceDefault(AppInfo app) => DeviceLanguage.CodeOf(app.SystemLanguage).ToLowerInvariant();

    /// <summary>The language stored under <paramref name="key"/>, else <paramref name="fallback"/>.</summary>
    public static string StoredOr(PreferencesStore prefs, string key, string fallback) =>
        prefs.HasKey(key) ? prefs.GetString(key) : fallback;

    /// <summary>Stores <paramref name="language"/> under <paramref name="key"/> and saves at once, so the choice outlives a crash.</summary>
    public static void Store(PreferencesStore prefs, string key, string language)
    {
        prefs.SetString(key, language);
        prefs.Save();
    }

    /// <summary>Forgets the language stored under <paramref name="key"/>, saved at once.</summary>
    public static void Forget(PreferencesStore prefs, string key)
    {
        prefs.DeleteKey(key);
        prefs.Save();
    }

    /// <summary>Writes <paramref name="language"/> into the global string variable <paramref name="globalName"/>; false when there is none.</summary>
    public static bool Mirror(string globalName, string language)
    {
        var global = GlobalVariables.Find(globalName);
        global?.TrySet(VariableKind.String, language);
        return global is not null;
    }

    private static void Clear()
    {
        Code = "";
        Texts = null;
    }
}
