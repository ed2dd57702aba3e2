namespace Showroom.ContentBuilder.Media;

/// <summary>
/// The TrueType fonts the media are drawn with, one family per script: DejaVu Sans for Latin and Cyrillic, IPA
/// Gothic for Japanese, Droid Sans Fallback for Chinese (all from Debian, all with TrueType outlines, which the PDF
/// writer embeds as subsets).
/// </summary>
public static class MediaFonts
{
    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/opentype/ipafont-gothic",
        "/usr/share/fonts/truetype/droid", "/usr/local/share/fonts", "C:\\Windows\\Fonts",
    ];

    /// <summary>The Latin and Cyrillic family, with its bold face.</summary>
    public static readonly MediaFont Latin = new("DejaVu Sans", "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "fonts-dejavu-core");

    public static readonly MediaFont Japanese = new("IPAGothic", "ipag.ttf", null, "fonts-ipafont-gothic");

    public static readonly MediaFont Chinese = new("Droid Sans Fallback", "DroidSansFallbackFull.ttf", null, "fonts-droid-fallback");

    public static IReadOnlyList<MediaFont> All => [Latin, Japanese, Chinese];

    /// <summary>The family that writes a language's script.</summary>
    public static MediaFont For(string language) => language switch { "ja" => Japanese, "zh" => Chinese, _ => Latin };

    /// <summary>The full path of a font file; a missing one stops the build naming the package that has it.</summary>
    public static string Path(string file, string package) =>
        Folders.Select(f => System.IO.Path.Combine(f, file)).FirstOrDefault(File.Exists)
        ?? throw new Sheets.ContentBuildException($"font {file} not found; install the Debian package {package}");
}
