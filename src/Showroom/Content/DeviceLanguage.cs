using System.Collections.Frozen;
using System.Globalization;

namespace Showroom.Content;

/// <summary>
/// The device language as the platform names it ("German", "ChineseSimplified", "Unknown") and its code as the
/// localisation uses it: the upper-case two-letter code of 40 named languages, "EN" for every other report.
/// </summary>
public static class DeviceLanguage
{
    // Named languages by their two-letter culture code; the four legacy codes (BY, IW, IN, SH) are deliberate.
    private static readonly FrozenDictionary<string, (string Name, string Code)> Named = new Dictionary<string, (string, string)>
    {
        ["af"] = ("Afrikaans", "AF"), ["ar"] = ("Arabic", "AR"), ["eu"] = ("Basque", "EU"), ["be"] = ("Belarusian", "BY"),
        ["bg"] = ("Bulgarian", "BG"), ["ca"] = ("Catalan", "CA"), ["zh"] = ("Chinese", "ZH"), ["cs"] = ("Czech", "CS"),
        ["da"] = ("Danish", "DA"), ["nl"] = ("Dutch", "NL"), ["en"] = ("English", "EN"), ["et"] = ("Estonian", "ET"),
        ["fo"] = ("Faroese", "FO"), ["fi"] = ("Finnish", "FI"), ["fr"] = ("French", "FR"), ["de"] = ("German", "DE"),
        ["el"] = ("Greek", "EL"), ["he"] = ("Hebrew", "IW"), ["hu"] = ("Hungarian", "HU"), ["is"] = ("Icelandic", "IS"),
        ["id"] = ("Indonesian", "IN"), ["it"] = ("Italian", "IT"), ["ja"] = ("Japanese", "JA"), ["ko"] = ("Korean", "KO"),
        ["lv"] = ("Latvian", "LV"), ["lt"] = ("Lithuanian", "LT"), ["no"] = ("Norwegian", "NO"), ["nb"] = ("Norwegian", "NO"),
        ["nn"] = ("Norwegian", "NO"), ["pl"] = ("Polish", "PL"), ["pt"] = ("Portuguese", "PT"), ["ro"] = ("Romanian", "RO"),
        ["ru"] = ("Russian", "RU"), ["sr"] = ("SerboCroatian", "SH"), ["hr"] = ("SerboCroatian", "SH"), ["bs"] = ("SerboCroatian", "SH"),
        ["sh"] = ("SerboCroatian", "SH"), ["sk"] = ("Slovak", "SK"), ["sl"] = ("Slovenian", "SL"), ["es"] = ("Spanish", "ES"),
        ["sv"] = ("Swedish", "SV"), ["th"] = ("Thai", "TH"), ["tr"] = ("Turkish", "TR"), ["uk"] = ("Ukrainian", "UK"),
        ["vi"] = ("Vietnamese", "VI"),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>The platform's name of the language of a culture name such as "de-AT", "zh-Hans" or "zh".</summary>
    public static string NameOf(string cultureName)
    {
        var culture = TryCulture(cultureName);
        if (culture is null) return "Unknown";
        var language = culture.TwoLetterISOLanguageName;
        if (language == "zh" && culture.Name.Length > 2)
            return IsTraditional(culture) ? "ChineseTraditional" : "ChineseSimplified";
        if (Named.TryGetValue(language, out var named)) return named.Name;
        return culture.Parent is { Name.Length: > 0 } parent ? parent.EnglishName : culture.EnglishName;
    }

    /// <summary>Upper-case code of a culture name: its named language's code, else "EN".</summary>
    public static string CodeOf(string cultureName)
    {
        var culture = TryCulture(cultureName);
        if (culture is null) return "EN";
        // Only a plain "Chinese" report carries the code; the script variants count as unnamed.
        if (culture.TwoLetterISOLanguageName == "zh" && culture.Name.Length > 2) return "EN";
        return Named.TryGetValue(culture.TwoLetterISOLanguageName, out var named) ? named.Code : "EN";
    }

    private static bool IsTraditional(CultureInfo culture) =>
        culture.Name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || culture.Name is "zh-TW" or "zh-HK" or "zh-MO";

    private static CultureInfo? TryCulture(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        try
        {
            var culture = CultureInfo.GetCultureInfo(name.Trim());
            return culture.Equals(CultureInfo.InvariantCulture) ? null : culture;
        }
        catch (CultureNotFoundException) { return null; }
    }
}
