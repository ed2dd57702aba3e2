namespace Showroom.ContentBuilder.Media;

/// <summary>What kind of file a media job writes.</summary>
public enum MediaKind
{
    Image,
    Thumbnail,
    FactsheetThumbnail,
    VideoThumbnail,
    Factsheet,
    Video,
}
