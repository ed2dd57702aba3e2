using System.Diagnostics;

namespace Showroom.Desktop.Text;

/// <summary>Finds the system fonts the app draws with through fontconfig, with known paths as a fallback.</summary>
public static class FontLocator
{
    /// <summary>Latin (with diacritics), Greek and Cyrillic.</summary>
    public const string TextFamily = "DejaVu Sans";

    /// <summary>Chinese, Japanese and Korean; the Japanese face is first in its collection.</summary>
    public const string CjkFamily = "Noto Sans CJK JP";

    /// <summary>Icons (check boxes and the like) in the private use area.</summary>
    public const string IconFamily = "FontAwesome";

    public const string TextPackage = "fonts-dejavu-core";
    public const string CjkPackage = "fonts-noto-cjk";
    public const string IconPackage = "fonts-font-awesome";

    private static readonly string[] TextFallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
    ];

    private static readonly string[] CjkFallbacks =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        @"C:\Windows\Fonts\msgothic.ttc",
    ];

    private static readonly string[] IconFallbacks =
    [
        "/usr/share/fonts/truetype/font-awesome/fontawesome-webfont.ttf",
        "/usr/share/fonts/TTF/fontawesome-webfont.ttf",
    ];

    public static FontFile? FindIcons() => Find(IconFamily, ["Regular"], IconFallbacks);

    public static FontFile? FindText() => Find(TextFamily, ["Book", "Regular"], TextFallbacks);

    public static FontFile? FindCjk() => Find(CjkFamily, ["Regular"], CjkFallbacks);

    /// <summary>The regular face of an installed family: fontconfig's list first (only installed fonts), then known paths.</summary>
    public static FontFile? Find(string family, string[] styles, IEnumerable<string> fallbacks)
    {
        foreach (var line in FcList(family))
        {
            var parts = line.Split('|');
            if (parts.Length < 3 || !File.Exists(parts[0])) continue;
            var faceStyles = parts[2].Split(',');
            if (faceStyles.Any(s => styles.Contains(s.Trim(), StringComparer.OrdinalIgnoreCase)))
                return new FontFile(parts[0], int.TryParse(parts[1], out var idx) ? idx : 0, family);
        }
        var path = fallbacks.FirstOrDefault(File.Exists);
        return path is null ? null : new FontFile(path, 0, family);
    }

    private static IEnumerable<string> FcList(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}|%{index}|%{style}\n");
            psi.ArgumentList.Add(family);
            using var p = Process.Start(psi);
            if (p is null) return [];
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            // Stable choice when several files carry the family.
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal).ToArray();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return []; // fontconfig is not installed
        }
    }
}
