/*
 * Picks the renderer and pixel size by the job's kind and writes through a temporary file beside
 * the target.
 */
namespace Showroom.ContentBuilder.Media;

/// <summary>Writes one media job's file.</summary>
public static class MediaRenderer
{
    /// <summary>Bump when drawing changes, so cached files are made again.</summary>
    public const int Version = 11;

    public static void Write(MediaJob job, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".part";
        switch (job.Kind)
        {
            case MediaKind.Image: File.WriteAllBytes(temp, ImageRenderer.Png(job, 800, 500)); break;
            // The same 8:5 shape as the full image; below 300 pixels wide the maker's name is left
            // off.
            case MediaKind.Thumbnail: File.WriteAllBytes(temp, ImageRenderer.Png(job, 200, 125)); break;
            case MediaKind.VideoThumbnail: File.WriteAllBytes(temp, ImageRenderer.Png(job, 320, 180)); break;
            case MediaKind.FactsheetThumbnail: File.WriteAllBytes(temp, ImageRenderer.Png(job, 150, 212)); break;
            case MediaKind.Factsheet: File.WriteAllBytes(temp, FactsheetRenderer.Pdf(job)); break;
            case MediaKind.Video: VideoEncoder.Encode(job, temp); break;
        }
        // Reached only once the temporary file is complete, so a failed render leaves any earlier
        // file as it was.
        File.Move(temp, path, overwrite: true);
    }
}
