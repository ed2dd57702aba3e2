using Microsoft.Extensions.Configuration;

namespace Showroom.Desktop.Hosting;

/// <summary>
/// The settings files read beside the command line: the system's, then the user's. Each is a JSON object whose keys
/// are the long options without their dashes; a later file overrides an earlier one, and the command line both.
/// </summary>
public static class ConfigurationFiles
{
    /// <summary>The kiosk's settings, written by its operator.</summary>
    public const string SystemFile = "/etc/showroom/showroom.json";

    /// <summary>The user's settings, for a user install: showroom/showroom.json in the user's configuration folder.</summary>
    public static string UserFile =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "showroom", "showroom.json");

    /// <summary>The files in the order they are read.</summary>
    public static IReadOnlyList<string> Default => [SystemFile, UserFile];

    /// <summary>
    /// Every setting by key (lower case) with the file it came from, a later file winning; missing files count as
    /// empty. Throws <see cref="FormatException"/> with one line naming the file when one cannot be used.
    /// </summary>
    public static IReadOnlyDictionary<string, (string Value, string File)> Read(IEnumerable<string> files)
    {
        var settings = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (!File.Exists(file)) continue;
            IConfigurationRoot root;
            try { root = new ConfigurationBuilder().AddJsonFile(Path.GetFullPath(file), optional: false, reloadOnChange: false).Build(); }
            catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
            {
                throw new FormatException($"{file}: not a usable settings file: {Innermost(e)}");
            }
            foreach (var setting in root.GetChildren())
            {
                if (setting.Value is null) throw new FormatException($"{file}: the setting '{setting.Key}' needs a plain value (text, number, true or false)");
                settings[setting.Key.ToLowerInvariant()] = (setting.Value, file);
            }
        }
        return settings;
    }

    // The JSON reader's own message names the line and position; the wrappers around it only repeat the file.
    private static string Innermost(Exception e)
    {
        while (e.InnerException is not null) e = e.InnerException;
        return e.Message.ReplaceLineEndings(" ");
    }
}
