using System.Globalization;

namespace Showroom.Models;

/// <summary>
/// How numbers are written in each content language ("30,8 MB" in German, "30.8 MB" in English): the culture of
/// the language's home country. The app and the generated media both write numbers this way.
/// </summary>
public static class LanguageCulture
{
    private static readonly Dictionary<string, string> Cultures = new(StringComparer.OrdinalIgnoreCase)
    {
        ["de"] = "de-DE", ["en"] = "en-GB", ["fr"] = "fr-FR", ["it"] = "it-IT", ["es"] = "es-ES", ["nl"] = "nl-NL",
        ["sv"] = "sv-SE", ["no"] = "nb-NO", ["fi"] = "fi-FI", ["hu"] = "hu-HU", ["ru"] = "ru-RU", ["pl"] = "pl-PL",
        ["sk"] = "sk-SK", ["cs"] = "cs-CZ", ["da"] = "da-DK", ["pt"] = "pt-PT", ["sl"] = "sl-SI", ["hr"] = "hr-HR",
        ["zh"] = "zh-CN", ["ja"] = "ja-JP",
    };

    /// <summary>The culture of a language code ("de", "DE"); English for a code that is none of the twenty.</summary>
    public static CultureInfo Of(string language) =>
        CultureInfo.GetCultureInfo(Cultures.TryGetValue(language, out var name) ? name : "en-GB");
}
