namespace Showroom.ContentBuilder.Media;

/// <summary>The TrueType fonts the media are drawn with (DejaVu Sans from the system).</summary>
public static class MediaFonts
{
    private static readonly string[] Folders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/local/share/fonts", "C:\\Windows\\Fonts"];

    public static string Regular => Find("DejaVuSans.ttf");

    public static string Bold => Find("DejaVuSans-Bold.ttf");

    private static string Find(string file) =>
        Folders.Select(f => Path.Combine(f, file)).FirstOrDefault(File.Exists)
        ?? throw new Sheets.ContentBuildException($"font {file} not found; install the Debian package fonts-dejavu-core");
}
