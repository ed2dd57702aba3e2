namespace Showroom.ContentBuilder.Media;

/// <summary>One font family of the media: its name, its files (bold drawn thicker when there is no bold file) and its Debian package.</summary>
public sealed record MediaFont(string Family, string RegularFile, string? BoldFile, string Package)
{
    public string RegularPath => MediaFonts.Path(RegularFile, Package);

    public string BoldPath => MediaFonts.Path(BoldFile ?? RegularFile, Package);
}
