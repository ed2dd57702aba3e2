using Showroom.Models;

namespace Showroom.ContentBuilder.Media;

/// <summary>One media file to make: its name under the media folder and everything its content depends on.</summary>
public sealed record MediaJob(MediaKind Kind, string FileName, string Title, string Subtitle, string Caption, ProductKind? Product, int Seed, string Language)
{
    /// <summary>Text that changes whenever the file's content would change.</summary>
    public string Recipe => $"{MediaRenderer.Version}|{Kind}|{Title}|{Subtitle}|{Caption}|{Product}|{Seed}|{Language}";
}
