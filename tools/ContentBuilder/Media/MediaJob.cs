using Showroom.Models;

namespace Showroom.ContentBuilder.Media;

/// <summary>
/// One media file to make: its name under the media folder and everything its content depends on. A product's
/// media name its product number (0 for none); a fact sheet carries its description text.
/// </summary>
public sealed record MediaJob(MediaKind Kind, string FileName, string Title, string Subtitle, string Caption, ProductKind? Product, int Seed, string Language,
    int Number = 0, string Body = "")
{
    /// <summary>Text that changes whenever the file's content would change.</summary>
    public string Recipe => $"{MediaRenderer.Version}|{Kind}|{Title}|{Subtitle}|{Caption}|{Product}|{Seed}|{Language}|{Number}|{Body}";
}
