using Showroom.Desktop.Hosting;

namespace Showroom.Desktop.Tests.Media;

/// <summary>The media folder the content build makes (scripts/content.sh runs before the tests).</summary>
internal static class BuiltMedia
{
    public const string Factsheet = "factsheets/p001-lineo-110_datasheet_de.pdf";
    public const string Video = "videos/p001-lineo-110-clip.mp4";

    public static string Folder => MediaLocator.Find(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("No built media: run scripts/content.sh (or scripts/test.sh) first.");

    public static string Path(string name) => System.IO.Path.Combine(Folder, name);
}
